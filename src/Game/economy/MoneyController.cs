using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Save;

namespace Boreline.Game.Economy;

/// <summary>
/// Keeps the money balance, which lives in the save record: pays the start money once per record,
/// credits column income raised by the income upgrade, takes purchase prices, saves every change
/// and keeps the money label current. The balance is 64-bit and saturates instead of wrapping.
/// </summary>
[ExecutionOrder(CreationOrder.MoneyController)]
public sealed class MoneyController : Component
{
    public UIMoneyController? uiMoneyController { get; private set; }
    public PanelUpgrades? panelUpgrades { get; private set; }

    protected override void OnCreate()
    {
        uiMoneyController = Runtime.FindObjectOfType<UIMoneyController>();
        panelUpgrades = Runtime.FindObjectOfType<PanelUpgrades>();
    }

    protected override void OnStart()
    {
        SetupMoney();
        GameAction.MoneyFromColumnObtained.Subscribe(AddColumnDestroyedMoney);
    }

    protected override void OnRemoved() => GameAction.MoneyFromColumnObtained.Unsubscribe(AddColumnDestroyedMoney);

    /// <summary>True when the balance covers the price. A negative price is never accepted: it would pay the buyer.</summary>
    public bool CanBuy(long price)
    {
        var data = UserPreferences.instance?.playerData;
        return data is not null && price >= 0 && data.money >= price;
    }

    /// <summary>Takes the price when the balance covers it; otherwise only refreshes the label.</summary>
    public bool Buy(long price)
    {
        var preferences = UserPreferences.instance;
        if (preferences is null || !CanBuy(price))
        {
            UpdateLabel();
            return false;
        }
        preferences.playerData.money -= price;
        preferences.Save();
        UpdateLabel();
        GameAction.UpgradesButtonShouldRefresh.Raise();
        return true;
    }

    /// <summary>Adds the amount as it is (a control or a reward; no part of the game flow calls it).</summary>
    public void Add(long amount) => Credit(amount);

    /// <summary>Handler of <see cref="GameAction.MoneyFromColumnObtained"/>: credits the amount raised by the income upgrade, and counts the column and its pay for the level and for all play.</summary>
    public void AddColumnDestroyedMoney(long amount)
    {
        var multiplier = panelUpgrades.IsAlive() ? panelUpgrades.GetUpgradeValueMultiplierBasedOnLevel(Upgrade.UpgradeType.MONEY_INCOME) : 0d;
        var income = SaturatingMath.Truncate((1d + multiplier) * amount);
        if (UserPreferences.instance is { } preferences)
        {
            var data = preferences.playerData;
            data.levelMoneyEarned = SaturatingMath.Add(data.levelMoneyEarned, income);
            data.coinsEarned = SaturatingMath.Add(data.coinsEarned, income);
            data.columnsDrilled = SaturatingMath.Add(data.columnsDrilled, 1L);
        }
        Credit(income);
    }

    private void SetupMoney()
    {
        var preferences = UserPreferences.instance;
        if (preferences is null)
            return;
        var data = preferences.playerData;
        if (!data.isStartMoneyGiven)
        {
            data.money = (Runtime.Resources.Load<DataContainer>(DataContainer.ResourceName) ?? new DataContainer()).Player_StartMoney;
            data.isStartMoneyGiven = true;
            preferences.Save();
        }
        UpdateLabel();
    }

    private void Credit(long amount)
    {
        var preferences = UserPreferences.instance;
        if (preferences is null)
            return;
        preferences.playerData.money = SaturatingMath.Add(preferences.playerData.money, amount);
        preferences.Save();
        UpdateLabel();
        GameAction.UpgradesButtonShouldRefresh.Raise();
    }

    private void UpdateLabel()
    {
        if (uiMoneyController.IsAlive())
            uiMoneyController.UpdateText();
    }
}
