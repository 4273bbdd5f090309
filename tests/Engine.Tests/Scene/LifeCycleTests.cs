/*
 * Pins down when the engine calls a component's create, enable, start, update, disable and removal
 * steps. Recorder components write those calls to one journal, the tests step a headless host, and
 * the journal is then compared as a whole, so a missing, extra or misplaced call fails. The cases
 * cover plain objects, templates, scenes, inactive objects and destruction. xUnit builds a new
 * instance per test, so the runtime, host and journal start fresh and Dispose ends the runtime
 * afterwards.
 */
using System.Collections;
using Boreline.Engine.Hosting;
using Boreline.Engine.Routines;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Scene;

public sealed class LifeCycleTests : IDisposable
{
    private readonly GameRuntime runtime = new();
    private readonly HeadlessHost host;
    private readonly List<string> journal = [];

    public LifeCycleTests() => host = new HeadlessHost(runtime, 0.125f);

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The configuring lambda has to run before the creation step. Otherwise "a create" would land
    /// in the recorder's own default list and be missing from this journal.
    /// </summary>
    [Fact]
    public void CreationAndEnableRunInsideAddComponentAndStartComesBeforeTheFirstUpdate()
    {
        var obj = runtime.CreateObject("a");
        obj.AddComponent<Recorder>(r => (r.Journal, r.Label) = (journal, "a"));
        Assert.Equal(["a create", "a enable"], journal);

        host.Step(2);

        Assert.Equal(["a create", "a enable", "a start", "a update", "a update"], journal);
    }

    /// <summary>
    /// In frame 1 the new component gets its create and enable at once but neither start nor
    /// update. In frame 2 its start precedes even the older component's update, because starts are
    /// run ahead of the update pass.
    /// </summary>
    [Fact]
    public void AComponentAddedDuringAnUpdateStartsOnTheNextFrameBeforeItsFirstUpdate()
    {
        runtime.CreateObject("a").AddComponent<Recorder>(r =>
        {
            (r.Journal, r.Label) = (journal, "a");
            r.EachUpdate = self =>
            {
                // Without the frame check, another recorder would be added in frame 2 and lengthen
                // the journal.
                if (self.Time.FrameCount == 1)
                    self.Object.AddComponent<Recorder>(b => (b.Journal, b.Label) = (journal, "b"));
            };
        });

        host.Step(2);

        Assert.Equal(["a create", "a enable", "a start", "a update", "b create", "b enable", "b start", "a update", "b update"], journal);
    }

    /// <summary>
    /// Creation order follows the ExecutionOrder values -10, 0 and 10 across the whole tree, not
    /// the order of adding: "late" is added first and created last. Root and child share the value
    /// 0 and keep their order of adding. No enable comes until the last create is done.
    /// </summary>
    [Fact]
    public void ATemplatesWholeTreeExistsBeforeCreationStepsRunInExecutionOrderAndEnablesFollowThemAll()
    {
        Recorder? found = null;
        var template = new Template("drill", root =>
        {
            root.AddComponent<LateRecorder>(r => (r.Journal, r.Label) = (journal, "late"));
            root.AddComponent<Recorder>(r =>
            {
                (r.Journal, r.Label) = (journal, "root");
                // Finds a component on a child that the builder adds later, which works only if
                // creation steps wait until the builder has returned.
                r.WhenCreated = self => found = self.Object.GetComponentInChildren<EarlyRecorder>();
            });
            var child = root.Runtime.CreateObject("model", root);
            child.AddComponent<Recorder>(r => (r.Journal, r.Label) = (journal, "child"));
            child.AddComponent<EarlyRecorder>(r => (r.Journal, r.Label) = (journal, "early"));
        });

        runtime.Instantiate(template);

        Assert.NotNull(found);
        Assert.Equal(
            [
                "early create", "root create", "child create", "late create",
                "early enable", "root enable", "child enable", "late enable",
            ],
            journal);
    }

    [Fact]
    public void ASceneIsBuiltWholeBeforeItsCreationSteps()
    {
        runtime.Scenes.Register("Scenes/Game", scene =>
        {
            scene.CreateObject("controller").AddComponent<Recorder>(r =>
            {
                (r.Journal, r.Label) = (journal, "controller");
                // The pool is added after the controller and its creation step runs later, yet the
                // search must already find it.
                r.WhenCreated = self => journal.Add($"finds pool: {self.Runtime.FindObjectOfType<LateRecorder>() is not null}");
            });
            scene.CreateObject("pool").AddComponent<LateRecorder>(r => (r.Journal, r.Label) = (journal, "pool"));
        });

        runtime.Scenes.LoadSceneNow("Scenes/Game");

        Assert.Equal(["controller create", "finds pool: True", "pool create", "controller enable", "pool enable"], journal);
    }

    /// <summary>
    /// Creation happens once, at the first activation, while later activations bring just an
    /// enable. Start waits for the next frame, so switching off and on before the step still gives
    /// a single start.
    /// </summary>
    [Fact]
    public void ComponentsOnAnInactiveObjectAreCreatedAtItsFirstActivation()
    {
        SceneObject? hidden = null;
        var template = new Template("panel", root =>
        {
            hidden = root.Runtime.CreateObject("hidden", root);
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>(r => (r.Journal, r.Label) = (journal, "hidden"));
        });
        runtime.Instantiate(template);
        host.Step();
        Assert.Empty(journal);

        hidden!.SetActive(true);
        Assert.Equal(["hidden create", "hidden enable"], journal);
        hidden.SetActive(false);
        hidden.SetActive(true);
        host.Step();

        Assert.Equal(["hidden create", "hidden enable", "hidden disable", "hidden enable", "hidden start", "hidden update"], journal);
    }

    /// <summary>
    /// Outside a build, this activation would run the creation step at once. During the build it is
    /// held back, which is why "built" comes first in the journal.
    /// </summary>
    [Fact]
    public void AnObjectActivatedDuringABuildIsCreatedWithTheRestOfTheBuild()
    {
        var template = new Template("wall", root =>
        {
            var column = root.Runtime.CreateObject("column", root);
            column.SetActive(false);
            column.AddComponent<Recorder>(r => (r.Journal, r.Label) = (journal, "column"));
            column.SetActive(true);
            journal.Add("built");
        });

        runtime.Instantiate(template);

        Assert.Equal(["built", "column create", "column enable"], journal);
    }

    /// <summary>
    /// Destroy marks the object but leaves it alive and findable through updates and routines.
    /// Disable and removal follow, and the end-of-frame routine step is the first observer to see
    /// it gone.
    /// </summary>
    [Fact]
    public void ADestroyedObjectStaysPresentForTheRestOfTheUpdatePassAndIsGoneAtTheEndOfTheFrame()
    {
        var victim = runtime.CreateObject("victim");
        victim.AddComponent<Recorder>(r => (r.Journal, r.Label) = (journal, "victim"));
        // This recorder gets no journal or label, so its own calls go to its default list. Its
        // blank label also lets the search result below be told apart from the victim.
        runtime.CreateObject("killer").AddComponent<Recorder>(r => r.EachUpdate = self =>
        {
            if (self.Time.FrameCount != 2)
                return;
            victim.Destroy();
            journal.Add($"after destroy: alive {victim.IsAlive()}, found {self.Runtime.FindObjectOfType<Recorder>()?.Label}");
        });
        runtime.CreateObject("watcher").AddComponent<Watcher>(w => (w.Journal, w.Watched) = (journal, victim));
        host.Step();
        journal.Clear();

        host.Step();

        Assert.Equal(
            [
                "victim update", "after destroy: alive True, found victim", "watcher sees alive True",
                "routine sees alive True", "victim disable", "victim destroyed", "end of frame sees alive False",
            ],
            journal);
        // The killer and the watcher remain.
        Assert.Equal(2, runtime.CountObjects());
    }

    /// <summary>
    /// Once the frame after Destroy has removed the component, toggling Enabled or the object's
    /// active state must raise no calls, and neither must further frames.
    /// </summary>
    [Fact]
    public void ARemovedComponentGetsNoFurtherCallsWhateverIsDoneToIt()
    {
        var obj = runtime.CreateObject("a");
        var recorder = obj.AddComponent<Recorder>(r => (r.Journal, r.Label) = (journal, "a"));
        obj.Destroy();
        host.Step();
        journal.Clear();

        recorder.Enabled = false;
        recorder.Enabled = true;
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step(2);

        Assert.Empty(journal);
        Assert.True(recorder.IsRemoved);
    }

    private sealed class Watcher : Component
    {
        public List<string> Journal { get; set; } = [];
        public SceneObject? Watched { get; set; }

        protected override void OnStart() => StartRoutine(WatchFrameTwo());

        protected override void OnUpdate()
        {
            if (Time.FrameCount == 2)
                Journal.Add($"watcher sees alive {Watched.IsAlive()}");
        }

        /// <summary>
        /// The first step runs inside OnStart in frame 1 and stops at once, so the next resumes in
        /// frame 2, after the update pass in which the victim is destroyed. The last resumes at the
        /// end of that same frame.
        /// </summary>
        private IEnumerator WatchFrameTwo()
        {
            yield return null;
            Journal.Add($"routine sees alive {Watched.IsAlive()}");
            yield return Wait.EndOfFrame;
            Journal.Add($"end of frame sees alive {Watched.IsAlive()}");
        }
    }
}
