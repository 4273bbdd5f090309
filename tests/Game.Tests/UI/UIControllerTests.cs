/*
 * Checks that UIController turns button presses into game events and restarts the running scene.
 * The start button is clicked through the host, so its visibility counts; the buy and restart
 * handlers are called directly. Events are observed by subscribing to GameAction before the press,
 * and a restart needs a host step before its result can be read.
 */
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Core;
using Boreline.Game.Tests.Fixtures;
using Boreline.Game.UI;

namespace Boreline.Game.Tests.UI;

public sealed class UIControllerTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheStartButtonHidesItselfThenRaisesStartOnceAndASecondPressFindsItHidden()
    {
        var startButton = world.Runtime.CreateObject("StartButton");
        var controller = world.Runtime.CreateObject("UIController").AddComponent<UIController>(c => c.StartGameButton = startButton);
        var button = startButton.AddComponent<UIButton>();
        button.AddClickHandler(controller.StartButtonClicked);
        // One list holds both facts: its length tells how often the event was raised, and its
        // values whether the button was still visible then. A single false means once, after
        // hiding.
        var buttonActiveAtRaise = new List<bool>();
        GameAction.StartButtonClicked.Subscribe(() => buttonActiveAtRaise.Add(startButton.ActiveSelf));

        Assert.True(world.Host.Click(button));
        Assert.False(world.Host.Click(button));

        Assert.Equal([false], buttonActiveAtRaise);
    }

    [Fact]
    public void TheBuyDrillButtonRaisesItsEvent()
    {
        var controller = world.Runtime.CreateObject("UIController").AddComponent<UIController>();
        var raised = 0;
        GameAction.BuyDrillButtonClicked.Subscribe(() => raised++);

        controller.BuyDrillButtonClicked();

        Assert.Equal(1, raised);
    }

    [Fact]
    public void RestartReloadsTheActiveSceneByItsBuildIndex()
    {
        var scenes = world.Runtime.Scenes;
        // Registered first, so it takes build index 0 and the room gets 1. A restart that loaded
        // index 0 instead of the active scene would end up here.
        scenes.Register("Scenes/Other", _ => { });
        scenes.Register("Scenes/Room", context => context.CreateObject("UIController").AddComponent<UIController>());
        scenes.LoadSceneNow("Scenes/Room");
        var first = world.Runtime.FindObjectOfType<UIController>()!;

        first.RestartButtonClicked();
        world.Host.Step();

        Assert.Equal(1, scenes.ActiveScene.BuildIndex);
        // The old controller must be gone and another one found; the index alone would be the same
        // if nothing had been reloaded.
        Assert.False(first.Object.IsAlive());
        Assert.NotNull(world.Runtime.FindObjectOfType<UIController>());
    }
}
