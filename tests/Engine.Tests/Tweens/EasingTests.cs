/*
 * Compares the easing curves with known values by running real float tweens, and checks that their
 * end points are exact. The first test samples a one-second tween at eighths of its duration,
 * which match the default frame of TweenWorld.
 */
using Boreline.Engine.Tweens;

namespace Boreline.Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// OutQuad after two eighths gives 1 - 0.75 * 0.75 = 0.4375. Default matches OutQuad at the
    /// half, and OutBack passes 1 before it settles.
    /// </summary>
    public static TheoryData<Ease, int, float> ValuesAtChosenTimes => new()
    {
        // ease, eighths of the duration passed, value of a 0 → 1 tween
        { Ease.Linear, 2, 0.25f },
        { Ease.Linear, 6, 0.75f },
        { Ease.OutQuad, 2, 0.4375f },
        { Ease.OutQuad, 4, 0.75f },
        { Ease.Default, 4, 0.75f },
        { Ease.InQuad, 4, 0.25f },
        { Ease.InOutQuad, 2, 0.125f },
        { Ease.InOutQuad, 6, 0.875f },
        { Ease.OutCubic, 4, 0.875f },
        { Ease.OutBack, 4, 1.0876975f },
        { Ease.InOutSine, 2, 0.14644661f },
        { Ease.InOutSine, 4, 0.5f },
    };

    [Theory]
    [MemberData(nameof(ValuesAtChosenTimes))]
    public void AFloatTweenFollowsItsEase(Ease ease, int eighths, float expected)
    {
        using var world = new TweenWorld();
        // Starts as NaN so that a setter that is never called fails the comparison.
        var value = float.NaN;
        world.Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(ease);

        world.Host.Step(eighths);

        Assert.Equal(expected, value, 1e-6f);
    }

    [Theory]
    [InlineData(Ease.Default)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutSine)]
    public void EveryEaseStartsAndEndsExactlyOnItsValues(Ease ease)
    {
        using var world = new TweenWorld(1f / 60f);
        var seen = new List<float>();
        world.Tweens.Float(3f, 7.3f, 0.7f, seen.Add).SetEase(ease);

        world.Host.Step(60);

        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(7.3f, seen[^1]);
        // 0.7 seconds at 60 frames a second is 42 frames, so the setter is not called again in the
        // 18 frames after the end.
        Assert.Equal(42, seen.Count);
    }
}
