using System.Numerics;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.UI;
using Boreline.Game.Save;

namespace Boreline.Game.Milestones;

/// <summary>
/// The small toast that tells the player a milestone was reached: one at a time, in the order reached,
/// and never while a card of the <see cref="UICardQueue"/> is showing (it waits until the card is gone). It slides in, stays a moment
/// and fades, in real time, so the speed-up does not cut it short.
/// <c>WaitingCount</c> is read by tests only, to see that no toast is lost or shown twice.
/// </summary>
public sealed class UIMilestoneToast : Component
{
    public const float FadeInSeconds = 0.25f;
    public const float ShownSeconds = 2.6f;
    public const float FadeOutSeconds = 0.4f;

    /// <summary>How far above its place the toast starts its slide.</summary>
    private const float SlideDistance = 24f;

    // Texts are made as milestones are reached (a frame of play that pays or buys), so showing one
    // later, in an ordinary frame, formats nothing.
    private readonly Queue<string> waiting = new(8);
    private MilestoneTracker? tracker;
    private UICardQueue? cards;
    private float shownFor;
    private Vector3 restingPosition;

    /// <summary>The toast's panel; inactive between toasts.</summary>
    public SceneObject? Toast { get; set; }

    public UIText? MessageText { get; set; }

    /// <summary>The pictures of the toast, faded in and out with its text.</summary>
    public List<UIImage> Pictures { get; set; } = [];

    public bool IsShowing => Toast.IsAlive() && Toast.ActiveSelf;

    /// <summary>Milestones waiting for their toast, the one showing not included.</summary>
    public int WaitingCount => waiting.Count;

    protected override void OnCreate()
    {
        tracker = Runtime.FindObjectOfType<MilestoneTracker>();
        cards = Runtime.FindObjectOfType<UICardQueue>();
        if (Toast.IsAlive())
        {
            restingPosition = Toast.LocalPosition;
            Toast.SetActive(false);
        }
    }

    protected override void OnStart()
    {
        if (tracker.IsAlive())
            tracker.Reached += Enqueue;
    }

    protected override void OnRemoved()
    {
        if (tracker is not null)
            tracker.Reached -= Enqueue;
    }

    public void Enqueue(MilestoneReached milestone) => waiting.Enqueue(MilestoneTexts.Toast(milestone));

    protected override void OnUpdate()
    {
        if (!Toast.IsAlive())
            return;
        if (IsShowing)
        {
            shownFor += Time.UnscaledDeltaTime;
            if (shownFor >= FadeInSeconds + ShownSeconds + FadeOutSeconds)
                Toast.SetActive(false);
            else
                Fade();
            return;
        }
        if (waiting.Count > 0 && !(cards.IsAlive() && cards.IsCardShowing))
            Show(waiting.Dequeue());
    }

    private void Show(string message)
    {
        if (MessageText is not null)
            MessageText.Text = message;
        shownFor = 0f;
        Toast!.SetActive(true);
        Fade();
    }

    private void Fade()
    {
        var fadeIn = Math.Clamp(shownFor / FadeInSeconds, 0f, 1f);
        var fadeOut = Math.Clamp((FadeInSeconds + ShownSeconds + FadeOutSeconds - shownFor) / FadeOutSeconds, 0f, 1f);
        var alpha = MathF.Min(fadeIn, fadeOut);
        var slide = 1f - (1f - fadeIn) * (1f - fadeIn);
        Toast!.LocalPosition = restingPosition - new Vector3(0f, SlideDistance * (1f - slide), 0f);
        foreach (var picture in Pictures)
            picture.Tint = picture.Tint.WithAlpha(alpha);
        if (MessageText is not null)
            MessageText.Color = MessageText.Color.WithAlpha(alpha);
    }
}
