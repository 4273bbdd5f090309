namespace Boreline.Engine.Tweens;

public enum Ease
{
    /// <summary>The library's default ease: <see cref="OutQuad"/>.</summary>
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    OutBack,
    InOutSine,
}
