/*
 * Tests when tweens start, which clock they follow, and in what order and under what conditions
 * they complete. Most tests step the world at 1/8 s per frame and compare exact values, usually
 * with linear easing so that a value equals the share of time passed. A tween reads its start
 * value when it begins to run, not when it is made. The nested component creates a tween and a
 * routine inside a frame, which the tests cannot do from outside, and records when each ends.
 */
using System.Collections;
using System.Numerics;
using Boreline.Engine.Routines;
using Boreline.Engine.Scene;
using Boreline.Engine.Tweens;

namespace Boreline.Engine.Tests.Tweens;

public sealed class TweenTimingTests : IDisposable
{
    private readonly TweenWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ATweenAfterAnIntervalOfItsSequenceReadsItsStartWhenItStarts()
    {
        var drill = world.NewObject();
        world.Tweens.Sequence().AppendInterval(0.5f).Append(world.Tweens.MoveBy(drill, new Vector3(0f, 0f, -2f), 0.25f).SetEase(Ease.Linear));

        world.Host.Step(2);
        Assert.Equal(Vector3.Zero, drill.Position);
        // The object is moved during the interval of four frames. The move must start from here,
        // so after five frames it is halfway, at Z = -1.
        drill.Position = new Vector3(5f, 1f, 0f);
        world.Host.Step(3);
        Assert.Equal(new Vector3(5f, 1f, -1f), drill.Position);
        world.Host.Step();

        Assert.Equal(new Vector3(5f, 1f, -2f), drill.Position);
    }

    [Fact]
    public void ATweenMadeDuringAFrameStartsAtThatFramesUpdateAndEndsWithAWaitOfTheSameLength()
    {
        var starter = world.NewObject().AddComponent<TweenAndWaitStarter>();

        world.Host.Step(6);

        // Made in frame 1 at (0, 0, 0); the starter moved the object before the tweens' update read it.
        Assert.Equal(new Vector3(7f, 1f, 0f), starter.Object.Position);
        // Both were made in frame 1 and last four frames, so they end in frame 5: the frame they
        // were made in does not count toward their length.
        Assert.Equal(5, starter.WaitEndedInFrame);
        Assert.Equal(5, starter.TweenEndedInFrame);
    }

    [Fact]
    public void ATweenMadeBetweenFramesCountsTheNextFrameWhole()
    {
        var value = 0f;
        world.Host.Step();
        world.Tweens.Float(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear);

        world.Host.Step();

        // Made outside a frame, the tween gets the whole next frame: 0.125 / 0.5 = 0.25.
        Assert.Equal(0.25f, value);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void RealTimeTweensIgnoreTheTimeScale(float timeScale)
    {
        world.Runtime.Time.TimeScale = timeScale;
        var hand = world.NewObject("hand");
        var game = 0f;
        var real = 0f;
        world.Tweens.Float(0f, 1f, 1f, v => game = v).SetEase(Ease.Linear);
        world.Tweens.Float(0f, 1f, 1f, v => real = v).SetEase(Ease.Linear).SetRealTime();
        var glide = world.Tweens.Sequence();
        glide.Append(world.Tweens.Move(hand, new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear));
        // Setting real time on the sequence is enough; the move inside it follows the sequence's
        // clock.
        glide.SetRealTime();

        world.Host.Step(2);

        Assert.Equal(0.25f, real);
        Assert.Equal(new Vector3(1f, 0f, 0f), hand.Position);
        // Two frames are 0.25 s of real time. The scaled tween gets 0.5, 0.125 or 0 for the time
        // scales 2, 0.5 and 0.
        Assert.Equal(Math.Min(1f, 0.25f * timeScale), game);
    }

    [Fact]
    public void CompletionCallbacksRunInCreationOrderAndASequenceCompletesAfterItsContents()
    {
        var calls = new List<string>();
        var obj = world.NewObject();
        world.Tweens.Float(0f, 1f, 0.25f, _ => { }).OnComplete(() => calls.Add("first"));
        var sequence = world.Tweens.Sequence();
        sequence.Append(world.Tweens.Scale(obj, 2f, 0.25f).OnComplete(() => calls.Add("inner")))
            .AppendCallback(() => calls.Add("callback"));
        sequence.OnComplete(() => calls.Add("sequence"));
        world.Tweens.Move(obj, Vector3.One, 0.25f)
            .OnComplete(() => calls.Add("last"))
            .OnComplete(() => calls.Add("last, second callback"));

        world.Host.Step();
        Assert.Empty(calls);
        world.Host.Step();

        // Everything ends in the same frame, so creation order decides. The sequence takes its
        // place between the two lone tweens and runs its contents before its own completion.
        Assert.Equal(["first", "inner", "callback", "sequence", "last", "last, second callback"], calls);
    }

    [Fact]
    public void KillWithCompletionJumpsToTheEndAndCompletesWhilePlainKillLeavesTheValue()
    {
        var a = world.NewObject("a");
        var b = world.NewObject("b");
        var calls = new List<string>();
        var finished = world.Tweens.MoveBy(a, new Vector3(0f, 0f, -2f), 1f).OnComplete(() => calls.Add("a"));
        var stopped = world.Tweens.MoveBy(b, new Vector3(0f, 0f, -2f), 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("b"));
        world.Host.Step(4);
        // This tween is made after the last step and has never been updated, so completing it must
        // still bring the scale to 3 and run its callback.
        var fresh = world.Tweens.Scale(b, 3f, 1f).OnComplete(() => calls.Add("fresh"));

        finished.Kill(complete: true);
        stopped.Kill();
        fresh.Kill(complete: true);
        // Eight more frames are the full length of a tween, enough for a stopped one that was
        // still running to give itself away.
        world.Host.Step(8);

        Assert.Equal(new Vector3(0f, 0f, -2f), a.Position);
        Assert.Equal(new Vector3(0f, 0f, -1f), b.Position);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Assert.Equal(["a", "fresh"], calls);
        Assert.True(finished.IsComplete);
        Assert.False(stopped.IsComplete || stopped.IsActive);
    }

    private sealed class TweenAndWaitStarter : Component
    {
        public long WaitEndedInFrame { get; private set; }
        public long TweenEndedInFrame { get; private set; }

        protected override void OnUpdate()
        {
            // Only the first frame acts, so the object has to exist before the first step.
            if (Time.FrameCount != 1)
                return;
            var tween = Runtime.Tweens.MoveBy(Object, new Vector3(0f, 1f, 0f), 0.5f);
            tween.OnComplete(() => TweenEndedInFrame = Time.FrameCount);
            StartRoutine(WaitHalfASecond());
            // The move comes after the tween is made but before the tweens' update in the same
            // frame, which tells apart a start read at creation and one read at the first update.
            Object.Position = new Vector3(7f, 0f, 0f);
        }

        private IEnumerator WaitHalfASecond()
        {
            yield return Wait.Seconds(0.5f);
            WaitEndedInFrame = Time.FrameCount;
        }
    }
}
