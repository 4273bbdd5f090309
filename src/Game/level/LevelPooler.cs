using System.Globalization;
using System.Numerics;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Fleet;
using Boreline.Game.Save;

namespace Boreline.Game.Level;

/// <summary>
/// Puts the level's vertical segments into the scene: a fixed pool created from the saved segment
/// on, each cleared segment recycled to the far end of the row with fresh walls from the layout.
/// Its creation step does the whole set-up of the game scene, after the gameplay controller and the
/// row have been created.
/// <c>GetPooledObject</c> is kept because the game's documented structure names it; play does not call it.
/// </summary>
[ExecutionOrder(CreationOrder.LevelPooler)]
public sealed class LevelPooler : Component
{
    // Filled anew for each segment, so a renewal allocates no list.
    private readonly List<Level_WallPart> layoutRecords = [];

    public bool setupOnStart { get; set; } = true;
    public List<WallVerticalSegment> segments { get; set; } = [];
    public int CountOfVerticalSegmentsToPool { get; set; } = 6;
    public float Offset { get; set; } = 2f;
    public SceneObject? wallVerticalsHolderTransform { get; set; }
    public LevelGenerator? levelGenerator { get; set; }
    public Template? wallVerticalSegmentPrefab { get; set; }
    public int createdSegmentsLastIndex { get; private set; }
    public int LevelCountOfPartsInEachSegment { get; private set; }
    public int LevelCountOfSegments { get; private set; }
    public List<WallVerticalSegment> pooledWallVerticalSegments { get; private set; } = [];
    public GamePlayController? gamePlayController { get; private set; }
    public PlayerDrillsContainer? playerDrillsContainer { get; private set; }

    protected override void OnCreate()
    {
        gamePlayController = Runtime.FindObjectOfType<GamePlayController>();
        playerDrillsContainer = Runtime.FindObjectOfType<PlayerDrillsContainer>();
        LevelCountOfSegments = levelGenerator?.LevelWidth ?? 0;
        LevelCountOfPartsInEachSegment = levelGenerator?.LevelHeight ?? 0;
        if (setupOnStart)
            CreatePool();
        else
            TakeHandPlacedSegments();
    }

    /// <summary>
    /// Retires the cleared segment and returns the pooled segment of <paramref name="indexOfNext"/>,
    /// or none when the level has no such segment. The retired segment comes back at the far end of
    /// the row, filled from the layout records of its own new index.
    /// </summary>
    public WallVerticalSegment? OnSegmentCleared(WallVerticalSegment destroyedSegment, int indexOfNext)
    {
        destroyedSegment.Object.SetActive(false);
        if (!HasLayoutRecords(indexOfNext))
        {
            createdSegmentsLastIndex--;
            // Past the layout only hand-placed segments can still be played.
            return setupOnStart ? null : GetWallVerticalSegmentByIndex(indexOfNext);
        }
        if (setupOnStart)
            Recycle(destroyedSegment, createdSegmentsLastIndex);
        var next = GetWallVerticalSegmentByIndex(indexOfNext);
        createdSegmentsLastIndex++;
        return next;
    }

    public WallVerticalSegment? GetWallVerticalSegmentByIndex(int index)
    {
        foreach (var segment in pooledWallVerticalSegments)
        {
            if (segment.IsAlive() && segment.widthIndex == index)
                return segment;
        }
        return null;
    }

    /// <summary>The first pooled segment that is not active in the scene.</summary>
    public WallVerticalSegment? GetPooledObject()
    {
        var pooled = Math.Min(CountOfVerticalSegmentsToPool, pooledWallVerticalSegments.Count);
        for (var i = 0; i < pooled; i++)
        {
            var segment = pooledWallVerticalSegments[i];
            if (segment.IsAlive() && !segment.Object.ActiveInHierarchy)
                return segment;
        }
        return null;
    }

    private void CreatePool()
    {
        createdSegmentsLastIndex = 0;
        pooledWallVerticalSegments = [];
        var start = UserPreferences.instance?.playerData.SegmentIndex ?? 0;
        if (start != 0 && !HasLayoutRecords(start))
        {
            // The gameplay controller then resets the saved index and the row offset.
            Runtime.Log.Warning($"[LevelPooler] The saved segment index {start} is not in the level layout; the segments start again at 0");
            start = 0;
        }
        if (wallVerticalSegmentPrefab is not null)
        {
            for (var i = 0; i < CountOfVerticalSegmentsToPool; i++)
            {
                var w = start + i;
                var segmentObject = Runtime.Instantiate(wallVerticalSegmentPrefab, wallVerticalsHolderTransform);
                var segment = segmentObject.GetComponent<WallVerticalSegment>();
                if (segment is null)
                    continue;
                segmentObject.Name = SegmentName(w);
                segmentObject.LocalPosition = new Vector3(Offset * w, 0f, 0f);
                segment.InitWallManagers(LevelCountOfPartsInEachSegment, Offset);
                segment.SetupWallsWithData(LayoutRecords(w), w);
                createdSegmentsLastIndex = w + 1;
                pooledWallVerticalSegments.Add(segment);
            }
        }
        if (playerDrillsContainer.IsAlive())
            playerDrillsContainer.SetupSlotsWithProgress(LevelCountOfPartsInEachSegment, Offset);
        if (gamePlayController.IsAlive())
            gamePlayController.OnObjectPoolingCreationDone(pooledWallVerticalSegments, pooledWallVerticalSegments.FirstOrDefault());
    }

    private void TakeHandPlacedSegments()
    {
        pooledWallVerticalSegments = [.. segments];
        for (var i = 0; i < pooledWallVerticalSegments.Count; i++)
            pooledWallVerticalSegments[i].SetIndex(i);
        if (playerDrillsContainer.IsAlive())
            playerDrillsContainer.SetupSlotsWithProgress(LevelCountOfPartsInEachSegment, Offset);
        if (gamePlayController.IsAlive())
            gamePlayController.ForceStartGame(pooledWallVerticalSegments);
    }

    private void Recycle(WallVerticalSegment segment, int index)
    {
        segment.Object.LocalPosition = new Vector3(Offset * index, 0f, 0f);
        segment.RenewWallManagers(LevelCountOfPartsInEachSegment, Offset);
        // Active before filling: the new walls gather their columns in their creation step.
        segment.Object.SetActive(true);
        segment.SetupWallsWithData(LayoutRecords(index), index);
        segment.Object.Name = SegmentName(index);
    }

    private List<Level_WallPart> LayoutRecords(int index)
    {
        if (levelGenerator is null)
            layoutRecords.Clear();
        else
            levelGenerator.GetWallPartBySegmentIndex(index, layoutRecords);
        return layoutRecords;
    }

    private bool HasLayoutRecords(int index) => LayoutRecords(index).Count > 0;

    private static string SegmentName(int index) =>
        string.Format(CultureInfo.InvariantCulture, "WallVerticalSegment[index:{0}]", index);
}
