/*
 * Checks the life states a component may pass through, first directly and then inside a running
 * scene. The direct tests call Transition on components that belong to no runtime, using Walk to
 * follow a path written as state names. The runtime tests load scenes at once, within a frame and
 * between frames, and check the resulting fault or the journal that Recorder keeps.
 */
using Boreline.Engine.Hosting;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Scene;

public sealed class LifeStateTransitionTests
{
    /// <summary>
    /// Each string lists the states entered in order, starting from a newly constructed component
    /// whose own state is not listed.
    /// </summary>
    [Theory]
    [InlineData("Created AwaitingStart Started Removed")]
    [InlineData("Created AwaitingStart AwaitingStartDisabled AwaitingStart AwaitingStartDisabled StartedDisabled Started StartedDisabled Removed")]
    [InlineData("Created AwaitingStart AwaitingStartDisabled Removed")]
    [InlineData("Created Removed")]
    [InlineData("Removed")]
    public void TheLegalPathsWalkForwardToRemoval(string path)
    {
        var component = new Recorder();

        Walk(component, path);

        Assert.True(component.IsRemoved);
    }

    /// <summary>
    /// The first string leads to a state by legal steps and the second names the step to be
    /// refused; an empty path leaves the component as constructed.
    /// </summary>
    [Theory]
    [InlineData("", "Constructed")]
    [InlineData("", "AwaitingStart")]
    [InlineData("", "Started")]
    [InlineData("Created", "Created")]
    [InlineData("Created", "Constructed")]
    [InlineData("Created", "Started")]
    [InlineData("Created", "AwaitingStartDisabled")]
    [InlineData("Created AwaitingStart", "StartedDisabled")]
    [InlineData("Created AwaitingStart AwaitingStartDisabled", "Started")]
    [InlineData("Created AwaitingStart Started", "Started")]
    [InlineData("Created AwaitingStart Started", "AwaitingStart")]
    [InlineData("Created AwaitingStart Started StartedDisabled", "AwaitingStartDisabled")]
    [InlineData("Removed", "Removed")]
    [InlineData("Removed", "Created")]
    [InlineData("Created AwaitingStart Started Removed", "Started")]
    public void AnIllegalStepThrowsNamingTheComponentsTypeAndLeavesTheStateAsItWas(string path, string next)
    {
        // The derived type makes the name check strict: a message naming only the base class
        // Recorder would not contain "LateRecorder".
        var component = new LateRecorder();
        Walk(component, path);
        var before = component.LifeState;

        var fault = Assert.Throws<InvalidOperationException>(() => component.Transition(Enum.Parse<ComponentLifeState>(next)));

        Assert.Contains(nameof(LateRecorder), fault.Message, StringComparison.Ordinal);
        Assert.Equal(before, component.LifeState);
    }

    [Fact]
    public void ARemovedComponentMetInTheUpdatePassIsAFault()
    {
        using var runtime = new GameRuntime();
        var host = new HeadlessHost(runtime);
        runtime.Scenes.Register("Scenes/Empty", _ => { });
        // A load at once from inside the pass removes the second component behind the walk's back.
        runtime.CreateObject("loader").AddComponent<Recorder>(r => r.EachUpdate = self => self.Runtime.Scenes.LoadSceneNow("Scenes/Empty"));
        // LateRecorder has execution order 10, so the pass meets it after the loader has already
        // removed it, and its name tells it apart from the loader in the message.
        runtime.CreateObject("victim").AddComponent<LateRecorder>();

        var fault = Assert.Throws<InvalidOperationException>(() => host.Step());

        Assert.Contains(nameof(LateRecorder), fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALoadAtOnceBetweenFramesIsSweptBeforeTheNextFramesWalks()
    {
        using var runtime = new GameRuntime();
        var host = new HeadlessHost(runtime);
        var journal = new List<string>();
        // The journal and label must be set before the creation step runs, or "drill create" would
        // be missing from the expected list.
        runtime.Scenes.Register("Scenes/Game", scene =>
            scene.CreateObject("drill").AddComponent<Recorder>(r => (r.Journal, r.Label) = (journal, "drill")));
        runtime.Scenes.LoadSceneNow("Scenes/Game");
        host.Step();

        runtime.Scenes.LoadSceneNow("Scenes/Game");
        host.Step();

        // The first drill is disabled and destroyed before the second is created, and it gets no
        // further update in the second frame.
        Assert.Equal(
            ["drill create", "drill enable", "drill start", "drill update", "drill disable", "drill destroyed", "drill create", "drill enable", "drill start", "drill update"],
            journal);
    }

    /// <summary>
    /// Dropping empty entries turns "" into a walk of no steps instead of a parse error; an illegal
    /// step throws out of the walk.
    /// </summary>
    private static void Walk(Component component, string path)
    {
        foreach (var step in path.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            component.Transition(Enum.Parse<ComponentLifeState>(step));
    }
}
