using System.Numerics;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Drills;
using Boreline.Game.Economy;
using Boreline.Game.Level;
using Boreline.Game.Localization;
using Boreline.Game.Save;
using Boreline.Game.UI;

namespace Boreline.Game.Core;

/// <summary>
/// Progress while away, by the game's own simulation. When the game starts long enough after it
/// was closed (see <see cref="OfflineProgressSettings"/>), the game room plays that time again at
/// full speed before play: the runtime runs ahead in frames of <see cref="FrameTime"/> while the
/// loading card stays on top and shows how far it is. Nobody plays while away: the speed-up and the
/// autoplay stand-in of the game room are held until the end, the tutorial until the player has seen
/// the summary (<see cref="SummarySeen"/>), the card takes every pointer press but its skip button's,
/// and the runtime takes no key presses; the walls are out of sight, so drilled columns' parts go at once
/// instead of falling (<see cref="FallenWallParts.FallsUnseen"/>) and the upgrade buttons refresh once, at the end
/// (<see cref="UIPanelUpgradesButton.RefreshHeld"/>); a drill the long frame drives into a column is put at
/// once where the simulation would push it back to (<see cref="DrillsRestAtOnce"/>). The card is the game
/// room's first card, so a win panel the replay brings up waits behind it. The replay ends when the time
/// is used up, the level is won or the player skips the rest; then <see cref="Finished"/> gets the <see cref="Summary"/>, whose card
/// follows the loading card. Kept
/// across loads from the loading scene on, so the summary stays readable for the rest of the run.
/// </summary>
public sealed class OfflineReplay : Component
{
    /// <summary>
    /// Game seconds per replayed frame, each one physics step. Longer frames cut the replay's cost per
    /// hour, but columns count down and drives arrive frame by frame, so they also lose more time
    /// against play: about 4% at this length, twice that at 0.1 s.
    /// </summary>
    public const float FrameTime = 0.05f;

    // Float frame times added up never land exactly on the target.
    private const double Tolerance = 1e-4;

    private readonly List<Component> held = [];
    private readonly List<Component> heldUntilSeen = [];
    private GamePlayController? controller;
    private UICardQueue? cards;
    private FallenWallParts? fallenParts;
    private List<UIPanelUpgradesButton> upgradeButtons = [];
    private float playPhysicsStep;
    private long moneyAtStart;
    private int segmentAtStart;
    private int columns;
    private bool skipRequested;
    private int shownPercent = -1;

    /// <summary>Real seconds since the game was last closed, as the host tells; none when it does not know.</summary>
    public double? SecondsAway { get; set; }

    /// <summary>The loading card, kept on top of the game room while the replay runs.</summary>
    public SceneObject? loadingCard { get; set; }

    /// <summary>The card's bar, label and skip button, shown only for a replay.</summary>
    public SceneObject? progressGroup { get; set; }

    /// <summary>Scaled along x from 0 to 1 with the progress; its children hang from its left end.</summary>
    public SceneObject? progressFill { get; set; }

    public UIText? progressText { get; set; }

    /// <summary>
    /// A drill driven into a column by the replay's long step is placed at once where the simulation's
    /// push would leave it (<see cref="DrillManager.MetColumn"/>). Off, the push plays out step by step.
    /// </summary>
    public bool DrillsRestAtOnce { get; set; } = true;

    public double SecondsToReplay { get; private set; }
    public double SecondsReplayed { get; private set; }
    public bool IsRunning { get; private set; }

    /// <summary>Set when a replay has ended.</summary>
    public OfflineReplaySummary? Summary { get; private set; }

    public event Action<OfflineReplaySummary>? Finished;

    protected override void OnCreate() => Runtime.Scenes.KeepAcrossLoads(Object);

    protected override void OnStart()
    {
        SecondsToReplay = new OfflineProgressSettings(Runtime.Settings, Runtime.Log).SecondsToReplay(SecondsAway);
        if (SecondsToReplay <= 0)
            return;
        IsRunning = true;
        if (loadingCard.IsAlive())
            Runtime.Scenes.KeepAcrossLoads(loadingCard);
        progressGroup?.SetActive(true);
        ShowProgress();
        playPhysicsStep = Time.PhysicsStep;
        Time.PhysicsStep = FrameTime;
        Runtime.FastForward.Run(NextFrameTime());
        GameAction.MoneyFromColumnObtained.Subscribe(OnColumnPaid);
    }

    protected override void OnRemoved() => GameAction.MoneyFromColumnObtained.Unsubscribe(OnColumnPaid);

    /// <summary>
    /// Called by the game room's build while a replay runs: the parts that stand in for a player wait,
    /// unstarted, for the end. Their start then captures the game's own time scale and physics step.
    /// </summary>
    public void HoldPlayerParts()
    {
        if (!IsRunning)
            return;
        // The loading card is the room's first card: whatever the replay brings up (the win panel) waits behind it.
        cards = Runtime.FindObjectOfType<UICardQueue>();
        if (cards is not null && loadingCard.IsAlive())
            cards.Show(loadingCard);
        // The tutorial's hints would point past the summary panel at controls it covers.
        Hold(Runtime.FindObjectsOfType<UITutorial>(), heldUntilSeen);
        Hold(Runtime.FindObjectsOfType<SpeedUpController>(), held);
        Hold(Runtime.FindObjectsOfType<AutoplayPlayer>(), held);
        fallenParts = Runtime.FindObjectOfType<FallenWallParts>();
        if (fallenParts is not null)
            fallenParts.FallsUnseen = true;
        // Behind the card the buttons would weigh every purchase again with every column paid.
        upgradeButtons = Runtime.FindObjectsOfType<UIPanelUpgradesButton>();
        foreach (var button in upgradeButtons)
            button.RefreshHeld = true;
    }

    /// <summary>The player has read the summary: the tutorial may start.</summary>
    public void SummarySeen()
    {
        if (!IsRunning)
            Release(heldUntilSeen);
    }

    /// <summary>Ends the replay at the next frame; the rest of the time away is not replayed.</summary>
    public void Skip()
    {
        if (IsRunning)
            skipRequested = true;
    }

    protected override void OnUpdate()
    {
        if (!IsRunning)
            return;
        if (!controller.IsAlive())
        {
            // The loading scene's frame is not part of the replay; the game room's first frame is.
            controller = Runtime.FindObjectOfType<GamePlayController>();
            if (controller is null)
                return;
            moneyAtStart = Balance;
            segmentAtStart = controller.currentWallVerticalSegmentIndex;
            // Nobody buys or merges while away: the drills at work now are all the replay has.
            foreach (var drill in Runtime.FindObjectsOfType<DrillManager>())
                drill.Replay = this;
        }
        SecondsReplayed += Time.DeltaTime;
        ShowProgress();
        if (skipRequested || controller.gamePlayState == GamePlayController.GamePlayState.WIN || SecondsToReplay - SecondsReplayed < Tolerance)
            End(skipRequested);
        else
            Runtime.FastForward.Run(NextFrameTime());
    }

    private void End(bool skipped)
    {
        IsRunning = false;
        Runtime.FastForward.Stop();
        Time.PhysicsStep = playPhysicsStep;
        if (fallenParts.IsAlive())
            fallenParts.FallsUnseen = false;
        foreach (var button in upgradeButtons)
        {
            if (!button.IsRemoved)
                button.RefreshHeld = false;
        }
        upgradeButtons.Clear();
        GameAction.MoneyFromColumnObtained.Unsubscribe(OnColumnPaid);
        var won = controller.IsAlive() && controller.gamePlayState == GamePlayController.GamePlayState.WIN;
        var segments = controller.IsAlive() ? controller.currentWallVerticalSegmentIndex - segmentAtStart + (won ? 1 : 0) : 0;
        Summary = new OfflineReplaySummary(
            SecondsAway ?? 0,
            SecondsReplayed,
            controller is null ? 0 : Balance - moneyAtStart,
            columns,
            segments,
            Capped: SecondsAway > SecondsToReplay,
            Skipped: skipped);
        Release(held);
        // The summary takes the loading card's place, ahead of any card the replay brought up.
        Finished?.Invoke(Summary);
        if (cards.IsAlive() && loadingCard.IsAlive())
            cards.Close(loadingCard);
        Runtime.Destroy(loadingCard);
    }

    private static void Hold<T>(List<T> components, List<Component> into) where T : Component
    {
        foreach (var component in components)
        {
            if (!component.Enabled)
                continue;
            component.Enabled = false;
            into.Add(component);
        }
    }

    private static void Release(List<Component> components)
    {
        foreach (var component in components)
        {
            if (!component.IsRemoved)
                component.Enabled = true;
        }
        components.Clear();
    }

    /// <summary>Whole frames while one fits (float frame times add up to a hair less than whole multiples), then the rest.</summary>
    private float NextFrameTime()
    {
        var remaining = SecondsToReplay - SecondsReplayed;
        return remaining > FrameTime - Tolerance ? FrameTime : (float)remaining;
    }

    private void OnColumnPaid(long amount) => columns++;

    private void ShowProgress()
    {
        var progress = SecondsToReplay > 0 ? Math.Clamp(SecondsReplayed / SecondsToReplay, 0, 1) : 0;
        var percent = (int)(progress * 100);
        if (percent == shownPercent)
            return;
        shownPercent = percent;
        if (progressFill.IsAlive())
            progressFill.LocalScale = new Vector3((float)progress, 1f, 1f);
        if (progressText is not null)
            progressText.Text = Texts.Format(TextId.ReplayProgress, Texts.Current.Duration(SecondsReplayed), Texts.Current.Duration(SecondsToReplay));
    }

    private static long Balance => UserPreferences.instance?.playerData.money ?? 0;
}
