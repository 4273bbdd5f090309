namespace Boreline.Engine.Scene;

/// <summary>
/// Where a component stands in its life cycle. It moves forward only: constructed, created, started,
/// removed, and from any earlier state straight to removed.
/// </summary>
internal enum ComponentLifeState
{
    Constructed,
    Created,
    Started,
    Removed,
}
