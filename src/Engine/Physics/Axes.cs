/*
 * Holds any set of axes, one bit each.
 */
namespace Boreline.Engine.Physics;

[Flags]
public enum Axes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    /// <summary>
    /// 1 | 2 | 4 gives 7.
    /// </summary>
    All = X | Y | Z,
}
