/*
 * Checks when routines started on a component run, wait, resume and end inside the frame loop. The
 * constructor builds a HeadlessHost that steps the runtime by hand, and an Owner component that
 * starts the routines. A test starts an iterator, calls host.Step for a number of frames, and
 * reads the recorded steps, the handle's IsRunning or runtime.Routines.Count. Owner.EachUpdate
 * lets a test run code in the update pass, which comes before waiting routines resume.
 */
using System.Collections;
using Boreline.Engine.Hosting;
using Boreline.Engine.Routines;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly GameRuntime runtime = new();
    private readonly HeadlessHost host;
    private readonly Owner owner;

    public RoutineTests()
    {
        // A frame lasts an eighth of a second, so one second is 8 frames; binary floats hold 0.125
        // exactly, so added-up times carry no rounding error.
        host = new HeadlessHost(runtime, 0.125f);
        owner = runtime.CreateObject("owner").AddComponent<Owner>();
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void TheFirstStepRunsInsideStartRoutine()
    {
        var steps = new List<string>();

        owner.StartRoutine(Steps(steps));

        Assert.Equal(["first"], steps);
        host.Step();
        Assert.Equal(["first", "second"], steps);

        static IEnumerator Steps(List<string> steps)
        {
            steps.Add("first");
            yield return null;
            steps.Add("second");
        }
    }

    /// <summary>
    /// One second of game time at scale 2 passes in 4 frames of 0.25, at scale 0.5 in 16 frames of
    /// 0.0625, and at scale 0 not at all, which the −1 stands for.
    /// </summary>
    [Theory]
    [InlineData(1f, 8, 8)]
    [InlineData(2f, 4, 8)]
    [InlineData(0.5f, 16, 8)]
    [InlineData(0f, -1, 8)]
    public void GameTimeWaitsFollowTheTimeScaleAndRealTimeWaitsDoNot(float timeScale, int gameFrames, int realFrames)
    {
        runtime.Time.TimeScale = timeScale;
        var game = owner.StartRoutine(WaitThen(Wait.Seconds(1f)));
        var real = owner.StartRoutine(WaitThen(Wait.RealSeconds(1f)));

        var (gameDone, realDone) = (-1, -1);
        for (var frame = 1; frame <= 32; frame++)
        {
            host.Step();
            // Keeps the first frame in which the wait was over; later frames leave it alone.
            gameDone = gameDone < 0 && !game.IsRunning ? frame : gameDone;
            realDone = realDone < 0 && !real.IsRunning ? frame : realDone;
        }

        Assert.Equal((gameFrames, realFrames), (gameDone, realDone));
    }

    [Fact]
    public void AWaitForAConditionIsTestedOncePerFrameAfterTheUpdatesAndPassesAtOnceWhenItAlreadyHolds()
    {
        var steps = new List<string>();
        var bought = false;
        // Turns true in the update of frame 3 and stays true. The first wait sees it in that same
        // frame, and the second wait passes without costing a frame.
        owner.EachUpdate = () => bought |= owner.Time.FrameCount == 3;

        owner.StartRoutine(Tutorial());
        Assert.Equal(["waits for buy"], steps);
        host.Step(2);
        Assert.Equal(["waits for buy"], steps);
        host.Step();

        Assert.Equal(["waits for buy", "bought in frame 3", "still bought"], steps);

        IEnumerator Tutorial()
        {
            steps.Add("waits for buy");
            yield return Wait.Until(() => bought);
            steps.Add($"bought in frame {owner.Time.FrameCount}");
            yield return Wait.Until(() => bought);
            steps.Add("still bought");
        }
    }

    [Fact]
    public void AStoppedRoutineNeverResumes()
    {
        var handle = owner.StartRoutine(WaitThen(Wait.Seconds(0.25f)));
        // One frame is half of the 0.25 second wait, so the routine is stopped midway.
        host.Step();

        owner.StopRoutine(handle);
        owner.StopRoutine(null);
        host.Step(4);

        Assert.False(handle.IsRunning);
        Assert.Equal(0, owner.Finished);
        Assert.Equal(0, runtime.Routines.Count);
    }

    [Fact]
    public void AWaitStartedDuringAFrameCountsFromTheNextFrame()
    {
        RoutineHandle? handle = null;
        owner.EachUpdate = () =>
        {
            if (owner.Time.FrameCount == 1)
                handle = owner.StartRoutine(WaitThen(Wait.Seconds(0.25f)));
        };
        host.Step();

        // Frame 1 does not count towards the wait it started, so 0.25 seconds takes frames 2 and
        // 3.
        Assert.Equal(2, FramesUntilDone(handle!));
    }

    [Fact]
    public void AnEndOfFrameWaitResumesInTheSameFrameAfterTheUpdatePass()
    {
        var steps = new List<string>();
        owner.EachUpdate = () => steps.Add("update " + owner.Time.FrameCount);
        host.Step();

        // The start runs up to the first wait between frames 1 and 2. Resuming at the end of frame
        // 2 meets a second end-of-frame wait, which must hold until frame 3 rather than pass at
        // once.
        owner.StartRoutine(Twice());
        host.Step(2);

        Assert.Equal(["update 1", "update 2", "end of 2", "update 3", "end of 3"], steps);

        IEnumerator Twice()
        {
            yield return Wait.EndOfFrame;
            steps.Add("end of " + owner.Time.FrameCount);
            yield return Wait.EndOfFrame;
            steps.Add("end of " + owner.Time.FrameCount);
        }
    }

    [Theory]
    [InlineData("disable", 3)]
    [InlineData("deactivate", 3)]
    // The object is removed at the end of the next frame, after that frame's routines.
    [InlineData("destroy", 4)]
    public void RoutinesEndWhenTheirComponentIsDisabledOrDestroyed(string how, int count)
    {
        var frames = 0;
        // Counts 1 at the start, then 2 and 3 in the two steps below.
        owner.StartRoutine(CountFrames());
        host.Step(2);

        switch (how)
        {
            case "disable":
                owner.Enabled = false;
                break;
            case "deactivate":
                owner.Object.SetActive(false);
                break;
            default:
                owner.Object.Destroy();
                break;
        }
        host.Step(3);
        // Switching everything back on must not revive the routine, so the count stays where it
        // was.
        owner.Enabled = true;
        owner.Object.SetActive(true);
        host.Step(2);

        Assert.Equal(count, frames);
        Assert.Equal(0, runtime.Routines.Count);

        IEnumerator CountFrames()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }
    }

    private IEnumerator WaitThen(Wait wait)
    {
        yield return wait;
        owner.Finished++;
    }

    /// <summary>Frames stepped until the routine is over; −1 when it is still running after four seconds.</summary>
    private int FramesUntilDone(RoutineHandle handle)
    {
        for (var frames = 0; frames <= 32; frames++)
        {
            // Tested before stepping, so a routine that is already over gives 0.
            if (!handle.IsRunning)
                return frames;
            host.Step();
        }
        return -1;
    }

    private sealed class Owner : Component
    {
        public int Finished { get; set; }
        public Action? EachUpdate { get; set; }

        protected override void OnUpdate() => EachUpdate?.Invoke();
    }
}
