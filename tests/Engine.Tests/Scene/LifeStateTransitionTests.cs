/*
 * Tests the state machine behind a component's life, calling ComponentLifeCycle.Transition
 * directly on components that belong to no runtime. Paths are written as state names separated by
 * spaces, which Walk applies in order before the test checks the result.
 */
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Scene;

public sealed class LifeStateTransitionTests
{
    [Theory]
    [InlineData("Created Started Removed")]
    [InlineData("Created Removed")]
    [InlineData("Removed")]
    public void TheLegalPathsWalkForwardToRemoval(string path)
    {
        var component = new Recorder();

        Walk(component, path);

        Assert.True(component.IsRemoved);
    }

    /// <summary>
    /// The refused steps are repeats, moves backwards, a skip from the initial state to Started,
    /// and anything after Removed.
    /// </summary>
    [Theory]
    [InlineData("", "Constructed")]
    [InlineData("", "Started")]
    [InlineData("Created", "Created")]
    [InlineData("Created", "Constructed")]
    [InlineData("Created Started", "Started")]
    [InlineData("Created Started", "Created")]
    [InlineData("Removed", "Removed")]
    [InlineData("Removed", "Created")]
    [InlineData("Created Started Removed", "Started")]
    public void AnIllegalStepThrowsNamingTheComponentsTypeAndLeavesTheStateAsItWas(string path, string next)
    {
        var component = new LateRecorder();
        Walk(component, path);
        var before = component.LifeState;

        var fault = Assert.Throws<InvalidOperationException>(() => ComponentLifeCycle.Transition(component, Enum.Parse<ComponentLifeState>(next)));

        // The subclass name proves that the message uses the runtime type, since the base name
        // Recorder would not match.
        Assert.Contains(nameof(LateRecorder), fault.Message, StringComparison.Ordinal);
        Assert.Equal(before, component.LifeState);
    }

    private static void Walk(Component component, string path)
    {
        foreach (var step in path.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            ComponentLifeCycle.Transition(component, Enum.Parse<ComponentLifeState>(step));
    }
}
