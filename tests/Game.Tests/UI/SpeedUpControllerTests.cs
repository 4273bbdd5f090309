/*
 * Drives a SpeedUpController in a headless TestWorld and checks how a tap changes the time scale
 * and the physics step, and how both return to their start values. Most tests build the control
 * through Start, whose single host step lets the control start and capture the values it will
 * restore; a tap before that step does nothing. The tests then tap, run the host for a stretch of
 * real seconds and read both values back from the runtime's clock. Each test works in a fresh
 * world, because xUnit makes a new instance per test.
 */
using Boreline.Game.Tests.Fixtures;
using Boreline.Game.UI;

namespace Boreline.Game.Tests.UI;

public sealed class SpeedUpControllerTests : IDisposable
{
    private const string SceneWithControl = "Scenes/SpeedUp";

    private readonly TestWorld world = new();

    /// <summary>
    /// The step must be in place before a control starts, because the control captures it then and
    /// the tests expect exactly this value back after a speed-up.
    /// </summary>
    public SpeedUpControllerTests() => world.Runtime.Time.PhysicsStep = GameApplication.PhysicsStep;

    public void Dispose() => world.Dispose();

    private float TimeScale => world.Runtime.Time.TimeScale;
    private float PhysicsStep => world.Runtime.Time.PhysicsStep;

    /// <summary>
    /// With the default factor the physics step at scale 2 is 2 × 0.02 = 0.04.
    /// </summary>
    private SpeedUpController Start(float modifier = 2f, float factor = GameApplication.PhysicsStep)
    {
        var control = world.Runtime.CreateObject("SpeedUpController").AddComponent<SpeedUpController>(s =>
        {
            s.duration = 5f;
            s.modifier = modifier;
            s.fixedDeltaTimeFactor = factor;
        });
        world.Host.Step();
        return control;
    }

    [Fact]
    public void TwoTapsMakeOneSpeedUpThatLastsItsDurationInRealSecondsFromTheFirstTap()
    {
        var control = Start();

        control.SpeedUp();
        world.Host.RunFor(1f);
        control.SpeedUp();

        Assert.True(control.isSpedUp);
        Assert.Equal(2f, TimeScale);
        Assert.Equal(0.04f, PhysicsStep);
        // This reaches 4.9 s after the first tap, still inside the 5 s duration. The next 0.2 s
        // pass its end at 5.1 s, whereas a second tap that restarted the clock would keep the
        // speed-up going until 6 s.
        world.Host.RunFor(3.9f);
        Assert.True(control.isSpedUp);
        world.Host.RunFor(0.2f);
        Assert.False(control.isSpedUp);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void EverySpeedUpAfterTheFirstRunsAndEndsWithoutAllocating()
    {
        var control = Start();
        // The first run is left out of the measurement, so whatever is set up once on first use is
        // not counted.
        control.SpeedUp();
        world.Host.RunFor(5.5f);

        var allocated = new List<long>();
        var states = new List<(bool, float)>();
        for (var run = 0; run < 2; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            control.SpeedUp();
            world.Host.RunFor(1f);
            // Held in a local value tuple and added to the list only after the measurement, so
            // that a growing list does not count as an allocation of the speed-up.
            var during = (control.isSpedUp, TimeScale);
            world.Host.RunFor(4.5f);
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            states.Add(during);
            states.Add((control.isSpedUp, TimeScale));
        }

        // Each tap after an ended run speeds the game up again, for its whole duration only.
        Assert.Equal([(true, 2f), (false, 1f), (true, 2f), (false, 1f)], states);
        Assert.Equal([0L, 0L], allocated);
    }

    /// <summary>
    /// The expected step is start scale × modifier × factor: 1 × 3 × 0.01 = 0.03. In the last row
    /// 0.5 × 2 gives scale 1, so the step during the speed-up is the normal 0.02.
    /// </summary>
    public static TheoryData<float, float, float, float> Speeds => new()
    {
        // start time scale, modifier, physics step per unit of scale, physics step during the speed-up
        { 1f, 2f, 0.01f, 0.02f },
        { 1f, 3f, 0.01f, 0.03f },
        { 1f, 2f, GameApplication.PhysicsStep, 0.04f },
        { 0.5f, 2f, GameApplication.PhysicsStep, 0.02f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void ASpeedUpScalesTimeAndPhysicsStepAndRestoresTheStartValuesExactly(float startScale, float modifier, float factor, float stepDuring)
    {
        world.Runtime.Time.TimeScale = startScale;
        var control = Start(modifier, factor);

        // The second round starts from restored values, so a restore that was slightly off, or a
        // scale that piled up, would show here.
        for (var round = 0; round < 2; round++)
        {
            control.SpeedUp();
            Assert.Equal(startScale * modifier, TimeScale);
            Assert.Equal(stepDuring, PhysicsStep, 6);
            world.Host.RunFor(5.1f);
            Assert.Equal(startScale, TimeScale);
            Assert.Equal(GameApplication.PhysicsStep, PhysicsStep);
        }
    }

    [Fact]
    public void TheRestoreSetsTheValuesCapturedAtStartNotThoseFoundBeforeTheSpeedUp()
    {
        var control = Start();
        // Set after the start, so the captured scale is still 1. The tap multiplies the scale it
        // finds, 0.5 × 2 = 1, and the end restores the captured 1, not 0.5.
        world.Runtime.Time.TimeScale = 0.5f;

        control.SpeedUp();
        Assert.Equal(1f, TimeScale);
        world.Host.RunFor(5.1f);

        Assert.Equal(1f, TimeScale);
        Assert.Equal(GameApplication.PhysicsStep, PhysicsStep);
    }

    public enum Removal
    {
        DestroyObject,
        DisableComponent,
        DeactivateObject,
        ReloadScene,
    }

    [Theory]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DisableComponent)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.ReloadScene)]
    public void AControlThatGoesAwayDuringASpeedUpRestoresTheStartValues(Removal removal)
    {
        var scenes = world.Runtime.Scenes;
        scenes.Register(SceneWithControl, context => context.CreateObject("SpeedUpController").AddComponent<SpeedUpController>(s =>
            s.fixedDeltaTimeFactor = GameApplication.PhysicsStep));
        scenes.LoadSceneNow(SceneWithControl);
        // Lets the control in the loaded scene start, without which the tap below would be
        // ignored.
        world.Host.Step();
        var control = world.Runtime.FindObjectOfType<SpeedUpController>()!;
        control.SpeedUp();
        world.Host.RunFor(1f);

        switch (removal)
        {
            case Removal.DestroyObject:
                control.Object.Destroy();
                break;
            case Removal.DisableComponent:
                control.Enabled = false;
                break;
            case Removal.DeactivateObject:
                control.Object.SetActive(false);
                break;
            case Removal.ReloadScene:
                scenes.LoadScene(scenes.ActiveScene.BuildIndex);
                break;
        }
        // Gives a destroy or a scene load that waits for the frame the chance to happen before the
        // values are read.
        world.Host.Step();

        Assert.Equal(1f, TimeScale);
        Assert.Equal(GameApplication.PhysicsStep, PhysicsStep);
        Assert.False(control.isSpedUp);
        // The new control must start after the old one has restored the scale; otherwise it would
        // capture the sped-up scale as its start value.
        if (removal == Removal.ReloadScene)
            Assert.Equal(1f, world.Runtime.FindObjectOfType<SpeedUpController>()!.startTimeScale);
    }

    [Fact]
    public void AControlEnabledAgainAfterAnInterruptedSpeedUpStartsANewOne()
    {
        var control = Start();
        control.SpeedUp();
        // Disabling ends the speed-up at once, with no frame between. If the control still counted
        // as sped up, the tap below would be ignored; if the scale had not been restored, that tap
        // would give 4 instead of 2.
        control.Enabled = false;
        control.Enabled = true;

        control.SpeedUp();

        Assert.True(control.isSpedUp);
        Assert.Equal(2f, TimeScale);
        world.Host.RunFor(5.1f);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void ATapBeforeTheControlHasStartedDoesNothing()
    {
        // No host step follows, so the control has not started and has no captured values to
        // restore.
        var control = world.Runtime.CreateObject("SpeedUpController").AddComponent<SpeedUpController>();

        control.SpeedUp();

        Assert.False(control.isSpedUp);
        Assert.Equal(1f, TimeScale);
    }
}
