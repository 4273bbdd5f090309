using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Economy;

namespace Boreline.Game.UI;

/// <summary>
/// The player stand-in of an autoplay run. Each frame it clicks at most one interactable upgrade
/// button through the engine's UI click path, preferring a merge, then a drill, then income; every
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

    private static readonly Upgrade.UpgradeType[] Priority =
        [Upgrade.UpgradeType.MERGE, Upgrade.UpgradeType.DRILL_BUY, Upgrade.UpgradeType.MONEY_INCOME];

    private List<UIPanelUpgradesButton> buttons = [];
    private float secondsSinceSpeedUpTap;
    private bool startButtonTapped;
    private UICardQueue? cards;
    private float secondsOnCard;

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
        var speedUp = Runtime.FindObjectsOfType<UIButton>()
            .FirstOrDefault(b => b.Object.Name == SpeedUpButtonName || b.Object.Tag == SpeedUpButtonName);
        if (speedUp is null || !Runtime.UI.Click(speedUp))
            return false;
        SpeedUpTaps++;
        return true;
    }

    private void ClickBestUpgrade()
    {
        if (buttons.Count == 0 || !buttons.TrueForAll(b => b.IsAlive()))
            buttons = Runtime.FindObjectsOfType<UIPanelUpgradesButton>();
        foreach (var type in Priority)
        {
            var candidate = InteractableButtonOf(type);
            if (candidate?.button is null)
                continue;
            var levelBefore = candidate.panelUpgrades?.GetUpgradeLevel(type) ?? 0;
            if (!Runtime.UI.Click(candidate.button))
                continue;
            if ((candidate.panelUpgrades?.GetUpgradeLevel(type) ?? 0) > levelBefore)
                CountPurchase(type);
            return;
        }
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
