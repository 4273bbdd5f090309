using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Game.Level;

/// <summary>
/// The level layout: a grid of wall slots, segment by segment, each segment from the top slot down.
/// Answers the segment pool's play-time queries and offers the designer's layout operations.
/// The designer's members (<c>wall</c>, <c>EditingMode</c>, <c>LevelEditingPlaneLayerMask</c>, the layout operations and queries play does not use) are kept because the game's documented structure names them.
/// </summary>
public sealed class LevelGenerator : Component
{
    public WallContainer? wallContainer { get; set; }

    /// <summary>Origin of the authored grid: the top slot of segment 0.</summary>
    public SceneObject? wallsHolderTransform { get; set; }

    public float CubePartDimension { get; set; } = 2f;

    /// <summary>Wall slots per segment.</summary>
    public int LevelHeight { get; set; } = 5;

    /// <summary>Segments laid out by <see cref="CreateStages"/>.</summary>
    public int LevelWidth { get; set; } = 5;

    /// <summary>Distance between neighbouring slots, horizontally and vertically.</summary>
    public float Offset { get; set; } = 2f;

    public List<Level_WallPart> Level_WallParts { get; set; } = [];

    /// <summary>The wall kind chosen in the designer's tools.</summary>
    public Wall? wall { get; set; }

    public bool EditingMode { get; set; }

    public int LevelEditingPlaneLayerMask { get; set; }

    /// <summary>The records of one segment in layout order (top slot first); empty when it has none.</summary>
    public List<Level_WallPart> GetWallPartBySegmentIndex(int verticalIndex)
    {
        var records = new List<Level_WallPart>();
        GetWallPartBySegmentIndex(verticalIndex, records);
        return records;
    }

    /// <summary>Fills <paramref name="records"/> with the records of one segment, as the other overload returns them.</summary>
    public void GetWallPartBySegmentIndex(int verticalIndex, List<Level_WallPart> records)
    {
        records.Clear();
        foreach (var part in Level_WallParts)
        {
            if (part.verticalSegmentIndex == verticalIndex)
                records.Add(part);
        }
    }

    public (int X, int Y) GetLevelDimensions() => (LevelWidth, LevelHeight);

    public float GetOffset() => Offset;

    /// <summary>
    /// Lays out a new grid of <see cref="LevelWidth"/> segments filled with the first wall kind.
    /// False, with the layout untouched, without a holder or a wall kind.
    /// </summary>
    public bool CreateStages()
    {
        var first = FirstWall();
        if (first is null || !wallsHolderTransform.IsAlive())
            return false;
        var row = Enumerable.Repeat(first, LevelHeight).ToList();
        Level_WallParts = LayOut(wallsHolderTransform.Position, Offset, CubePartDimension, Enumerable.Repeat(row, LevelWidth).ToList());
        return true;
    }

    /// <summary>
    /// The records of rows of wall kinds, one row per segment from the top slot down: segment j, slot i
    /// at <paramref name="origin"/> + (j·offset, −i·offset, 0), reached by running sums.
    /// </summary>
    public static List<Level_WallPart> LayOut(Vector3 origin, float offset, float cubePartDimension, IReadOnlyList<List<Wall>> segments)
    {
        var records = new List<Level_WallPart>(segments.Sum(row => row.Count));
        var running = origin;
        for (var j = 0; j < segments.Count; j++)
        {
            foreach (var kind in segments[j])
            {
                records.Add(new Level_WallPart(running, new Vector3(cubePartDimension), j, kind));
                running.Y -= offset;
            }
            running.Y = origin.Y;
            running.X += offset;
        }
        return records;
    }

    /// <summary>
    /// Appends one segment after the last record, filled with the first wall kind; <see cref="LevelWidth"/>
    /// stays. False, with the layout untouched, without records, a holder or a wall kind.
    /// </summary>
    public bool AddStage()
    {
        var first = FirstWall();
        if (first is null || Level_WallParts.Count == 0 || !wallsHolderTransform.IsAlive())
            return false;
        var last = Level_WallParts[^1];
        var index = last.verticalSegmentIndex + 1;
        var running = new Vector3(last.position.X + Offset, wallsHolderTransform.Position.Y, last.position.Z);
        for (var i = 0; i < LevelHeight; i++)
        {
            Level_WallParts.Add(NewRecord(running, index, first));
            running.Y -= Offset;
        }
        return true;
    }

    /// <summary>Gives every record the catalogue's current wall of the same level, or none when the catalogue lost it.</summary>
    public void RefreshWallRecords()
    {
        foreach (var part in Level_WallParts)
        {
            if (part.wall is null)
                continue;
            var level = part.wall.Level;
            part.wall = wallContainer?.Walls.FirstOrDefault(w => w.Level == level);
        }
    }

    /// <summary>The wall picker's choices ("Wall" and the level), in catalogue order; none without a catalogue.</summary>
    public List<(string Label, Wall Wall)>? GetAllWalls() =>
        wallContainer?.Walls.Select(w => ("Wall" + w.Level, w)).ToList();

    /// <summary>The record nearest to the point in the x-y plane; the earlier one on a tie; none for an empty layout.</summary>
    public Level_WallPart? GetClosestSquare(Vector3 hittedPosition)
    {
        Level_WallPart? closest = null;
        var best = float.PositiveInfinity;
        foreach (var part in Level_WallParts)
        {
            var dx = part.position.X - hittedPosition.X;
            var dy = part.position.Y - hittedPosition.Y;
            var distance = dx * dx + dy * dy;
            if (distance < best)
            {
                best = distance;
                closest = part;
            }
        }
        return closest;
    }

    private Wall? FirstWall() => wallContainer is { Walls.Count: > 0 } container ? container.Walls[0] : null;

    private Level_WallPart NewRecord(Vector3 position, int segmentIndex, Wall kind) =>
        new(position, new Vector3(CubePartDimension), segmentIndex, kind);
}
