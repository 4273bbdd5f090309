using System.Collections;
using System.Globalization;
using System.Numerics;
using Boreline.Engine.Input;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Game.Core;
using Boreline.Game.Drills;
using Boreline.Game.Economy;
using Boreline.Game.Save;

namespace Boreline.Game.Fleet;

/// <summary>
/// The player's row of drill slots: builds the slots, restores the saved drills, takes the saved
/// base position and moves one step along x per cleared segment. Buying and the merge pair search
/// live in the other parts of this class.
/// </summary>
[ExecutionOrder(CreationOrder.PlayerDrillsContainer)]
public sealed partial class PlayerDrillsContainer : Component
{
    public float XOffsetOnDrillsMove { get; set; } = 2f;
    public float DrillsMoveDuration { get; set; } = 1.5f;
    public float Animation_BuyScaleUpDuration { get; set; } = 0.25f;
    public Vector3 firstContainerPos { get; set; } = new(0f, 3f, 0f);
    public Vector3 ParticlesOnBuy_Offset { get; set; } = new(0f, 0f, -1.5f);
    public Template? drillPrefab { get; set; }
    public Template drillSlotPrefab { get; set; } = new("DrillSlot", slot => slot.AddComponent<DrillSlot>());
    public Template? ParticlesOnBuy { get; set; }
    public DrillContainer? drillContainer { get; private set; }
    public List<DrillSlot> drillSlots { get; } = [];
    public int levelHeight { get; private set; }
    public float levelOffset { get; private set; }

    private readonly List<(SceneObject Drill, Vector3 World)> heldInPlace = [];

    /// <summary>A drill was put into an empty slot, bought or given by <see cref="Key.B"/>.</summary>
    public event Action? DrillAdded;

    protected override void OnCreate() => drillContainer = Runtime.Resources.Load<DrillContainer>(DrillContainer.ResourceName);

    protected override void OnStart() => GameAction.UpgradesLevelUp.Subscribe(OnUpgradeBought);

    protected override void OnRemoved() => GameAction.UpgradesLevelUp.Unsubscribe(OnUpgradeBought);

    protected override void OnUpdate()
    {
        if (Runtime.Input.WasKeyPressed(Key.B))
            OnUpgradeBought(Upgrade.UpgradeType.DRILL_BUY);
    }

    /// <summary>Builds <paramref name="levelHeight"/> slots anew, one below the other, and restores their drills from the save record.</summary>
    public void SetupSlotsWithProgress(int levelHeight, float levelOffset)
    {
        this.levelHeight = levelHeight;
        this.levelOffset = levelOffset;
        foreach (var slot in drillSlots)
        {
            if (slot.IsAlive())
                Runtime.Destroy(slot.Object);
        }
        drillSlots.Clear();
        var position = firstContainerPos;
        for (var i = 0; i < levelHeight; i++)
        {
            var slotObject = Runtime.Instantiate(drillSlotPrefab, Object);
            var slot = slotObject.GetComponent<DrillSlot>() ?? slotObject.AddComponent<DrillSlot>();
            slot.SetSlotIndex(i);
            slotObject.LocalPosition = position;
            drillSlots.Add(slot);
            position += new Vector3(0f, -levelOffset, 0f);
        }
        InitProgressedSlots();
    }

    /// <summary>The drills of the non-empty slots, in slot order.</summary>
    public List<DrillManager> GetAllDrills()
    {
        var drills = new List<DrillManager>();
        GetAllDrills(drills);
        return drills;
    }

    /// <summary>Fills <paramref name="drills"/> with the drills of the non-empty slots, in slot order.</summary>
    public void GetAllDrills(List<DrillManager> drills)
    {
        drills.Clear();
        foreach (var slot in drillSlots)
        {
            if (!slot.IsEmpty())
                drills.Add(slot.attachedDrill!);
        }
    }

    public bool IsAnySlotEmpty()
    {
        foreach (var slot in drillSlots)
        {
            if (slot.IsEmpty())
                return true;
        }
        return false;
    }

    /// <summary>Shifts the row by the saved offset from where it was authored.</summary>
    public void SetDrillBasePosition()
    {
        var offset = UserPreferences.instance?.playerData.XOffsetOfDrillContainer ?? 0f;
        Object.Position += new Vector3(offset, 0f, 0f);
    }

    /// <summary>
    /// Keeps the saved base position with the segment play resumes on: one that is not finite, or that
    /// lies nearer another segment's place than this one's, is replaced by where the row stands for
    /// <paramref name="segmentIndex"/> after that many moves, with one warning, and saved.
    /// </summary>
    public void KeepBasePositionWithSegment(int segmentIndex)
    {
        var preferences = UserPreferences.instance;
        if (preferences is null)
            return;
        var saved = preferences.playerData.XOffsetOfDrillContainer;
        var expected = segmentIndex * XOffsetOnDrillsMove;
        if (float.IsFinite(saved) && MathF.Abs(saved - expected) < MathF.Abs(XOffsetOnDrillsMove) / 2f)
            return;
        Runtime.Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"[PlayerDrillsCotnainer] The save record's {nameof(PlayerData.XOffsetOfDrillContainer)} {saved} does not belong to segment {segmentIndex}; the row stands at {expected}"));
        preferences.playerData.XOffsetOfDrillContainer = expected;
        preferences.Save();
    }

    /// <summary>Saves the x the row is about to reach, then moves it there over <see cref="DrillsMoveDuration"/> of game time.</summary>
    public void MoveDrillToNextBasePosition()
    {
        var preferences = UserPreferences.instance;
        if (preferences is not null)
        {
            preferences.playerData.XOffsetOfDrillContainer = Object.Position.X + XOffsetOnDrillsMove;
            preferences.Save();
        }
        StartRoutine(MoveToNextBasePosition());
    }

    private IEnumerator MoveToNextBasePosition()
    {
        SetCameraFollow(null);
        var start = Object.Position;
        var target = start + new Vector3(XOffsetOnDrillsMove, 0f, 0f);
        var elapsed = 0f;
        while (elapsed < DrillsMoveDuration)
        {
            PlaceRow(start + (target - start) * Math.Clamp(elapsed / DrillsMoveDuration, 0f, 1f));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        PlaceRow(target);
        GameAction.DrillsEndMovingNextBasePosition.Raise();
        SetCameraFollow(Object);
    }

    /// <summary>
    /// Moves the row. A drill already at work on a wall of the next segment keeps its place in the
    /// world: carried along, it would be shoved through the columns it is pushing against.
    /// </summary>
    private void PlaceRow(Vector3 position)
    {
        foreach (var slot in drillSlots)
        {
            if (!slot.IsEmpty() && slot.GetAttachedDrill() is { } drill && drill.IsAlreadyDestroyingWall())
                heldInPlace.Add((drill.Object, drill.Object.Position));
        }
        Object.Position = position;
        foreach (var (drill, world) in heldInPlace)
            drill.Position = world;
        heldInPlace.Clear();
    }

    private void SetCameraFollow(SceneObject? target)
    {
        var rig = Runtime.FindWithTag(Tags.FollowerCamera)?.GetComponent<FollowCameraRig>();
        if (rig is not null)
            rig.Follow = target;
    }

    private void InitProgressedSlots()
    {
        var preferences = UserPreferences.instance;
        if (preferences is null)
            return;
        var data = preferences.playerData;
        var corrected = false;
        // No list, or the empty one a fresh record is written with: the player's first row.
        if (data.drillSlotSaveds is null || data.drillSlotSaveds.Count == 0)
        {
            data.drillSlotSaveds = FreshSlotRecords(levelHeight);
            corrected = true;
        }
        else if (data.drillSlotSaveds.Count < levelHeight && data.level > 1 && ListsSlotsInOrder(data.drillSlotSaveds))
        {
            // A level with more rows than the one before: the drills keep their slots, the new slots start empty.
            for (var i = data.drillSlotSaveds.Count; i < levelHeight; i++)
                data.drillSlotSaveds.Add(DrillSlotSaved.Empty(i));
            corrected = true;
        }
        else if (data.drillSlotSaveds.Count != levelHeight || !ListsSlotsInOrder(data.drillSlotSaveds))
        {
            data.drillSlotSaveds = SlotRecordsOfRow(data.drillSlotSaveds);
            corrected = true;
        }
        for (var i = 0; i < drillSlots.Count; i++)
        {
            var entry = data.drillSlotSaveds[i];
            if (!entry.IsTaken)
                continue;
            var record = FindDrillRecord(entry.DrillLevel);
            if (record is null)
            {
                // Content that lost a level must not stop the game: the slot starts empty and the record says so.
                Runtime.Log.Warning($"[PlayerDrillsCotnainer] Slot index: {i} holds drill level {entry.DrillLevel}, which the drill catalogue does not have; the slot starts empty");
                data.drillSlotSaveds[i] = DrillSlotSaved.Empty(i);
                corrected = true;
                continue;
            }
            SpawnDrill(drillSlots[i], record);
        }
        if (drillSlots.Count > 0 && drillSlots.All(slot => slot.IsEmpty()) && FindDrillRecord(1) is { } starter)
        {
            // A row with no drill earns nothing, and without the price of a drill the game could never go on.
            Runtime.Log.Warning($"[PlayerDrillsCotnainer] The save record's {nameof(PlayerData.drillSlotSaveds)} hold no drill; the first slot gets a level-1 drill");
            data.drillSlotSaveds[0] = DrillSlotSaved.Taken(0, 1);
            SpawnDrill(drillSlots[0], starter);
            corrected = true;
        }
        if (corrected)
            preferences.Save();
    }

    /// <summary>Whether each entry names the slot at its place, with no more entries than the row has slots.</summary>
    private bool ListsSlotsInOrder(List<DrillSlotSaved> saved)
    {
        if (saved.Count > levelHeight)
            return false;
        for (var i = 0; i < saved.Count; i++)
        {
            if (saved[i].index != i)
                return false;
        }
        return true;
    }

    /// <summary>
    /// One entry per slot from a list that holds more or fewer entries than the row has slots, or entries
    /// out of order: each slot keeps the first entry that names it, entries naming no slot of the row or a slot
    /// already named are dropped, and a slot that no entry names is empty.
    /// </summary>
    private List<DrillSlotSaved> SlotRecordsOfRow(List<DrillSlotSaved> saved)
    {
        var records = new List<DrillSlotSaved>(levelHeight);
        for (var i = 0; i < levelHeight; i++)
            records.Add(saved.FirstOrDefault(entry => entry.index == i) is { } entry ? Described(i, entry) : DrillSlotSaved.Empty(i));
        var outside = saved.Select(entry => entry.index).Where(index => index < 0 || index >= levelHeight).Distinct().ToList();
        var repeated = saved.Select(entry => entry.index).Where(index => index >= 0 && index < levelHeight)
            .GroupBy(index => index).Where(group => group.Count() > 1).Select(group => group.Key).ToList();
        var problems = new List<string>();
        if (saved.Count != levelHeight)
            problems.Add($"holds {saved.Count} entries for a row of {levelHeight} slots");
        if (outside.Count > 0)
            problems.Add($"names slots outside the row ({string.Join(", ", outside)})");
        if (repeated.Count > 0)
            problems.Add($"repeats slots ({string.Join(", ", repeated)})");
        if (problems.Count == 0)
            problems.Add("lists the slots out of order");
        Runtime.Log.Warning($"[PlayerDrillsCotnainer] The save record's {nameof(PlayerData.drillSlotSaveds)} {string.Join(" and ", problems)}; each slot keeps the first entry that names it, the others are dropped");
        return records;
    }

    private static DrillSlotSaved Described(int index, DrillSlotSaved entry) =>
        entry.IsTaken ? DrillSlotSaved.Taken(index, entry.DrillLevel) : DrillSlotSaved.Empty(index);

    private static List<DrillSlotSaved> FreshSlotRecords(int count)
    {
        var records = new List<DrillSlotSaved>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
            records.Add(i == 0 ? DrillSlotSaved.Taken(0, 1) : DrillSlotSaved.Empty(i));
        return records;
    }

    /// <summary>A drill of the catalogue record's level, standing in the slot; the one way drills enter the row.</summary>
    private DrillManager? SpawnDrill(DrillSlot slot, Drill record)
    {
        if (drillPrefab is null)
            return null;
        var drillObject = Runtime.Instantiate(drillPrefab, slot.Object);
        var drill = drillObject.GetComponent<DrillManager>();
        if (drill is null)
            return null;
        drill.SetupDrillBasedLevel(record);
        slot.AttachDrill(drill);
        drillObject.LocalPosition = Vector3.Zero;
        return drill;
    }

    private Drill? FindDrillRecord(int level) => drillContainer?.GetDrillByLevel(level);
}
