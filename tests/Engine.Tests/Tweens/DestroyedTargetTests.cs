/*
 * Tests what becomes of tweens and sequences when the object they act on is destroyed. An ended
 * tween must report neither active nor complete and must not run its completion callback, which
 * sets it apart from one that finished. The world steps 1/8 s per frame, so each test can run past
 * the moment when the tween would have completed and show that nothing was called.
 */
using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Tweens;

public sealed class DestroyedTargetTests : IDisposable
{
    private readonly TweenWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ATweenWhoseTargetIsDestroyedEndsQuietly()
    {
        var part = world.NewObject();
        var completions = 0;
        var scale = world.Tweens.Scale(part, 0f, 0.5f).OnComplete(() => completions++);
        // This tween writes only to a callback; passing the part as the last argument ties its
        // life to that object.
        var free = world.Tweens.Float(0f, 1f, 0.5f, _ => { }, part).OnComplete(() => completions++);
        world.Host.Step();

        part.Destroy();
        world.Host.Step();
        Assert.False(part.IsAlive());
        // The object is gone after this step but the tween still counts as active; it ends within
        // the next four frames. Six frames make 0.75 s, well past its 0.5 s length.
        Assert.True(scale.IsActive);
        world.Host.Step(4);

        Assert.False(scale.IsActive || scale.IsComplete);
        Assert.False(free.IsActive || free.IsComplete);
        Assert.Equal(0, completions);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void ASequenceEndsQuietlyWhenATargetOfItsTweensIsDestroyed()
    {
        var hand = world.NewObject("hand");
        var text = world.NewObject("text");
        var calls = new List<string>();
        var sequence = world.Tweens.Sequence();
        sequence.Append(world.Tweens.Scale(hand, 2f, 0.25f))
            .Join(world.Tweens.Scale(text, 2f, 0.25f))
            .AppendCallback(() => calls.Add("callback"));
        sequence.OnComplete(() => calls.Add("sequence"));

        // Only one of the two joined targets goes, yet the whole sequence must stop, so the living
        // hand never reaches its end scale of 2.
        text.Destroy();
        world.Host.Step(4);

        Assert.False(sequence.IsActive || sequence.IsComplete);
        Assert.Empty(calls);
        Assert.NotEqual(new Vector3(2f), hand.LocalScale);
    }

    [Fact]
    public void KillingWithCompletionAfterTheTargetWentStopsWithoutCallbacks()
    {
        var part = world.NewObject();
        var completions = 0;
        var tween = world.Tweens.Scale(part, 0f, 1f).OnComplete(() => completions++);
        part.Destroy();
        world.Host.Step();

        tween.Kill(complete: true);

        Assert.False(tween.IsActive || tween.IsComplete);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void ATweenThatDestroysItsTargetOnCompletionCompletes()
    {
        var part = world.NewObject();
        // The target goes because of the completion itself, after four frames of 1/8 s, so the
        // tween must still count as complete two frames later.
        var tween = world.Tweens.Scale(part, 0f, 0.5f).OnComplete(part.Destroy);

        world.Host.Step(6);

        Assert.True(tween.IsComplete);
        Assert.False(part.IsAlive());
    }
}
