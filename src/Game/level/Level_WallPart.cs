using System.Numerics;

namespace Boreline.Game.Level;

/// <summary>One wall slot of the level layout: where it is drawn, its segment and the kind of wall standing there.</summary>
public sealed class Level_WallPart(Vector3 position, Vector3 size, int verticalSegmentIndex, Wall? wall)
{
    /// <summary>Centre of the slot as laid out by the generator (authoring only).</summary>
    public Vector3 position { get; set; } = position;

    /// <summary>Size of the slot's box (authoring only).</summary>
    public Vector3 size { get; set; } = size;

    public int verticalSegmentIndex { get; set; } = verticalSegmentIndex;

    /// <summary>The kind of wall of this slot; none after a re-link to a catalogue that lost the kind.</summary>
    public Wall? wall { get; set; } = wall;
}
