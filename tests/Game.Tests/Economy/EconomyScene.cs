using Boreline.Engine.Mathematics;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Economy;
using Boreline.Game.Fleet;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Economy;

/// <summary>
/// The economy of the game scene over a real row of drills: the row and the merge controller, the
/// upgrades, the money controller with its label, and one upgrade button per type ("IncomeButton",
/// "DrillButton", "MergeButton"), built as one tree so creation runs in execution order. The row is
/// restored from the slot levels given (0 = empty) before the first frame, as the segment pool does.
/// </summary>
public sealed class EconomyScene
{
    public static readonly Sprite Active = new("active", SpriteShape.RoundedRectangle, Color.White, Color.White, Color.Black);
    public static readonly Sprite Unactive = new("unactive", SpriteShape.RoundedRectangle, Color.Black, Color.Black, Color.Black);

    private EconomyScene(SceneObject root)
    {
        Root = root;
        Row = root.GetComponentInChildren<PlayerDrillsContainer>()!;
        Upgrades = root.GetComponentInChildren<PanelUpgrades>()!;
        Money = root.GetComponentInChildren<MoneyController>()!;
        Label = root.GetComponentInChildren<UIMoneyController>()!.MoneyCountText!;
        Buttons = root.GetComponentsInChildren<UIPanelUpgradesButton>().ToDictionary(b => b.upgradeType);
    }

    public SceneObject Root { get; }
    public PlayerDrillsContainer Row { get; }
    public PanelUpgrades Upgrades { get; }
    public MoneyController Money { get; }
    public UIText Label { get; }
    public IReadOnlyDictionary<Upgrade.UpgradeType, UIPanelUpgradesButton> Buttons { get; }

    public static PlayerData Record => UserPreferences.instance!.playerData;

    /// <summary>Income 10 × 1.2 (value 1.2), drill 10 × 1.2, merge 100 × 0.5; start money 100.</summary>
    public static DataContainer Data() => new()
    {
        Player_StartMoney = 100,
        Upgrades =
        [
            new Upgrade { upgradeType = Upgrade.UpgradeType.MONEY_INCOME, BasePrice = 10, PriceMutliplier = 1.2f, ValueMultiplier = 1.2f, Name = "Income" },
            new Upgrade { upgradeType = Upgrade.UpgradeType.DRILL_BUY, BasePrice = 10, PriceMutliplier = 1.2f, Name = "New Drill", NameWhenRowFull = "Upgrade" },
            new Upgrade { upgradeType = Upgrade.UpgradeType.MERGE, BasePrice = 100, PriceMutliplier = 0.5f, Name = "Merge" },
        ],
    };

    /// <summary>
    /// Builds the scene over the save record. With <paramref name="money"/> the start money counts as
    /// paid and the balance is that amount; without it the money controller pays the start money.
    /// </summary>
    public static EconomyScene Build(TestWorld world, int[] slots, long? money = null, DataContainer? data = null, bool withButtons = true)
    {
        var runtime = world.Runtime;
        var content = data ?? Data();
        runtime.Resources.Register(DataContainer.ResourceName, () => content);
        if (money is { } balance)
        {
            Record.money = balance;
            Record.isStartMoneyGiven = true;
        }
        PlayScene.SaveSlots(slots);
        var root = runtime.Instantiate(new Template("Economy", scene =>
        {
            runtime.CreateObject("PlayerDrillsContainer", scene).AddComponent<PlayerDrillsContainer>(row =>
            {
                row.drillPrefab = DrillTemplates.Drill();
                row.ParticlesOnBuy = PlayScene.Effect;
            });
            runtime.CreateObject("MergeController", scene).AddComponent<MergeController>(merger => merger.ParticlesOnMerging = PlayScene.Effect);
            runtime.CreateObject("PanelUpgrades", scene).AddComponent<PanelUpgrades>();
            runtime.CreateObject("MoneyController", scene).AddComponent<MoneyController>();
            var label = runtime.CreateObject("MoneyLabel", scene);
            label.AddComponent<UIText>();
            label.AddComponent<UIMoneyController>();
            if (!withButtons)
                return;
            AddButton(scene, "IncomeButton", Upgrade.UpgradeType.MONEY_INCOME);
            AddButton(scene, "DrillButton", Upgrade.UpgradeType.DRILL_BUY);
            AddButton(scene, "MergeButton", Upgrade.UpgradeType.MERGE);
        }));
        var economy = new EconomyScene(root);
        economy.Row.SetupSlotsWithProgress(slots.Length, 2f);
        return economy;
    }

    /// <summary>Sets the stored level of an upgrade, as a save of earlier purchases would hold it.</summary>
    public static void SetLevel(Upgrade.UpgradeType type, int level) =>
        Record.upgradeProgress!.First(entry => entry.upgradeType == type).currentLevel = level;

    private static void AddButton(SceneObject scene, string name, Upgrade.UpgradeType type)
    {
        var runtime = scene.Runtime;
        var obj = runtime.CreateObject(name, scene);
        obj.AddComponent<UIRect>();
        obj.AddComponent<UIImage>();
        obj.AddComponent<UIButton>();
        var nameText = runtime.CreateObject("Name", obj).AddComponent<UIText>();
        var priceText = runtime.CreateObject("Price", obj).AddComponent<UIText>();
        obj.AddComponent<UIPanelUpgradesButton>(button =>
        {
            button.upgradeType = type;
            button.nameText = nameText;
            button.priceText = priceText;
            button.ActiveSprite = Active;
            button.UnactiveSprite = Unactive;
        });
    }
}
