/*
 * Checks that event subscribers and the current language belong to a state that travels with the
 * execution context. The isolation field is initialised before the constructor body subscribes
 * Won, so a test begins with that subscriber in its own state. Tests raise LevelWon from various
 * flows and read from calls which of them reached it.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Boreline.Game.Core;
using Boreline.Game.Localization;

namespace Boreline.Game.Tests.Core;

/// <summary>One state per flow of execution that asks for one, and one reset for all of it.</summary>
public sealed class ProcessStateTests : IDisposable
{
    private readonly IDisposable isolation = ProcessState.Isolate();
    private readonly List<string> calls = [];

    public ProcessStateTests() => GameAction.LevelWon.Subscribe(Won);

    public void Dispose() => isolation.Dispose();

    private void Won() => calls.Add("won");

    [Fact]
    public async Task TheStateATestClassIsolatesAsItIsBuiltIsTheOneItsTestSees()
    {
        Task<bool> sharedHasSubscribers;
        // Without the flowing context the task sees the shared state, where Won was not
        // subscribed.
        using (ExecutionContext.SuppressFlow())
            sharedHasSubscribers = Task.Run(() => GameAction.LevelWon.HasSubscribers);

        GameAction.LevelWon.Raise();

        Assert.Equal(["won"], calls);
        Assert.False(await sharedHasSubscribers);
    }

    [Fact]
    public async Task WorkTheFlowStartsSharesItsStateAndAnotherIsolatedFlowDoesNot()
    {
        await Task.Run(GameAction.LevelWon.Raise);
        var thread = new Thread(GameAction.LevelWon.Raise);
        thread.Start();
        thread.Join();
        await Task.Run(() =>
        {
            // This flow inherits the test's state and then replaces it for itself, so its raise
            // adds no third "won" to calls.
            using var other = ProcessState.Isolate();
            Assert.False(GameAction.LevelWon.HasSubscribers);
            GameAction.LevelWon.Raise();
        });

        Assert.Equal(["won", "won"], calls);
    }

    [Fact]
    public void AnIsolationWithinAnotherGivesTheOuterStateBackWhenItEnds()
    {
        using (ProcessState.Isolate())
        {
            Texts.Use(Texts.Find("de")!);
            Assert.False(GameAction.LevelWon.HasSubscribers);
        }

        GameAction.LevelWon.Raise();

        Assert.Equal(["won"], calls);
        Assert.Same(Texts.Default, Texts.Current);
    }

    [Fact]
    public void TheResetTakesTheLanguageBackToEnglishAndForgetsWhoListensForAChange()
    {
        Texts.Changed.Subscribe(() => calls.Add("changed"));
        Texts.Use(Texts.Find("fr")!);

        ProcessState.Reset();
        // The first reset dropped the listener, so this second change of language adds nothing to
        // calls.
        Texts.Use(Texts.Find("de")!);
        ProcessState.Reset();

        Assert.Equal(["changed"], calls);
        Assert.Same(Texts.Default, Texts.Current);
        Assert.False(GameAction.LevelWon.HasSubscribers);
    }

    [Fact]
    public void TheGameChangesNoStaticFieldOutsideTheRegistry()
    {
        // Compiler-generated types are left out because they cache lambdas in writable static
        // fields. Readonly fields and constants pass; a failure lists the rest as type and field
        // name.
        var changeable = typeof(GameAction).Assembly.GetTypes()
            .Where(type => !type.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => !field.IsInitOnly && !field.IsLiteral)
            .Select(field => field.DeclaringType!.Name + "." + field.Name);

        Assert.Empty(changeable);
    }
}
