using System.Collections;
using System.Numerics;
using Boreline.Engine.Routines;
using Boreline.Engine.Scene;
using Boreline.Engine.Tweens;
using Boreline.Game.Core;
using Boreline.Game.Save;

namespace Boreline.Game.UI;

/// <summary>
/// The first-run tutorial and the speed-up hint. The basic tutorial (once per save file) shows a
/// hand that clicks on the buy button until a drill is bought, glides to the merge button and
/// clicks there until a merge, then shrinks away and marks the save record. The speed-up hint
/// follows (or runs at once when the basic tutorial is not due): after some real seconds without a
/// tap the hand points at the speed-up control and the hint text grows in; from the first hint on,
/// every tap hides both and starts the wait again.
/// The hand's tweens and the tutorial's waits are built when it starts and restarted at each use,
/// so a step of the tutorial costs its frame nothing.
/// </summary>
public sealed class UITutorial : Component
{
    /// <summary>Seconds a click holds at the bottom of its press.</summary>
    private const float ClickHold = 0.1f;

    /// <summary>Seconds the basic tutorial waits beyond a tween before its next step.</summary>
    private const float Settle = 0.1f;

    public bool isActive { get; set; }
    public bool isAccelerateActive { get; set; } = true;

    /// <summary>Game-time seconds before the basic tutorial shows the hand.</summary>
    public float startDelay { get; set; } = 2f;

    /// <summary>Real-time seconds without a tap before the speed-up hint shows.</summary>
    public float showAccelerateTutorialDelay { get; set; } = 4f;

    public float scaleHandAtStartTime { get; set; } = 0.5f;
    public float handNormalScale { get; set; } = 1f;
    public float handClickScale { get; set; } = 0.8f;
    public float handClickScaleTime { get; set; } = 0.2f;
    public Ease handScaleEase { get; set; } = Ease.OutQuad;
    public float moveTime { get; set; } = 0.5f;
    public Ease moveEase { get; set; } = Ease.OutQuad;
    public float speedUpTextScaleTime { get; set; } = 0.3f;
    public float speedUpTextScale { get; set; } = 1f;

    public SceneObject? tutorialHand { get; set; }
    public SceneObject? accelerateText { get; set; }

    /// <summary>Where the hand points for buying (its world position).</summary>
    public SceneObject? buyButton { get; set; }

    /// <summary>Where the hand points for merging.</summary>
    public SceneObject? mergeButton { get; set; }

    /// <summary>Where the hand points for the speed-up.</summary>
    public SceneObject? accelerateTimeHandPosition { get; set; }

    public bool buyed { get; private set; }
    public bool merged { get; private set; }

    /// <summary>Set once the speed-up hint has been shown; from then on taps are watched.</summary>
    public bool canShowAccelerate { get; private set; }

    public Sequence? clickSequence { get; private set; }
    public Sequence? moveSequence { get; private set; }
    public Sequence? scaleHand { get; private set; }
    public RoutineHandle? showAccelerateTutorialCorountine { get; private set; }

    private Sequence? builtClick;
    private Sequence? builtMove;
    private Vector3 builtMoveTo;
    private float builtMoveTime;
    private Tween? growHand;
    private Tween? shrinkHand;
    private Sequence? builtHandIn;
    private bool builtHandInWithText;
    private Wait? startWait;
    private Wait? growWait;
    private Wait? moveWait;
    private Wait? shrinkWait;
    private Wait? untilBought;
    private Wait? untilMerged;
    private Wait? accelerateWait;
    private Action? animateHandClick;

    protected override void OnCreate()
    {
        Hide(tutorialHand);
        Hide(accelerateText);
    }

    protected override void OnEnable()
    {
        GameAction.DrillMerged.Subscribe(OnMerge);
        GameAction.DrillBuyed.Subscribe(OnBuy);
    }

    protected override void OnDisable()
    {
        GameAction.DrillMerged.Unsubscribe(OnMerge);
        GameAction.DrillBuyed.Unsubscribe(OnBuy);
    }

    protected override void OnStart()
    {
        var finished = UserPreferences.instance?.playerData.tutorialFinished ?? false;
        if (isActive && !finished)
            StartRoutine(ShowBasicTutorial());
        else if (isAccelerateActive)
            showAccelerateTutorialCorountine = StartRoutine(ShowAccelerateTutorial());
    }

    protected override void OnUpdate()
    {
        if (!canShowAccelerate || !Runtime.Input.PointerWentDown)
            return;
        StopRoutine(showAccelerateTutorialCorountine);
        Hide(tutorialHand);
        Hide(accelerateText);
        RewindAndKill(scaleHand);
        scaleHand = null;
        RewindAndKill(clickSequence);
        clickSequence = null;
        showAccelerateTutorialCorountine = StartRoutine(ShowAccelerateTutorial());
    }

    public void OnBuy() => buyed = true;

    public void OnMerge() => merged = true;

    /// <summary>Presses the hand down and back up without end, in real time.</summary>
    public void AnimateHandClick()
    {
        if (!tutorialHand.IsAlive())
            return;
        builtClick ??= BuildClick(tutorialHand);
        builtClick.Restart();
        clickSequence = builtClick;
    }

    /// <summary>Glides the hand to a world position, in real time.</summary>
    public void AnimateHandMove(Vector3 position, float time)
    {
        if (!tutorialHand.IsAlive())
            return;
        if (builtMove is null || builtMoveTo != position || builtMoveTime != time)
            BuildMove(tutorialHand, position, time);
        builtMove!.Restart();
        moveSequence = builtMove;
    }

    public IEnumerator ShowBasicTutorial()
    {
        var hand = tutorialHand;
        BuildBasicTutorial(hand);
        yield return startWait;
        if (!hand.IsAlive())
            yield break;

        PlaceAtZeroScale(hand, buyButton);
        growHand!.Restart();
        yield return growWait;

        AnimateHandClick();
        yield return untilBought;

        RewindAndKill(clickSequence);
        clickSequence = null;
        if (mergeButton.IsAlive())
            AnimateHandMove(mergeButton.Position, moveTime);
        yield return moveWait;

        moveSequence?.Kill();
        moveSequence = null;
        AnimateHandClick();
        yield return untilMerged;

        RewindAndKill(clickSequence);
        clickSequence = null;
        shrinkHand!.Restart();
        var preferences = UserPreferences.instance;
        if (preferences is not null)
        {
            preferences.playerData.tutorialFinished = true;
            preferences.SaveLocal();
        }
        yield return shrinkWait;

        if (isAccelerateActive)
            showAccelerateTutorialCorountine = StartRoutine(ShowAccelerateTutorial());
    }

    public IEnumerator ShowAccelerateTutorial()
    {
        if (accelerateWait is null)
        {
            accelerateWait = Wait.RealSeconds(showAccelerateTutorialDelay);
            BuildHandIn();
        }
        yield return accelerateWait;
        var hand = tutorialHand;
        var text = accelerateText;
        if (text.IsAlive())
        {
            text.LocalScale = Vector3.Zero;
            text.SetActive(true);
        }
        canShowAccelerate = true;
        if (!hand.IsAlive())
            yield break;
        PlaceAtZeroScale(hand, accelerateTimeHandPosition);

        if (builtHandIn is null || builtHandInWithText != text.IsAlive())
            BuildHandIn();
        builtHandIn!.Restart();
        scaleHand = builtHandIn;
    }

    /// <summary>The tweens and waits of the basic tutorial, each made once; the glide's goal is where the merge button stands now.</summary>
    private void BuildBasicTutorial(SceneObject? hand)
    {
        startWait = Wait.Seconds(startDelay);
        growWait = Wait.Seconds(scaleHandAtStartTime + Settle);
        moveWait = Wait.Seconds(moveTime + Settle);
        shrinkWait = Wait.Seconds(scaleHandAtStartTime);
        untilBought = Wait.Until(() => buyed);
        untilMerged = Wait.Until(() => merged);
        if (!hand.IsAlive())
            return;
        growHand = Parked(Runtime.Tweens.Scale(hand, handNormalScale, scaleHandAtStartTime).SetEase(handScaleEase));
        shrinkHand = Parked(Runtime.Tweens.Scale(hand, 0f, scaleHandAtStartTime).SetEase(handScaleEase));
        builtClick = BuildClick(hand);
        if (mergeButton.IsAlive())
            BuildMove(hand, mergeButton.Position, moveTime);
    }

    private Sequence BuildClick(SceneObject hand)
    {
        var sequence = Runtime.Tweens.Sequence();
        sequence.Append(Runtime.Tweens.Scale(hand, handClickScale, handClickScaleTime).SetEase(handScaleEase))
            .AppendInterval(ClickHold);
        sequence.SetLoops(-1, LoopType.Yoyo).SetRealTime();
        return Parked(sequence);
    }

    private void BuildMove(SceneObject hand, Vector3 position, float time)
    {
        var sequence = Runtime.Tweens.Sequence();
        sequence.Append(Runtime.Tweens.Move(hand, position, time).SetEase(moveEase));
        sequence.SetRealTime();
        builtMove = Parked(sequence);
        builtMoveTo = position;
        builtMoveTime = time;
    }

    /// <summary>The hint's hand growing in, with the hint's text while it is there, then clicking.</summary>
    private void BuildHandIn()
    {
        var hand = tutorialHand;
        var text = accelerateText;
        if (!hand.IsAlive())
            return;
        builtClick ??= BuildClick(hand);
        var sequence = Runtime.Tweens.Sequence();
        sequence.Append(Runtime.Tweens.Scale(hand, handNormalScale, scaleHandAtStartTime).SetEase(handScaleEase));
        if (text.IsAlive())
            sequence.Join(Runtime.Tweens.Scale(text, speedUpTextScale, speedUpTextScaleTime).SetEase(handScaleEase));
        sequence.AppendCallback(animateHandClick ??= AnimateHandClick);
        builtHandIn = Parked(sequence);
        builtHandInWithText = text.IsAlive();
    }

    /// <summary>A tween made ahead of its use: stopped before its first frame, so it changes nothing until it is restarted.</summary>
    private static T Parked<T>(T tween) where T : Tween
    {
        tween.Kill();
        return tween;
    }

    private static void PlaceAtZeroScale(SceneObject hand, SceneObject? point)
    {
        if (point.IsAlive())
            hand.Position = point.Position;
        hand.LocalScale = Vector3.Zero;
        hand.SetActive(true);
    }

    /// <summary>Back to the start state (delay included), then stopped without completing.</summary>
    private static void RewindAndKill(Sequence? sequence)
    {
        if (sequence is null)
            return;
        sequence.Rewind();
        sequence.Kill();
    }

    private static void Hide(SceneObject? obj)
    {
        if (obj.IsAlive())
            obj.SetActive(false);
    }
}
