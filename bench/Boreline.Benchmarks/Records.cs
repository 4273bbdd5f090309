using Boreline.Engine.Hosting;
using Boreline.Engine.Platform;
using Boreline.Game;
using Boreline.Game.Core;
using Boreline.Game.Fleet;
using Boreline.Game.Save;

namespace Boreline.Benchmarks;

/// <summary>
/// Save records for whole-run measurements, written by the game's own save code: each one is the
/// game's fresh record moved to a level and segment with a given fleet, then loaded again to check
/// that the game reads it as meant.
/// </summary>
internal static class Records
{
    /// <summary>Writes "strong-fleet" (five level-6 drills at segment 0 of level 1) and "level-10" (a level-6 drill in every slot at segment 0 of level 10) under <paramref name="folder"/>.</summary>
    public static int Write(string folder)
    {
        try
        {
            foreach (var (name, level) in new[] { ("strong-fleet", 1), ("level-10", 10) })
            {
                var drills = WriteFleet(Path.Combine(folder, name), level, drillLevel: 6);
                Console.WriteLine($"{Path.Combine(folder, name)}: level {level}, {drills} drills of level 6");
            }
            return 0;
        }
        catch (InvalidOperationException problem)
        {
            Console.Error.WriteLine(problem.Message);
            return 1;
        }
    }

    /// <summary>Writes a record at segment 0 of <paramref name="level"/> with a drill of <paramref name="drillLevel"/> in every slot; returns the number of drills.</summary>
    public static int WriteFleet(string folder, int level, int drillLevel)
    {
        Directory.CreateDirectory(folder);
        Open(folder, (data, _) =>
        {
            data.level = level;
            data.SegmentIndex = 0;
            data.XOffsetOfDrillContainer = 0f;
        });
        // The level's slot count is the game's to decide: the level is opened once, then every slot filled.
        Open(folder, (data, slots) => data.drillSlotSaveds = [.. Enumerable.Range(0, slots).Select(slot => DrillSlotSaved.Taken(slot, drillLevel))]);
        var (loadedLevel, drills) = Open(folder, (_, _) => { });
        if (loadedLevel != level || drills.Length == 0 || drills.Any(d => d != drillLevel))
            throw new InvalidOperationException($"{folder}: the game reads level {loadedLevel} with drills {string.Join(' ', drills)}, not drills of level {drillLevel} on level {level}");
        return drills.Length;
    }

    /// <summary>
    /// Starts the game in <paramref name="folder"/>, changes its record (given the slot count of the
    /// level loaded) and saves it; returns the level loaded and its drill levels by slot (0: empty).
    /// </summary>
    private static (int Level, int[] Drills) Open(string folder, Action<PlayerData, int> change)
    {
        var application = GameApplication.Create(new GameOptions(folder, new Log()));
        try
        {
            var host = new HeadlessHost(application.Runtime, GameApplication.PhysicsStep);
            application.Start();
            if (!host.StepUntil(() => application.Runtime.FindObjectOfType<GamePlayController>() is not null, 1f))
                throw new InvalidOperationException($"{folder}: the game room did not open");
            var row = application.Runtime.FindObjectOfType<PlayerDrillsContainer>()!;
            var loaded = row.drillSlots.Select(slot => slot.IsEmpty() ? 0 : slot.attachedDrill!.DrillLevel).ToArray();
            var preferences = UserPreferences.instance!;
            var level = preferences.playerData.level;
            change(preferences.playerData, loaded.Length);
            preferences.SaveNow();
            return (level, loaded);
        }
        finally
        {
            application.Runtime.Dispose();
        }
    }
}
