using System.Collections;
using System.Globalization;
using Boreline.Engine.Scene;
using Boreline.Game.Analytics;
using Boreline.Game.Drills;
using Boreline.Game.Fleet;
using Boreline.Game.Level;
using Boreline.Game.Save;

namespace Boreline.Game.Core;

/// <summary>
/// Coordinates play: hands the current segment's free walls to idle drills, closest in height
/// first, notices a cleared segment, moves on to the next one and saves the progress; when no segment
/// is left it saves the level as completed and announces the win, at once or, after a restart on a
/// completed level, without playing anything again. Created before the segment pool, whose creation
/// step hands the segments over.
/// </summary>
[ExecutionOrder(CreationOrder.GamePlayController)]
public sealed class GamePlayController : Component
{
    public enum GamePlayState
    {
        LOADING_LEVEL = 0,
        READY_TO_PLAY = 1,
        PLAYING = 2,
        SEGMENT_CLEARED = 3,
        WAITING_FOR_DRILLS_TO_MOVE = 4,
        WIN = 5,
    }

    public float drillOffsetFromVerticalWall { get; set; } = -2f;
    public GamePlayState gamePlayState { get; private set; } = GamePlayState.PLAYING;
    public List<WallVerticalSegment> wallVerticalSegments { get; private set; } = [];

    // Kept between drill events so handing out walls allocates nothing; the connected drills have a list of their own, as they are re-sent from inside a hand-out.
    private readonly List<WallManager> wallsByHeight = [];
    private readonly List<DrillManager> drills = [];
    private readonly List<WallManager> freeWalls = [];
    private readonly List<WallManager> connectedWalls = [];
    public WallVerticalSegment? currentWallVerticalSegment { get; private set; }
    public int currentWallVerticalSegmentIndex { get; private set; }
    public DrillManager? drillManager { get; private set; }
    public PlayerDrillsContainer? playerDrillsContainer { get; private set; }
    public LevelPooler? levelPooler { get; private set; }
    public bool forceStart { get; private set; }

    protected override void OnCreate()
    {
        gamePlayState = GamePlayState.LOADING_LEVEL;
        playerDrillsContainer = Runtime.FindObjectOfType<PlayerDrillsContainer>();
        levelPooler = Runtime.FindObjectOfType<LevelPooler>();
        drillManager = Runtime.FindObjectOfType<DrillManager>();
    }

    protected override void OnStart()
    {
        GameAction.StartButtonClicked.Subscribe(StartGame);
        GameAction.DrillCompletedDestroyingWall.Subscribe(OnDrillCompletedDestroyingWall);
        GameAction.NewDrillAppeared.Subscribe(OnNewDrillAppeared);
        GameAction.DrillsEndMovingNextBasePosition.Subscribe(OnDrillsEndMovingNextPosition);
        if (gamePlayState == GamePlayState.WIN)
            StartRoutine(AnnounceWinAfterStart());
    }

    protected override void OnRemoved()
    {
        GameAction.StartButtonClicked.Unsubscribe(StartGame);
        GameAction.DrillCompletedDestroyingWall.Unsubscribe(OnDrillCompletedDestroyingWall);
        GameAction.NewDrillAppeared.Unsubscribe(OnNewDrillAppeared);
        GameAction.DrillsEndMovingNextBasePosition.Unsubscribe(OnDrillsEndMovingNextPosition);
    }

    /// <summary>
    /// Takes over the pooled segments and starts play on the one of the saved index. A saved index
    /// without a playable segment (none in the list, or one past the layout) starts again at 0.
    /// </summary>
    public void OnObjectPoolingCreationDone(List<WallVerticalSegment> segments, WallVerticalSegment? first)
    {
        wallVerticalSegments = segments;
        var preferences = UserPreferences.instance;
        currentWallVerticalSegmentIndex = preferences?.playerData.SegmentIndex ?? 0;
        if (PlayableSegment(currentWallVerticalSegmentIndex) is null)
        {
            currentWallVerticalSegmentIndex = 0;
            if (preferences is not null)
            {
                preferences.playerData.SegmentIndex = 0;
                preferences.playerData.XOffsetOfDrillContainer = 0f;
                preferences.SaveLocal();
            }
        }
        else if (playerDrillsContainer.IsAlive())
        {
            playerDrillsContainer.KeepBasePositionWithSegment(currentWallVerticalSegmentIndex);
        }
        if (preferences?.playerData.levelCompleted == true)
        {
            EnterCompletedLevel();
            return;
        }
        currentWallVerticalSegment = PlayableSegment(currentWallVerticalSegmentIndex);
        TakeBasePositionAndStart();
    }

    /// <summary>Takes over hand-placed segments and starts play on segment 0; the segment index is then never saved.</summary>
    public void ForceStartGame(List<WallVerticalSegment> segments)
    {
        wallVerticalSegments = segments;
        forceStart = true;
        currentWallVerticalSegmentIndex = 0;
        currentWallVerticalSegment = segments.FirstOrDefault(segment => segment.IsAlive() && segment.widthIndex == 0);
        TakeBasePositionAndStart();
    }

    /// <summary>True once a drill has a wall to dig or the level is done: from then on there is nothing to start.</summary>
    public bool PlayHasBegun()
    {
        if (gamePlayState == GamePlayState.WIN)
            return true;
        if (!playerDrillsContainer.IsAlive())
            return false;
        playerDrillsContainer.GetAllDrills(drills);
        foreach (var drill in drills)
        {
            if (drill.IsAlreadyDestroyingWall())
                return true;
        }
        return false;
    }

    /// <summary>Reports the start and gives every drill without a wall the closest free wall of the current segment.</summary>
    public void StartGame()
    {
        var segment = currentWallVerticalSegment;
        if (!segment.IsAlive())
        {
            Log("No segment to play");
            return;
        }
        AnalyticsController.OnLevelStart(currentWallVerticalSegmentIndex + 1);
        Log("Starting game");
        SetCurrentPositionBeforeWall();
        // Room for the whole segment now: the lists that pick walls later are filled in ordinary frames.
        var walls = segment.wallManagers.Count;
        wallsByHeight.EnsureCapacity(walls);
        freeWalls.EnsureCapacity(walls);
        connectedWalls.EnsureCapacity(walls);
        segment.GetAllWallsByHeight(wallsByHeight);
        if (!playerDrillsContainer.IsAlive())
            return;
        playerDrillsContainer.GetAllDrills(drills);
        foreach (var drill in drills)
        {
            if (drill.IsAlreadyDestroyingWall())
                continue;
            var wall = GetClosestYWallFromList(drill, FreeWalls(wallsByHeight));
            wall?.AttachDrill(drill);
        }
    }

    /// <summary>Puts the approach line in front of the current segment.</summary>
    public void SetCurrentPositionBeforeWall()
    {
        var settings = GameSettings.instance;
        if (settings is null || !currentWallVerticalSegment.IsAlive())
            return;
        settings.globalVariables.currentPositionBeforeWall = currentWallVerticalSegment.Object.Position.X + drillOffsetFromVerticalWall;
    }

    /// <summary>The wall closest in height to the drill; ties go to the wall that comes first.</summary>
    public WallManager? GetClosestYWallFromList(DrillManager drill, List<WallManager> walls)
    {
        WallManager? best = null;
        var bestDistance = float.PositiveInfinity;
        var height = drill.Object.Position.Y;
        foreach (var wall in walls)
        {
            var distance = MathF.Abs(height - wall.Object.Position.Y);
            if (distance < bestDistance)
            {
                best = wall;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>A drill became idle: give it another wall, or, when none stands, move on to the next segment.</summary>
    public void OnDrillCompletedDestroyingWall(DrillManager drill)
    {
        var segment = currentWallVerticalSegment;
        if (!segment.IsAlive() || !drill.IsAlive())
            return;
        if (segment.GetToppestUndestroyedWall() is not null)
        {
            Log("Attaching drill to another wall");
            segment.GetAllWallsByHeight(wallsByHeight);
            var wall = GetClosestYWallFromList(drill, FreeWalls(wallsByHeight));
            if (wall is not null)
            {
                wall.AttachDrill(drill);
                return;
            }
            Log("No walls left for drill ", drill.Object.Name);
            drill.SetWaitingForSegmentClear();
            CheckConnectedDrills();
            return;
        }

        gamePlayState = GamePlayState.SEGMENT_CLEARED;
        Log("Segment cleared");
        AnalyticsController.OnLevelFinished(currentWallVerticalSegmentIndex);
        if (!SetNextSegment())
        {
            CompleteLevel();
            return;
        }
        var preferences = UserPreferences.instance;
        // The next segment and the row's place on it reach the file in one save.
        using var advance = preferences?.DeferSaves();
        if (!forceStart && preferences is not null)
        {
            preferences.playerData.SegmentIndex = currentWallVerticalSegmentIndex;
            preferences.SaveLocal();
        }
        gamePlayState = GamePlayState.WAITING_FOR_DRILLS_TO_MOVE;
        if (playerDrillsContainer.IsAlive())
            playerDrillsContainer.MoveDrillToNextBasePosition();
    }

    /// <summary>A bought drill has grown: give it the closest free wall at once.</summary>
    public void OnNewDrillAppeared(DrillManager drill)
    {
        if (!drill.IsAlive())
            return;
        wallsByHeight.Clear();
        if (currentWallVerticalSegment.IsAlive())
            currentWallVerticalSegment.GetAllWallsByHeight(wallsByHeight);
        var wall = GetClosestYWallFromList(drill, FreeWalls(wallsByHeight));
        if (wall is not null)
            wall.AttachDrill(drill);
        else
            Log("No walls left for new drill ", drill.Object.Name);
    }

    public void OnDrillsEndMovingNextPosition()
    {
        StartGame();
        gamePlayState = GamePlayState.PLAYING;
    }

    /// <summary>Re-sends drills that a wall still records but that lost their wall (given to them while merging).</summary>
    public void CheckConnectedDrills()
    {
        if (!currentWallVerticalSegment.IsAlive())
            return;
        currentWallVerticalSegment.GetAllWallsByHeight(connectedWalls);
        foreach (var wall in connectedWalls)
        {
            var drill = wall.attachedDrillManager;
            if (drill.IsAlive() && !drill.CurrentWallManagerToDrill.IsAlive() && !drill.IsInMergingState())
                wall.AttachDrill(drill);
        }
    }

    /// <summary>Retires the cleared segment and takes the next one; false when the level has none.</summary>
    public bool SetNextSegment()
    {
        var next = levelPooler.IsAlive() && currentWallVerticalSegment.IsAlive()
            ? levelPooler.OnSegmentCleared(currentWallVerticalSegment, currentWallVerticalSegmentIndex + 1)
            : null;
        currentWallVerticalSegment = next;
        if (next is null)
        {
            Log("No more segments to clear - game won");
            gamePlayState = GamePlayState.WIN;
            return false;
        }
        currentWallVerticalSegmentIndex++;
        SetCurrentPositionBeforeWall();
        Log("Changing next vertical segment: ", currentWallVerticalSegmentIndex);
        return true;
    }

    public void Log(string message)
    {
        if (IsLogging)
            Runtime.Log.Info("[GamePlayController] " + message);
    }

    // The line is put together only when it is written: the frames that would log it allocate nothing otherwise.
    private void Log(string message, string detail)
    {
        if (IsLogging)
            Log(message + detail);
    }

    private void Log(string message, int number)
    {
        if (IsLogging)
            Log(message + number.ToString(CultureInfo.InvariantCulture));
    }

    private static bool IsLogging => GameSettings.instance?.DebugGameController == true;

    /// <summary>The last segment is cleared: saved as completed at once, so a restart never pays for it again.</summary>
    private void CompleteLevel()
    {
        gamePlayState = GamePlayState.WIN;
        var preferences = UserPreferences.instance;
        if (!forceStart && preferences is not null)
        {
            preferences.playerData.levelCompleted = true;
            preferences.SaveLocal();
        }
        GameAction.LevelWon.Raise();
    }

    /// <summary>A restart after the level was completed: the row stands where it ended, no segment is played.</summary>
    private void EnterCompletedLevel()
    {
        foreach (var segment in wallVerticalSegments)
        {
            if (segment.IsAlive())
                segment.Object.SetActive(false);
        }
        currentWallVerticalSegment = null;
        if (playerDrillsContainer.IsAlive())
            playerDrillsContainer.SetDrillBasePosition();
        gamePlayState = GamePlayState.WIN;
    }

    // The win panel and its listeners subscribe when they start, after this controller's creation.
    private IEnumerator AnnounceWinAfterStart()
    {
        yield return null;
        GameAction.LevelWon.Raise();
    }

    private void TakeBasePositionAndStart()
    {
        if (playerDrillsContainer.IsAlive())
            playerDrillsContainer.SetDrillBasePosition();
        gamePlayState = GamePlayState.READY_TO_PLAY;
        StartGame();
    }

    /// <summary>The first handed-over segment of that index that has walls to play.</summary>
    private WallVerticalSegment? PlayableSegment(int index)
    {
        foreach (var segment in wallVerticalSegments)
        {
            if (segment.IsAlive() && segment.widthIndex == index && segment.HasLayout())
                return segment;
        }
        return null;
    }

    /// <summary>The walls of <paramref name="walls"/> no drill is attached to, in their order, in a list kept for this.</summary>
    private List<WallManager> FreeWalls(List<WallManager> walls)
    {
        freeWalls.Clear();
        foreach (var wall in walls)
        {
            if (!wall.IsDrillAttached())
                freeWalls.Add(wall);
        }
        return freeWalls;
    }
}
