using System.Numerics;
using Boreline.Game.Drills;
using Boreline.Game.Level;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Drills;

/// <summary>A drill's rounds to walls and back, weighed on the game's thread.</summary>
public sealed class DrillRoundAllocationTests : IDisposable
{
    private readonly TestWorld world = new(frameTime: 0.125f, captureLog: false);
    private readonly DrillManager drill;

    public DrillRoundAllocationTests()
    {
        drill = world.SpawnDrill(Vector3.Zero);
        world.Host.Step();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void RoundsToWallsAndBackOnceWarmAllocateNothingAndKeepOnlyTheRunningTurn()
    {
        world.ApproachLine = 0.1f;
        var walls = new[] { world.WallAt(1f), world.WallAt(-1f) };
        var allocated = new List<long>();
        // Up or down, across to the line, the turn to the wall and the laser on; then back with the laser off.
        for (var round = 0; round < 4; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            drill.SetWallToDrill(walls[round % 2]);
            var drilled = StepUntil(DrillManager.DrillState.DRILLING);
            drill.OnDrilledWallWholeDestroyed();
            var back = StepUntil(DrillManager.DrillState.IDLE);
            world.Host.Step(4);
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.True(drilled && back, $"round {round} did not reach the wall and come back");
            var turn = Assert.Single(drill.Coroutines);
            Assert.False(turn.IsRunning);
        }

        // The first rounds make the turn and fade objects and the lists they go in.
        Assert.Equal([0L, 0L], allocated[2..]);
    }

    [Fact]
    public void ANewDrillsFirstRoundAllocatesNothingOnceAnotherDrillHasGoneRound()
    {
        // What the process makes once (the code's first run, shared tables) the first drill makes;
        // what each drill needs for its own rounds it has from the frame that made it.
        world.ApproachLine = 0.1f;
        var fresh = world.SpawnDrill(new Vector3(0f, 0f, 3f));
        world.Host.Step();
        var firstDrilled = Round(drill, world.WallAt(-1f));
        var wall = world.WallAt(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var drilled = Round(fresh, wall);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(firstDrilled && drilled, "a round did not reach the wall and come back");
        Assert.Equal(0, allocated);
    }

    // Up or down, across to the line, the turn to the wall and the laser on; then back with the laser off.
    private bool Round(DrillManager driller, WallManager wall)
    {
        driller.SetWallToDrill(wall);
        var drilled = StepUntil(driller, DrillManager.DrillState.DRILLING);
        driller.OnDrilledWallWholeDestroyed();
        var back = StepUntil(driller, DrillManager.DrillState.IDLE);
        world.Host.Step(4);
        return drilled && back;
    }

    // Checked by the caller after weighing: the assertion library allocates.
    private bool StepUntil(DrillManager.DrillState state) => StepUntil(drill, state);

    private bool StepUntil(DrillManager driller, DrillManager.DrillState state)
    {
        for (var i = 0; i < 100 && driller.drillState != state; i++)
            world.Host.Step();
        return driller.drillState == state;
    }
}
