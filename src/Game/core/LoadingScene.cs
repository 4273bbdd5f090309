using System.Collections;
using Boreline.Engine.Routines;
using Boreline.Engine.Scene;
using Boreline.Game.Save;

namespace Boreline.Game.Core;

/// <summary>
/// The first scene: sets the frame pacing and, at the end of its first frame, replaces itself by
/// the game room. The publisher SDK stand-in needs no set-up call here: it is configured with the
/// data folder and the log when the application is created.
/// </summary>
public sealed class LoadingScene : Component
{
    public const int TargetFrameRate = 60;

    /// <summary>The platform's sleep time-out value for a screen that never sleeps.</summary>
    public const int NeverSleep = -1;

    public SceneReference? gameRoomScene { get; set; }

    protected override void OnStart()
    {
        Runtime.Display.VSyncCount = 0;
        Runtime.Display.TargetFrameRate = TargetFrameRate;
        Runtime.Display.SleepTimeout = NeverSleep;
        StartRoutine(LoadGameRoomAtEndOfFrame());
    }

    private IEnumerator LoadGameRoomAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        // The game room is built for the saved level, so the save manager has the record loaded before it.
        _ = UserPreferences.instance;
        if (gameRoomScene is not null)
            Runtime.Scenes.LoadScene(gameRoomScene.ScenePath);
    }
}
