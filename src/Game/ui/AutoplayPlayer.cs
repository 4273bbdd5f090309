using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Fleet;

namespace Boreline.Game.UI;

/// <summary>
/// The player stand-in of an autoplay run. Each frame it clicks at most one interactable upgrade
/// button through the engine's UI click path: while a slot is empty it prefers a new drill, and
/// merges only while a merged drill still takes a good share (<see cref="MergeWorthShare"/>) off the
/// current walls' destroy time, so the row does not merge itself down to a few drills against hard
/// walls; with every slot taken, a merge, then a drill (which raises one); income last, and only
/// while it costs little against the fleet purchase being saved for. Every
/// <see cref="SpeedUpTapInterval"/> real seconds it taps the speed-up control instead, when the scene
/// has a button named or tagged <see cref="SpeedUpButtonName"/>. While a card shows it taps nothing
/// else: it reads the card for <see cref="NextLevelPause"/> game seconds, then taps its way on (Next
/// level on the win panel, Continue on the welcome-back summary). It counts the purchases its clicks made.
/// </summary>
public sealed class AutoplayPlayer : Component
{
    public const string SpeedUpButtonName = "SpeedUpButton";
    public const string NextLevelButtonName = "NextLevelButton";
    public const string CloseSummaryButtonName = "CloseOfflineSummaryButton";

    private static readonly Upgrade.UpgradeType[] PriorityWithRowFull =
        [Upgrade.UpgradeType.MERGE, Upgrade.UpgradeType.DRILL_BUY, Upgrade.UpgradeType.MONEY_INCOME];

    private static readonly Upgrade.UpgradeType[] PriorityWithSlotFree =
        [Upgrade.UpgradeType.DRILL_BUY, Upgrade.UpgradeType.MERGE, Upgrade.UpgradeType.MONEY_INCOME];

    private PlayerDrillsContainer? row;
    private GamePlayController? controller;

    private List<UIPanelUpgradesButton> buttons = [];
    private UIButton? speedUp;
    private float secondsSinceSpeedUpTap;
    private bool startButtonTapped;
    private UICardQueue? cards;
    private float secondsOnCard;

    /// <summary>
    /// With a slot empty a merge is made only while the merged drill takes at least this share off a
    /// column of the current segment: against harder walls two drills clear more than one stronger one.
    /// </summary>
    public float MergeWorthShare { get; set; } = 0.17f;

    /// <summary>
    /// Income is bought only while its price is at most this share of the fleet purchase being saved
    /// for: spending the savings on a small rise of income would put off the drill or merge.
    /// </summary>
    public float IncomeShareOfSaving { get; set; } = 0.35f;

    /// <summary>Game seconds a card is looked at before its way on is tapped.</summary>
    public float NextLevelPause { get; set; } = 3f;

    /// <summary>Real (unscaled) seconds between two taps of the speed-up control.</summary>
    public float SpeedUpTapInterval { get; set; } = 20f;

    public int DrillBuys { get; private set; }
    public int Merges { get; private set; }
    public int IncomeBuys { get; private set; }
    public int SpeedUpTaps { get; private set; }

    protected override void OnUpdate()
    {
        if (TapStartButton() || WatchCards())
            return;
        secondsSinceSpeedUpTap += Time.UnscaledDeltaTime;
        if (secondsSinceSpeedUpTap >= SpeedUpTapInterval)
        {
            secondsSinceSpeedUpTap = 0f;
            if (TapSpeedUp())
                return;
        }
        ClickBestUpgrade();
    }

    // A player's first tap goes to the start button, once.
    private bool TapStartButton()
    {
        if (startButtonTapped)
            return false;
        startButtonTapped = true;
        var start = Runtime.FindObjectOfType<UIController>()?.StartGameButton;
        return start.IsAlive() && start.ActiveInHierarchy && start.GetComponent<UIButton>() is { } button && Runtime.UI.Click(button);
    }

    /// <summary>True while a card shows: nothing else is tapped then.</summary>
    private bool WatchCards()
    {
        if (!cards.IsAlive())
            cards = Runtime.FindObjectOfType<UICardQueue>();
        var card = cards?.Showing;
        if (!card.IsAlive())
        {
            secondsOnCard = 0f;
            return false;
        }
        secondsOnCard += Time.DeltaTime;
        if (secondsOnCard >= NextLevelPause && WayOn(card) is { } button)
        {
            secondsOnCard = 0f;
            Runtime.UI.Click(button);
        }
        return true;
    }

    private static UIButton? WayOn(SceneObject card)
    {
        foreach (var button in card.GetComponentsInChildren<UIButton>())
        {
            if (button.Object.Name is NextLevelButtonName or CloseSummaryButtonName)
                return button;
        }
        return null;
    }

    private bool TapSpeedUp()
    {
        if (!speedUp.IsAlive())
            speedUp = FindSpeedUpButton();
        if (speedUp is null || !Runtime.UI.Click(speedUp))
            return false;
        SpeedUpTaps++;
        return true;
    }

    // The stand-in's taps are a player's, counted in the frame: an index walk of the tree allocates nothing.
    private UIButton? FindSpeedUpButton()
    {
        var scenes = Runtime.Scenes;
        return FirstSpeedUpButton(scenes.ActiveScene.Roots) ?? FirstSpeedUpButton(scenes.PersistentScene.Roots);
    }

    private static UIButton? FirstSpeedUpButton(IReadOnlyList<SceneObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy)
                continue;
            if ((obj.Name == SpeedUpButtonName || obj.Tag == SpeedUpButtonName) && obj.GetComponent<UIButton>() is { } button)
                return button;
            if (FirstSpeedUpButton(obj.Children) is { } below)
                return below;
        }
        return null;
    }

    private void ClickBestUpgrade()
    {
        if (buttons.Count == 0 || !buttons.TrueForAll(b => b.IsAlive()))
            buttons = Runtime.FindObjectsOfType<UIPanelUpgradesButton>();
        if (!row.IsAlive())
            row = Runtime.FindObjectOfType<PlayerDrillsContainer>();
        var slotFree = row.IsAlive() && row.IsAnySlotEmpty();
        foreach (var type in slotFree ? PriorityWithSlotFree : PriorityWithRowFull)
        {
            if (type == Upgrade.UpgradeType.MERGE && slotFree && !IsMergeWorthASlot())
                continue;
            var candidate = InteractableButtonOf(type);
            if (candidate?.button is null)
                continue;
            if (type == Upgrade.UpgradeType.MONEY_INCOME && !IsIncomeWorthTheWait(candidate.panelUpgrades))
                continue;
            var levelBefore = candidate.panelUpgrades?.GetUpgradeLevel(type) ?? 0;
            if (!Runtime.UI.Click(candidate.button))
                continue;
            if ((candidate.panelUpgrades?.GetUpgradeLevel(type) ?? 0) > levelBefore)
                CountPurchase(type);
            return;
        }
    }

    /// <summary>Income is bought while it costs little against the fleet purchase being saved for, or when the fleet offers none.</summary>
    private bool IsIncomeWorthTheWait(PanelUpgrades? upgrades)
    {
        if (upgrades is null || !row.IsAlive())
            return true;
        var saving = row.CanBuyDrill() ? upgrades.GetUpgradeCurrentPrice(Upgrade.UpgradeType.DRILL_BUY)
            : row.PeekMergePair().found ? upgrades.GetUpgradeCurrentPrice(Upgrade.UpgradeType.MERGE)
            : 0;
        return saving == 0 || upgrades.GetUpgradeCurrentPrice(Upgrade.UpgradeType.MONEY_INCOME) <= IncomeShareOfSaving * saving;
    }

    private bool IsMergeWorthASlot()
    {
        var (found, first, _) = row!.PeekMergePair();
        var merged = found && first?.attachedDrill is { } drill ? row.drillContainer?.GetDrillByLevel(drill.DrillLevel + 1) : null;
        if (merged is null)
            return false;
        if (!controller.IsAlive())
            controller = Runtime.FindObjectOfType<GamePlayController>();
        var segment = controller?.currentWallVerticalSegment;
        if (!segment.IsAlive())
            return true;
        var (sum, walls) = (0f, 0);
        foreach (var wall in segment.wallManagers)
        {
            if (wall.wallKind is { } kind && !wall.IsLeftOut)
            {
                sum += kind.DestroyTimeForColumn;
                walls++;
            }
        }
        return walls == 0 || merged.TimeToDecreaseDestroyingWalls >= MergeWorthShare * sum / walls;
    }

    // A plain loop: a look-up through a lambda would allocate its closure on every frame.
    private UIPanelUpgradesButton? InteractableButtonOf(Upgrade.UpgradeType type)
    {
        foreach (var button in buttons)
        {
            if (button.upgradeType == type && button.button is { Interactable: true })
                return button;
        }
        return null;
    }

    private void CountPurchase(Upgrade.UpgradeType type)
    {
        switch (type)
        {
            case Upgrade.UpgradeType.MERGE:
                Merges++;
                break;
            case Upgrade.UpgradeType.DRILL_BUY:
                DrillBuys++;
                break;
            default:
                IncomeBuys++;
                break;
        }
    }
}
