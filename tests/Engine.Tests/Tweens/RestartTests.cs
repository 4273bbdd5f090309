/*
 * Tests Restart on tweens and sequences: from which states it works, when it is refused, and that
 * it allocates nothing. The main test brings a sequence into one of several end states, restarts
 * it and compares it frame by frame with a newly made twin, which has to match exactly. Press
 * builds the sequence for both, so they differ only in their history. A restart reads the target's
 * present value as the new start instead of returning to the old one.
 */
using System.Numerics;
using Boreline.Engine.Scene;
using Boreline.Engine.Tweens;

namespace Boreline.Engine.Tests.Tweens;

public sealed class RestartTests
{
    /// <summary>A press that grows out and back without end, with a call at its bottom, as a hint's hand taps.</summary>
    private static Sequence Press(TweenWorld world, SceneObject hand, Action bottom)
    {
        var press = world.Tweens.Sequence();
        // One way takes 0.25 + 0.125 = 0.375 s, or three frames of 1/8 s. The call sits at the end
        // of the way out, so it runs once in each round trip of six frames.
        press.Append(world.Tweens.Scale(hand, 0.5f, 0.25f)).AppendInterval(0.125f).AppendCallback(bottom);
        press.SetLoops(-1, LoopType.Yoyo).SetRealTime();
        return press;
    }

    public static TheoryData<string> Endings => new() { "completed", "killed halfway", "rewound", "killed at once", "running" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ARestartedSequencePlaysAsOneJustMadeFromWhereTheTargetNowStands(string ending)
    {
        using var world = new TweenWorld();
        var hand = world.NewObject("hand");
        var calls = 0;
        var press = Press(world, hand, () => calls++);
        // Restarting a sequence that has not run yet is allowed too, and every case below begins
        // from that state.
        press.Restart();
        switch (ending)
        {
            case "completed":
                world.Host.Step(5);
                // The sequence loops without end, so completing it by hand is the only way it gets
                // to a completed state here.
                press.Kill(complete: true);
                break;
            case "killed halfway":
                world.Host.Step(5);
                press.Kill();
                break;
            case "rewound":
                world.Host.Step(5);
                press.Rewind();
                break;
            case "killed at once":
                press.Kill();
                break;
            default:
                world.Host.Step(3);
                break;
        }
        // The target is moved to a scale the sequence did not leave it at, so a start value
        // remembered from the earlier run would show up as a difference.
        hand.LocalScale = new Vector3(2f);
        calls = 0;
        press.Restart();

        var fresh = world.NewObject("fresh");
        fresh.LocalScale = new Vector3(2f);
        var freshCalls = 0;
        Press(world, fresh, () => freshCalls++);
        // Twelve frames are two round trips, with the call due in frames 3 and 9, so both counters
        // should reach 2.
        for (var frame = 0; frame < 12; frame++)
        {
            world.Host.Step();
            Assert.Equal(fresh.LocalScale, hand.LocalScale);
        }
        Assert.Equal(freshCalls, calls);
        Assert.True(calls > 0);
        // The restarted sequence must be listed once; a second entry for it would make this 3.
        Assert.Equal(2, world.Tweens.ActiveCount);
    }

    [Fact]
    public void ACompletedTweenRestartedRunsFromWhereItEndedAndCompletesAgain()
    {
        using var world = new TweenWorld();
        var part = world.NewObject();
        var completions = 0;
        var move = world.Tweens.MoveBy(part, Vector3.UnitX, 0.25f).SetEase(Ease.Linear).OnComplete(() => completions++);
        world.Host.StepUntil(() => !move.IsActive, 1f);

        // The first run ended at X = 1. The restart takes that as its start, so the two frames
        // give 1.5 and 2; with the old start they would give 0.5 and 1.
        move.Restart();
        world.Host.Step();
        Assert.Equal(new Vector3(1.5f, 0f, 0f), part.Position);
        Assert.Equal(1, completions);
        world.Host.Step();
        Assert.Equal(new Vector3(2f, 0f, 0f), part.Position);
        Assert.Equal(2, completions);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void RestartIsRefusedInsideASequenceAndAfterTheTargetIsGone()
    {
        using var world = new TweenWorld();
        var hand = world.NewObject();
        var grow = world.Tweens.Scale(hand, 2f, 0.25f);
        world.Tweens.Sequence().Append(grow);
        var press = Press(world, hand, () => { });

        // A tween placed in a sequence is driven by that sequence and cannot be restarted on its
        // own.
        Assert.Throws<InvalidOperationException>(grow.Restart);
        hand.Destroy();
        world.Host.Step();
        Assert.Throws<InvalidOperationException>(press.Restart);
    }

    [Fact]
    public void RestartingABuiltSequenceAndPlayingItAllocatesNothing()
    {
        using var world = new TweenWorld(1f / 60f);
        var hand = world.NewObject();
        var sink = 0;
        var press = Press(world, hand, () => sink++);
        // Thirty frames make 0.5 s, enough to build the sequence and pass its call at 0.375 s once
        // before anything is measured.
        world.Host.Step(30);
        press.Kill();
        world.Host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        press.Restart();
        for (var i = 0; i < 30; i++)
        {
            // Time and tweens are advanced by hand, which keeps the rest of the host's frame out
            // of the measurement.
            var time = world.Runtime.Time;
            time.BeginFrame(1f / 60f);
            world.Tweens.Update(time.DeltaTime, time.UnscaledDeltaTime);
        }
        press.Rewind();
        press.Kill();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The first run gives one call, so a count above 1 shows that the measured run reached its
        // call as well.
        Assert.True(sink > 1);
    }
}
