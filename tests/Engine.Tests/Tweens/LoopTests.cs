/*
 * Tests repeated tweens: Yoyo loops that run back and forth, Restart loops that begin again, and
 * endless loops given as -1. Tests using the default frame of 0.125 seconds compare exact values,
 * which works because these times and values are exact binary fractions.
 */
using System.Numerics;
using Boreline.Engine.Tweens;

namespace Boreline.Engine.Tests.Tweens;

public sealed class LoopTests
{
    /// <summary>
    /// The loop of 0.25 seconds takes 2 frames at 0.125 and 15 at 1/60. At 0.1 the turn falls
    /// inside the third frame, so the leftover time has to carry into the way back.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void AYoyoLoopOfTwoGoesOutAndBackToExactlyTheStartAndCompletes(float frameTime)
    {
        using var world = new TweenWorld(frameTime);
        var button = world.NewObject();
        var start = new Vector3(1f, 0.9f, 1.1f);
        button.LocalScale = start;
        var completions = 0;
        var tween = world.Tweens.Scale(button, start + new Vector3(0.25f), 0.25f)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => completions++);

        world.Host.StepUntil(() => !tween.IsActive, 1f);

        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
        // Compared without tolerance, since a small error would add up on a button that is
        // animated again and again.
        Assert.Equal(start, button.LocalScale);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void AYoyoLoopPeaksAtTheGoalHalfWay()
    {
        using var world = new TweenWorld();
        var button = world.NewObject();
        world.Tweens.Scale(button, 1.25f, 0.25f).SetLoops(2, LoopType.Yoyo);

        var scales = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            world.Host.Step();
            scales.Add(button.LocalScale.X);
        }

        // OutQuad at half of each quarter second: 0.75 of the way.
        Assert.Equal([1.1875f, 1.25f, 1.1875f, 1f], scales);
    }

    /// <summary>
    /// Six frames are 0.75 seconds, half way through the second loop. The offset is not added up
    /// over the loops, so the end is at y = 2, not 6.
    /// </summary>
    [Fact]
    public void RestartLoopsBeginAgainFromTheStartValues()
    {
        using var world = new TweenWorld();
        var part = world.NewObject();
        part.Position = new Vector3(1f, 0f, 0f);
        var tween = world.Tweens.MoveBy(part, new Vector3(0f, 2f, 0f), 0.5f).SetEase(Ease.Linear).SetLoops(3);

        world.Host.Step(6);
        Assert.Equal(new Vector3(1f, 1f, 0f), part.Position);
        world.Host.Step(6);

        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(1f, 2f, 0f), part.Position);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        using var world = new TweenWorld();
        var value = 0f;
        var tween = world.Tweens.Float(0f, 1f, 0.25f, v => value = v).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);

        // Out and back takes four frames, and 1001 leaves a remainder of one, so the value is half
        // way up.
        world.Host.Step(1001);

        var values = new List<float> { value };
        for (var i = 0; i < 3; i++)
        {
            world.Host.Step();
            values.Add(value);
        }

        Assert.True(tween.IsActive);
        Assert.Equal([0.5f, 1f, 0.5f, 0f], values);
    }

    /// <summary>
    /// Eleven frames are 1.375 seconds, so the tween is in its second loop. With no last loop to
    /// jump to, it finishes the current one and completes once.
    /// </summary>
    [Fact]
    public void KillWithCompletionOfAnEndlessTweenEndsTheCurrentLoop()
    {
        using var world = new TweenWorld();
        var value = 0f;
        var completions = 0;
        var tween = world.Tweens.Float(0f, 1f, 1f, v => value = v).SetLoops(-1).SetEase(Ease.Linear).OnComplete(() => completions++);
        world.Host.Step(11);

        tween.Kill(complete: true);

        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }
}
