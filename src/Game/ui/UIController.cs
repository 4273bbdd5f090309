using Boreline.Engine.Scene;
using Boreline.Game.Core;

namespace Boreline.Game.UI;

/// <summary>
/// Handlers of the start, restart and buy-drill buttons. The start button asks the player to start
/// play, so it goes once play has begun without it.
/// </summary>
public sealed class UIController : Component
{
    private GamePlayController? gamePlay;

    public SceneObject? StartGameButton { get; set; }

    protected override void OnStart() => gamePlay = Runtime.FindObjectOfType<GamePlayController>();

    protected override void OnUpdate()
    {
        if (StartGameButton.IsAlive() && StartGameButton.ActiveSelf && gamePlay.IsAlive() && gamePlay.PlayHasBegun())
            StartGameButton.SetActive(false);
    }

    public void StartButtonClicked()
    {
        if (StartGameButton.IsAlive())
            StartGameButton.SetActive(false);
        GameAction.StartButtonClicked.Raise();
    }

    /// <summary>Reloads the active scene by its build index, replacing all loaded scenes.</summary>
    public void RestartButtonClicked() => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.BuildIndex);

    public void BuyDrillButtonClicked() => GameAction.BuyDrillButtonClicked.Raise();
}
