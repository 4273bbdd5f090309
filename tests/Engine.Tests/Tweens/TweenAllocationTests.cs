/*
 * Checks that advancing running tweens allocates no memory on the current thread. The test starts
 * an endless mix of a real-time sequence, object moves and a callback tween, lets them run for a
 * while, and then compares the thread's allocation counter around a longer run. Only Run lies
 * between the two readings, so setup and assertions do not count.
 */
using System.Numerics;
using Boreline.Engine.Tweens;

namespace Boreline.Engine.Tests.Tweens;

public sealed class TweenAllocationTests
{
    [Fact]
    public void UpdatingRunningTweensAllocatesNothing()
    {
        using var world = new TweenWorld(1f / 60f);
        var hand = world.NewObject("hand");
        var part = world.NewObject("part");
        var sink = 0f;
        var click = world.Tweens.Sequence();
        click.Append(world.Tweens.Scale(hand, 0.8f, 0.2f))
            .Join(world.Tweens.MoveBy(hand, Vector3.One, 0.1f))
            .AppendInterval(0.1f)
            .AppendCallback(() => sink++)
            .SetLoops(-1, LoopType.Yoyo);
        click.SetRealTime();
        world.Tweens.Move(part, new Vector3(3f, 0f, 0f), 0.7f).SetLoops(-1);
        world.Tweens.MoveBy(part, Vector3.One, 0.3f).SetLoops(-1, LoopType.Yoyo);
        world.Tweens.Float(0f, 1f, 0.4f, v => sink += v, part).SetLoops(-1).SetEase(Ease.OutBack);
        // These 120 frames are two seconds, longer than any loop here, so each part, turn and
        // callback has run at least once before the measurement.
        Run(world, 120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(world, 600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The sequence counts as one and its inner tweens not at all, so all four are still
        // running and the measured frames had real work.
        Assert.Equal(4, world.Tweens.ActiveCount);
    }

    // The tween step alone: the rest of the frame is not under test here.
    private static void Run(TweenWorld world, int frames)
    {
        var time = world.Runtime.Time;
        for (var i = 0; i < frames; i++)
        {
            time.BeginFrame(1f / 60f);
            world.Tweens.Update(time.DeltaTime, time.UnscaledDeltaTime);
        }
    }
}
