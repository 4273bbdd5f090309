using Boreline.Engine.Scene;
using Boreline.Game.Core;

namespace Boreline.Game.UI;

/// <summary>Handlers of the start, restart and buy-drill buttons.</summary>
public sealed class UIController : Component
{
    public SceneObject? StartGameButton { get; set; }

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
