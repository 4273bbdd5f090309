namespace Boreline.Engine.Tweens;

/// <summary>The curve of a tween's progress; the formulas are in <see cref="Easing"/>.</summary>
public enum Ease
{
    /// <summary>The library's default ease: <see cref="OutQuad"/>.</summary>
    Default,
    Linear,
    InQuad,

    /// <summary>Fast start, slowing to the end: 1 − (1 − t)².</summary>
    OutQuad,
    InOutQuad,
    OutCubic,

    /// <summary>Overshoots the end a little and settles back.</summary>
    OutBack,
    InOutSine,
}
