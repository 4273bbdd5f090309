using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Game.Level;

/// <summary>
/// One stack of walls at one place along the row; index 0 of <see cref="wallManagers"/> is the top wall.
/// <c>CheckDestroyed</c>, <c>GetWidthIndex</c>, <c>SetupWalls</c> and <c>AttachWall</c> are kept because the game's documented structure names them; play does not call them.
/// </summary>
public sealed class WallVerticalSegment : Component
{
    /// <summary>Template of one wall (a <see cref="WallManager"/> with its columns and parts).</summary>
    public Template? WallPrefab { get; set; }

    public List<WallManager> wallManagers { get; private set; } = [];

    /// <summary>The segment's index along the row, 0-based.</summary>
    public int widthIndex { get; set; }

    /// <summary>Creates <paramref name="countOfWallManagers"/> walls in a new list, each <paramref name="downOffset"/> below the one before.</summary>
    public void InitWallManagers(int countOfWallManagers, float downOffset)
    {
        wallManagers = [];
        CreateWalls(countOfWallManagers, downOffset, Vector3.Zero);
    }

    /// <summary>
    /// Gives the segment <paramref name="countOfWallManagers"/> walls as new in the same list, placed as
    /// <see cref="InitWallManagers"/> places them: the listed walls are renewed in place (see
    /// <see cref="WallManager.Renew"/>), missing ones created, surplus ones destroyed.
    /// </summary>
    public void RenewWallManagers(int countOfWallManagers, float downOffset)
    {
        var running = Vector3.Zero;
        var kept = 0;
        for (var i = 0; i < wallManagers.Count; i++)
        {
            var wall = wallManagers[i];
            if (!wall.IsAlive())
                continue;
            if (kept >= countOfWallManagers)
            {
                Runtime.Destroy(wall.Object);
                continue;
            }
            wall.Renew();
            wall.Object.LocalPosition = running;
            wallManagers[kept++] = wall;
            running += Step(downOffset);
        }
        wallManagers.RemoveRange(kept, wallManagers.Count - kept);
        CreateWalls(countOfWallManagers - kept, downOffset, running);
    }

    /// <summary>
    /// Stores the index and sets wall i up from record i, counted from the top. Walls without a record
    /// (or whose record has no wall kind) are left out of play; extra records are ignored.
    /// </summary>
    public void SetupWallsWithData(List<Level_WallPart> level_WallParts, int widthIndex)
    {
        this.widthIndex = widthIndex;
        for (var i = 0; i < wallManagers.Count; i++)
        {
            var wall = wallManagers[i];
            if (!wall.IsAlive())
                continue;
            var kind = i < level_WallParts.Count ? level_WallParts[i].wall : null;
            if (kind is null)
                wall.LeaveOut();
            else
                wall.SetupWall(kind);
        }
    }

    /// <summary>True while at least one wall takes part in play (drilled or not); false for a segment past the layout.</summary>
    public bool HasLayout()
    {
        foreach (var wall in wallManagers)
        {
            if (wall.IsAlive() && !wall.IsLeftOut)
                return true;
        }
        return false;
    }

    /// <summary>Fills <paramref name="walls"/> with the walls that are not destroyed, highest first; equal heights keep list order.</summary>
    public void GetAllWallsByHeight(List<WallManager> walls)
    {
        walls.Clear();
        foreach (var wall in wallManagers)
        {
            if (IsStanding(wall))
                walls.Add(wall);
        }
        // Insertion sort: stable, and a segment holds only a handful of walls.
        for (var i = 1; i < walls.Count; i++)
        {
            var wall = walls[i];
            var height = wall.Object.Position.Y;
            var j = i - 1;
            for (; j >= 0 && walls[j].Object.Position.Y < height; j--)
                walls[j + 1] = walls[j];
            walls[j + 1] = wall;
        }
    }

    /// <summary>The highest wall that is not destroyed; of equal heights the first in the list.</summary>
    public WallManager? GetToppestUndestroyedWall()
    {
        WallManager? top = null;
        foreach (var wall in wallManagers)
        {
            if (IsStanding(wall) && (top is null || wall.Object.Position.Y > top.Object.Position.Y))
                top = wall;
        }
        return top;
    }

    /// <summary>True when no wall stands any more (also for a segment without walls).</summary>
    public bool CheckDestroyed()
    {
        foreach (var wall in wallManagers)
        {
            if (wall.IsAlive() && wall.wallState != WallManager.WallState.DESTROYED)
                return false;
        }
        return true;
    }

    public int GetWidthIndex() => widthIndex;

    public void SetIndex(int index) => widthIndex = index;

    /// <summary>Takes <paramref name="walls"/> itself as the wall list.</summary>
    public void SetupWalls(List<WallManager> walls) => wallManagers = walls;

    public void AttachWall(WallManager wall) => wallManagers.Add(wall);

    private static bool IsStanding(WallManager wall) =>
        wall.IsAlive() && wall.wallState == WallManager.WallState.READY_TO_DESTROY;

    private static Vector3 Step(float downOffset) => new(0f, -downOffset, 0f);

    private void CreateWalls(int count, float downOffset, Vector3 running)
    {
        if (WallPrefab is null)
            return;
        for (var k = 0; k < count; k++)
        {
            var instance = Runtime.Instantiate(WallPrefab, Object);
            instance.LocalPosition = running;
            var wall = instance.GetComponent<WallManager>();
            if (wall is not null)
                wallManagers.Add(wall);
            running += Step(downOffset);
        }
    }
}
