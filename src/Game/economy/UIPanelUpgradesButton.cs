using System.Numerics;
using Boreline.Engine.Scene;
using Boreline.Engine.Tweens;
using Boreline.Engine.UI;
using Boreline.Game.Core;
using Boreline.Game.Localization;

namespace Boreline.Game.Economy;

/// <summary>
/// The button of one upgrade: shows its name and price, is active and takes clicks only while the
/// upgrade can be bought, buys it on click and answers a purchase with one bounce of its scale. The
/// price follows the player's notation, and takes a change of it at once.
/// </summary>
[ExecutionOrder(CreationOrder.UIPanelUpgradesButton)]
public sealed class UIPanelUpgradesButton : Component
{
    public Upgrade.UpgradeType upgradeType { get; set; }
    public UIText? priceText { get; set; }
    public UIText? nameText { get; set; }
    public PanelUpgrades? panelUpgrades { get; private set; }

    /// <summary>Added to each axis of the scale at the peak of the bounce.</summary>
    public float OnBuyAnimation_ScaleRelative { get; set; } = 0.25f;

    /// <summary>Seconds of game time of one half of the bounce.</summary>
    public float OnBuyAnimation_Duration { get; set; } = 0.25f;

    public UIRect? rectTransform { get; private set; }
    public UIImage? image { get; private set; }
    public UIButton? button { get; private set; }
    public Sprite? ActiveSprite { get; set; }
    public Sprite? UnactiveSprite { get; set; }
    public bool IsAnimating { get; private set; }

    private NumberNotation notation;
    private bool refreshHeld;
    private bool refreshWaiting;

    /// <summary>
    /// While set, refreshes wait instead of running, and clearing it runs one that waited: for a
    /// replay of time away, when nobody sees or clicks the button and money changes with every column.
    /// </summary>
    public bool RefreshHeld
    {
        get => refreshHeld;
        set
        {
            refreshHeld = value;
            if (!value && refreshWaiting)
                ManageButtonActive();
        }
    }

    protected override void OnCreate()
    {
        image = Object.GetComponent<UIImage>();
        button = Object.GetComponent<UIButton>();
        rectTransform = Object.GetComponent<UIRect>();
        button?.AddClickHandler(OnClick);
        panelUpgrades = Runtime.FindObjectOfType<PanelUpgrades>();
        notation = NumberNotationSetting.Read(Runtime.Settings);
        if (!panelUpgrades.IsAlive())
            return;
        ShowName(forRowNow: false);
        ShowPrice();
    }

    protected override void OnStart()
    {
        GameAction.UpgradesButtonShouldRefresh.Subscribe(ManageButtonActive);
        Texts.Changed.Subscribe(ShowNameNow);
        Runtime.Settings.Changed += OnSettingChanged;
        GameAction.UpgradesButtonShouldRefresh.Raise();
    }

    protected override void OnRemoved()
    {
        GameAction.UpgradesButtonShouldRefresh.Unsubscribe(ManageButtonActive);
        Texts.Changed.Unsubscribe(ShowNameNow);
        Runtime.Settings.Changed -= OnSettingChanged;
        button?.RemoveClickHandler(OnClick);
    }

    /// <summary>Handler of <see cref="GameAction.UpgradesButtonShouldRefresh"/>: active and interactable exactly while the upgrade can be bought.</summary>
    public void ManageButtonActive()
    {
        refreshWaiting = refreshHeld;
        if (refreshHeld)
            return;
        var canBuy = panelUpgrades.IsAlive() && panelUpgrades.CanBuyUpgrade(upgradeType);
        ShowNameNow();
        if (image is not null)
            image.Sprite = canBuy ? ActiveSprite : UnactiveSprite;
        if (button is not null)
            button.Interactable = canBuy;
    }

    public void OnClick()
    {
        if (!panelUpgrades.IsAlive() || !panelUpgrades.BuyUpgrade(upgradeType))
            return;
        Runtime.Log.Info($"[BuyButton] Buying upgrade: {upgradeType}");
        ShowPrice();
        if (!IsAnimating && rectTransform.IsAlive() && !MotionSettings.IsReduced(Runtime))
        {
            IsAnimating = true;
            var target = rectTransform.Object;
            Runtime.Tweens.Scale(target, target.LocalScale + new Vector3(OnBuyAnimation_ScaleRelative), OnBuyAnimation_Duration)
                .SetLoops(2, LoopType.Yoyo)
                .OnComplete(() => IsAnimating = false);
        }
        GameAction.UpgradesButtonShouldRefresh.Raise();
    }

    private void ShowNameNow() => ShowName(forRowNow: true);

    /// <summary>
    /// The upgrade's name in the language in force (the catalogue's names are the English ones); with
    /// <paramref name="forRowNow"/>, a drill's as the row stands now (a full row raises one instead).
    /// </summary>
    private void ShowName(bool forRowNow)
    {
        if (nameText is not null)
            nameText.Text = Texts.Get(upgradeType switch
            {
                Upgrade.UpgradeType.MONEY_INCOME => TextId.UpgradeIncome,
                Upgrade.UpgradeType.DRILL_BUY when forRowNow && panelUpgrades.IsAlive() && panelUpgrades.IsNamedForFullRow(upgradeType) => TextId.UpgradeRaiseDrill,
                Upgrade.UpgradeType.DRILL_BUY => TextId.UpgradeNewDrill,
                _ => TextId.UpgradeMerge,
            });
    }

    private void ShowPrice()
    {
        if (priceText is not null && panelUpgrades.IsAlive())
            MoneyText.Show(priceText, panelUpgrades.GetUpgradeCurrentPrice(upgradeType), notation);
    }

    private void OnSettingChanged(string key)
    {
        if (key != NumberNotationSetting.Key)
            return;
        notation = NumberNotationSetting.Read(Runtime.Settings);
        ShowPrice();
    }
}
