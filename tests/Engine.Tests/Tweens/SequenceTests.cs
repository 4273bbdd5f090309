/*
 * Tests how a sequence places its tweens, intervals and callbacks in time, and how loops,
 * rewinding and ownership behave. Append puts a part after what is already there, and Join starts
 * one together with the tween before it. Once a tween is placed, only the sequence drives it, and
 * the runner counts the sequence as one active entry. Sequences are built before the first step,
 * since they cannot be changed once running. The default frame of 1/8 s lets most durations fall
 * on whole frames, so many values can be compared exactly.
 */
using System.Numerics;
using Boreline.Engine.Tweens;

namespace Boreline.Engine.Tests.Tweens;

public sealed class SequenceTests : IDisposable
{
    private readonly TweenWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AnEndlessYoyoSequenceAlternatesForever()
    {
        var hand = world.NewObject("hand");
        var text = world.NewObject("text");
        text.LocalScale = new Vector3(0.5f);
        var clicks = 0;
        var click = world.Tweens.Sequence();
        click.Append(world.Tweens.Scale(hand, 0.8f, 0.25f))
            .Join(world.Tweens.Scale(text, 1f, 0.125f).SetEase(Ease.Linear))
            .AppendInterval(0.125f)
            .AppendCallback(() => clicks++)
            .SetLoops(-1, LoopType.Yoyo);

        var hands = new List<float>();
        var texts = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            world.Host.Step();
            hands.Add(hand.LocalScale.X);
            texts.Add(text.LocalScale.X);
        }

        // Out: press (OutQuad), hold; back: hold, release.
        Assert.Equal([0.85f, 0.8f, 0.8f, 0.8f, 0.85f, 1f], hands, (a, b) => MathF.Abs(a - b) < 1e-6f);
        Assert.Equal([1f, 1f, 1f, 1f, 1f, 0.5f], texts);
        Assert.Equal(1, clicks);

        // Another 99 round trips of six frames each add one click apiece, which brings the count
        // to 100.
        world.Host.Step(6 * 99);

        Assert.True(click.IsActive);
        Assert.Equal(Vector3.One, hand.LocalScale);
        Assert.Equal(new Vector3(0.5f), text.LocalScale);
        Assert.Equal(100, clicks);
        Assert.Equal(1, world.Tweens.ActiveCount);
    }

    [Fact]
    public void RewindAndKillPutsTheTargetsBackToTheirStartState()
    {
        var hand = world.NewObject("hand");
        hand.Position = new Vector3(3f, 4f, 0f);
        var completions = 0;
        var click = world.Tweens.Sequence();
        click.Append(world.Tweens.Scale(hand, 0.8f, 0.25f))
            .Append(world.Tweens.MoveBy(hand, new Vector3(1f, 0f, 0f), 0.25f))
            .SetLoops(-1, LoopType.Yoyo);
        click.OnComplete(() => completions++);
        // After 0.375 s the scale tween is done and the move is halfway, so the rewind has to undo
        // both a finished and a running part.
        world.Host.Step(3);
        Assert.NotEqual(new Vector3(3f, 4f, 0f), hand.Position);

        click.Rewind();
        // Kill alone leaves values where they are, so the rewind has to come first. The further
        // steps show that nothing moves the object again.
        click.Kill();
        world.Host.Step(4);

        Assert.Equal(Vector3.One, hand.LocalScale);
        Assert.Equal(new Vector3(3f, 4f, 0f), hand.Position);
        Assert.False(click.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void ARewoundTweenWaitsPausedAtItsStart()
    {
        var part = world.NewObject();
        var tween = world.Tweens.MoveBy(part, new Vector3(0f, 1f, 0f), 0.5f);
        world.Host.Step(3);
        Assert.NotEqual(Vector3.Zero, part.Position);

        // A rewound tween stays active but does not advance: eight frames are a full second, twice
        // its length, and the part has not moved.
        tween.Rewind();
        world.Host.Step(8);

        Assert.Equal(Vector3.Zero, part.Position);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    public static TheoryData<LoopType, float[]> TwoTweensOnOneValue => new()
    {
        // after a quarter second of interval: 1 → 2, then 2 → 3, a quarter second each; two loops
        { LoopType.Restart, [1f, 1f, 1.5f, 2f, 2.5f, 1f, 1f, 1f, 1.5f, 2f, 2.5f, 3f] },
        { LoopType.Yoyo, [1f, 1f, 1.5f, 2f, 2.5f, 3f, 2.5f, 2f, 1.5f, 1f, 1f, 1f] },
    };

    [Theory]
    [MemberData(nameof(TwoTweensOnOneValue))]
    public void GoingBackTheEarliestTweenWinsOnASharedValue(LoopType loopType, float[] expected)
    {
        var obj = world.NewObject();
        var sequence = world.Tweens.Sequence();
        sequence.AppendInterval(0.25f)
            .Append(world.Tweens.Scale(obj, 2f, 0.25f).SetEase(Ease.Linear))
            .Append(world.Tweens.Scale(obj, 3f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2, loopType);

        var scales = new List<float>();
        for (var i = 0; i < expected.Length; i++)
        {
            world.Host.Step();
            scales.Add(obj.LocalScale.X);
        }

        Assert.Equal(expected, scales);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void CallbacksAreNotMissedWhenAFramePassesSeveralLoops()
    {
        var calls = new List<string>();
        var sequence = world.Tweens.Sequence();
        sequence.AppendCallback(() => calls.Add("start"))
            .AppendInterval(0.04f)
            .AppendCallback(() => calls.Add("end"))
            .SetLoops(3);
        sequence.OnComplete(() => calls.Add("done"));

        // Three loops of 0.04 s make 0.12 s, less than one frame of 0.125 s, so all the callbacks
        // and the completion fall into this single step and must keep their order.
        world.Host.Step();

        Assert.Equal(["start", "end", "start", "end", "start", "end", "done"], calls);
    }

    [Fact]
    public void ABackwardLoopRunsNoCallbacks()
    {
        var calls = 0;
        var sequence = world.Tweens.Sequence();
        // A loop takes four frames, so 16 frames cover all four. Loops 1 and 3 run forward and
        // call once each; loops 2 and 4 run backward and add nothing.
        sequence.AppendInterval(0.25f).AppendCallback(() => calls++).AppendInterval(0.25f).SetLoops(4, LoopType.Yoyo);

        world.Host.Step(16);

        Assert.True(sequence.IsComplete);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ATweenInASequenceIsDrivenOnlyByTheSequence()
    {
        var obj = world.NewObject();
        var inner = world.Tweens.MoveBy(obj, new Vector3(1f, 0f, 0f), 0.25f).SetEase(Ease.Linear);
        var sequence = world.Tweens.Sequence();
        sequence.AppendInterval(0.5f).Append(inner);

        // Four frames end exactly with the interval. Left to itself, the inner tween would have
        // finished after two, so a position of zero shows that only the sequence moves it.
        world.Host.Step(4);
        Assert.Equal(Vector3.Zero, obj.Position);
        Assert.Equal(1, world.Tweens.ActiveCount);
        Assert.Throws<InvalidOperationException>(() => inner.Kill());
        world.Host.Step(2);

        Assert.Equal(new Vector3(1f, 0f, 0f), obj.Position);
        Assert.True(inner.IsComplete);
    }

    [Fact]
    public void ASequenceTakesOnlyFreshTweensAndCannotChangeOnceRunning()
    {
        var obj = world.NewObject();
        var endless = world.Tweens.Scale(obj, 2f, 1f).SetLoops(-1);
        // The endless tween is refused although it has not started yet; having no loops without
        // end is a condition of its own, besides being fresh.
        Assert.Throws<InvalidOperationException>(() => world.Tweens.Sequence().Append(endless));
        var running = world.Tweens.Scale(obj, 2f, 1f);
        var sequence = world.Tweens.Sequence();
        var placed = world.Tweens.Scale(obj, 3f, 1f);
        sequence.Append(placed);
        // This step starts both the lone tween and the sequence, which closes them to the changes
        // tried below.
        world.Host.Step();

        Assert.Throws<InvalidOperationException>(() => world.Tweens.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => world.Tweens.Sequence().Append(placed));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => placed.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => running.SetLoops(2));
    }
}
