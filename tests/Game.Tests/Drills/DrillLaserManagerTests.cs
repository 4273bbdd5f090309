/*
 * Checks the drill laser's fades, particles and second beam by stepping frames of a chosen length
 * and reading the alpha of the first beam's tint. NewLaser builds a drill model with a laser but
 * runs no frame, so a test can still act before the laser's start. Left alone, the laser turns
 * itself off on its first frame; the L key turns it on and P off.
 */
using Boreline.Engine.Input;
using Boreline.Engine.Rendering;
using Boreline.Game.Drills;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Drills;

public sealed class DrillLaserManagerTests
{
    private const float Base = DrillTemplates.BeamAlpha;

    private static (TestWorld World, DrillLaserManager Laser) NewLaser(float frameTime)
    {
        // The frame times used are powers of two, which floats add up exactly, so no rounding
        // shifts a fade's last step. The caller disposes the world.
        var world = new TestWorld(frameTime: frameTime);
        var model = world.Runtime.Instantiate(DrillTemplates.LevelModel("Model", withLaser: true));
        return (world, model.GetComponentInChildren<DrillLaserManager>()!);
    }

    private static float Alpha(DrillLaserManager laser) =>
        laser.firstSkinnedMeshRenderer!.Material.GetColor(Material.TintColorProperty).A;

    /// <summary>
    /// The values fit a fade of 0.25 s that writes while its elapsed time is below that. At 0.0625
    /// s a frame the last write is at 0.1875 s, three quarters through: 0.25 of the base is left
    /// when fading out, 0.75 reached when fading in. With longer frames the one write is at 0, the
    /// starting value.
    /// </summary>
    [Theory]
    [InlineData(0.0625f, Base * 0.25f, Base * 0.75f)]
    [InlineData(0.25f, Base, 0f)]
    [InlineData(0.5f, Base, 0f)]
    public void AFadeStopsAtItsLastStepBelowTheDuration(float frameTime, float afterStart, float afterTurningOn)
    {
        var (world, laser) = NewLaser(frameTime);
        using (world)
        {
            world.Host.Step(8);
            Assert.Equal(afterStart, Alpha(laser), 5);
            Assert.Equal(Base, laser.Animation_AlphaBaseValue);
            Assert.False(laser.MainParticles!.IsPlaying);
            Assert.False(laser.secondSkinnedMeshRenderer!.Object.ActiveSelf);

            world.Host.PressKey(Key.L);
            // Particles and second beam switch within the frame of the key press, while the alpha
            // needs the steps after it.
            world.Host.Step();
            Assert.True(laser.MainParticles.IsPlaying);
            Assert.True(laser.secondSkinnedMeshRenderer.Object.ActiveSelf);
            world.Host.Step(8);

            Assert.Equal(afterTurningOn, Alpha(laser), 5);
        }
    }

    [Fact]
    public void OnlyTheAlphaOfTheBeamsOwnTintChanges()
    {
        var (world, laser) = NewLaser(0.0625f);
        using (world)
        {
            var tint = laser.firstSkinnedMeshRenderer!.Material.GetColor(Material.TintColorProperty);
            world.Host.Step(8);

            var faded = laser.firstSkinnedMeshRenderer.Material.GetColor(Material.TintColorProperty);
            Assert.Equal((tint.R, tint.G, tint.B), (faded.R, faded.G, faded.B));
            Assert.Equal(Base * 0.25f, faded.A, 5);
        }
    }

    [Fact]
    public void LAndPInOneFrameTurnOnThenOffWithBothFadesRunning()
    {
        var (world, laser) = NewLaser(0.0625f);
        using (world)
        {
            world.Host.Step(8);

            // P is pressed first, yet the log has on before off: the outcome follows the laser's
            // own order of checks, not that of the presses. The first "off" line comes from its
            // start.
            world.Host.PressKey(Key.P);
            world.Host.PressKey(Key.L);
            world.Host.Step(8);

            Assert.Equal(["TURNING OFF LASER", "TURNING ON LASER", "TURNING OFF LASER"], world.LogLines.Where(l => l.Contains("LASER")));
            Assert.False(laser.MainParticles!.IsPlaying);
            Assert.False(laser.secondSkinnedMeshRenderer!.Object.ActiveSelf);
            // Each frame the off fade writes after the on fade.
            Assert.Equal(Base * 0.25f, Alpha(laser), 5);
        }
    }

    [Fact]
    public void ALaserSwitchedOnBeforeItsFirstFrameStaysOn()
    {
        var (world, laser) = NewLaser(0.0625f);
        using (world)
        {
            // Called before any frame has run. The start must then skip its usual turning off, so
            // the log holds one line and the alpha ends at 0.75 of the base.
            laser.TurnOnLaser();
            world.Host.Step(8);

            Assert.Equal(["TURNING ON LASER"], world.LogLines.Where(l => l.Contains("LASER")));
            Assert.True(laser.MainParticles!.IsPlaying);
            Assert.Equal(Base * 0.75f, Alpha(laser), 5);
        }
    }
}
