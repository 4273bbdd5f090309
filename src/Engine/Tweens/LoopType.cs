namespace Boreline.Engine.Tweens;

public enum LoopType
{
    /// <summary>Each loop starts again from the start state.</summary>
    Restart,

    /// <summary>Loops alternate forward and backward.</summary>
    Yoyo,
}
