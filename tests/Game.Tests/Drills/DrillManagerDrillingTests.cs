/*
 * Checks a drill while it is drilling: the spin of its bit, its laser, and what changes when its
 * wall is gone. DrillingDrill spawns a drill and brings it to the DRILLING state through a wall's
 * AttachDrill; the tests then step the host or call OnDrilledWallWholeDestroyed and read the
 * result. The constructor runs one frame before a test spawns anything.
 */
using System.Numerics;
using Boreline.Game.Drills;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Drills;

public sealed class DrillManagerDrillingTests : IDisposable
{
    // One physics step of 0.02 s per frame.
    private readonly TestWorld world = new(frameTime: 0.02f);

    public DrillManagerDrillingTests() => world.Host.Step();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A wall 0.05 away in height is near enough to be drilled without a turn, so the state is
    /// DRILLING as soon as AttachDrill returns. The step before it gives the drill a frame of its
    /// own, in which its laser logs that it switches off.
    /// </summary>
    private DrillManager DrillingDrill(int level = 1)
    {
        var drill = world.SpawnDrill(new Vector3(-1f, 0f, 0f), level);
        world.Host.Step();
        world.WallAt(0.05f).AttachDrill(drill);
        Assert.Equal(DrillManager.DrillState.DRILLING, drill.drillState);
        return drill;
    }

    [Theory]
    [InlineData(359.9f, 359.95f)]
    [InlineData(359.99f, 0f)]
    [InlineData(10f, 10.05f)]
    public void TheBitSpinsAboutItsLocalZAndWrapsPastAWholeTurn(float z, float expected)
    {
        var drill = DrillingDrill();
        var bit = drill.drillModelToRotate!;
        // One frame adds 0.05 degrees. From 359.99 the sum would be 360.04, yet 0 is expected: the
        // wrap drops the remainder instead of carrying 0.04 over.
        bit.LocalEulerAngles = new Vector3(0f, 0f, z);

        world.Host.Step();

        Assert.Equal(expected, bit.LocalEulerAngles.Z, 3);
        Assert.Equal(0f, bit.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void ADrillWithoutABitDrillsWithoutSpinning()
    {
        // Has to be set before the drill is spawned, because the level setup builds the model from
        // this entry.
        world.Drills.Drills[0].DrillTopModelPrefab = DrillTemplates.LevelModel("Plain", withBit: false);
        var drill = DrillingDrill();

        world.Host.Step(3);

        Assert.False(drill.IsCurrentDrillShouldBeRotated);
        Assert.Null(drill.drillModelToRotate);
        Assert.Equal(DrillManager.DrillState.DRILLING, drill.drillState);
    }

    [Fact]
    public void DrillingTurnsTheLaserOnAndTheEndOfTheWallTurnsItOff()
    {
        var drill = DrillingDrill(level: 3);
        var laser = drill.Object.GetComponentInChildren<DrillLaserManager>()!;
        Assert.True(laser.MainParticles!.IsPlaying);
        Assert.True(laser.secondSkinnedMeshRenderer!.Object.ActiveSelf);

        drill.OnDrilledWallWholeDestroyed();

        Assert.False(laser.MainParticles.IsPlaying);
        Assert.False(laser.secondSkinnedMeshRenderer.Object.ActiveSelf);
        // The first line is the laser's own start: every laser begins switched off.
        Assert.Equal(["TURNING OFF LASER", "TURNING ON LASER", "Getting back to initial", "TURNING OFF LASER"],
            world.LogLines.Where(line => line.Contains("LASER") || line.StartsWith("Getting", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheEndOfTheWallTakesTheDrillOutOfPhysicsAndForgetsTheWall()
    {
        var drill = DrillingDrill();

        drill.OnDrilledWallWholeDestroyed();

        Assert.Equal(DrillManager.DrillState.BACK_TO_INITIAL, drill.drillState);
        Assert.True(drill.rigidbody!.IsKinematic);
        Assert.False(drill.drillCollider!.Enabled);
        Assert.Null(drill.CurrentWallManagerToDrill);
        Assert.False(drill.IsAlreadyDestroyingWall());
    }
}
