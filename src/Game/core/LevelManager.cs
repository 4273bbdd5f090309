using Boreline.Engine.Scene;
using Boreline.Game.Economy;
using Boreline.Game.Save;
using Boreline.Game.UI;

namespace Boreline.Game.Core;

/// <summary>
/// The level scenes and the stored index of the next one, and the win and lose panels. An index
/// outside the list is never stored or loaded: the write stores 0 instead, a chosen level is
/// clamped into the list, and with no level scenes nothing is loaded. The next level goes on from
/// the save record's level; past the last level scene it stays on that scene, which then plays the
/// record's level.
/// <c>StartTheSameLevel</c> and <c>ResetStoredSettings</c> are kept because the game's documented structure names them; no control calls them.
/// </summary>
public sealed class LevelManager : Component
{
    public const string LevelIndexKey = "current_level_index";

    public SceneObject? LevelCompletedGO { get; set; }
    public SceneObject? LevelFailedGO { get; set; }
    public List<SceneReference> sceneReferences { get; set; } = [];
    public bool ShouldStartChoosenLevel { get; set; }
    public int IndexLevelToChoosen { get; set; }

    /// <summary>The stored index of the next level; a write outside the list stores 0, so the levels cycle.</summary>
    public int LevelIndexFromPlayersPref
    {
        get => Runtime.Settings.GetInt(LevelIndexKey, 0);
        set => Runtime.Settings.SetInt(LevelIndexKey, value >= 0 && value < sceneReferences.Count ? value : 0);
    }

    protected override void OnStart()
    {
        GameAction.LevelFailed.Subscribe(ShowLosePanel);
        GameAction.LevelWon.Subscribe(ShowWinPanel);
        if (!ShouldStartChoosenLevel || sceneReferences.Count == 0)
            return;
        IndexLevelToChoosen = Math.Clamp(IndexLevelToChoosen, 0, sceneReferences.Count - 1);
        LoadLevel(IndexLevelToChoosen);
    }

    protected override void OnRemoved()
    {
        GameAction.LevelFailed.Unsubscribe(ShowLosePanel);
        GameAction.LevelWon.Unsubscribe(ShowWinPanel);
    }

    /// <summary>The card queue the panels go through, so that they wait for a card already showing; without one they show at once.</summary>
    public UICardQueue? cards { get; set; }

    public void ShowWinPanel() => ShowPanel(LevelCompletedGO);

    public void ShowLosePanel() => ShowPanel(LevelFailedGO);

    private void ShowPanel(SceneObject? panel)
    {
        if (!panel.IsAlive())
            return;
        if (cards.IsAlive())
            cards.Show(panel);
        else
            panel.SetActive(true);
    }

    /// <summary>
    /// Moves the save record on to the next level (its first segment, the row at its start; money,
    /// upgrades and drills stay) and loads that level's scene.
    /// </summary>
    public void StartNextLevel()
    {
        // The highest level there is stays the level played, rather than wrapping to a negative one.
        var next = SaturatingMath.Add(Math.Max(UserPreferences.instance?.playerData.level ?? 1, 1), 1);
        if (UserPreferences.instance is { } preferences)
        {
            EnterLevel(preferences.playerData, next);
            preferences.SaveLocal();
        }
        LevelIndexFromPlayersPref = Math.Min(next, sceneReferences.Count) - 1;
        LoadLevel(LevelIndexFromPlayersPref);
    }

    /// <summary>Puts the record at the start of <paramref name="level"/>.</summary>
    public static void EnterLevel(PlayerData data, int level)
    {
        data.level = level;
        data.SegmentIndex = 0;
        data.XOffsetOfDrillContainer = 0f;
        data.levelCompleted = false;
        data.levelMoneyEarned = 0;
        data.levelSegments = 0;
    }

    /// <summary>Reloads the active scene by its build index; saved progress carries over.</summary>
    public void StartTheSameLevel() => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.BuildIndex);

    /// <summary>Deletes every stored key-value setting (an authoring tool; no control calls it).</summary>
    public void ResetStoredSettings() => Runtime.Settings.DeleteAll();

    private void LoadLevel(int index)
    {
        if (index >= 0 && index < sceneReferences.Count)
            Runtime.Scenes.LoadScene(sceneReferences[index].ScenePath);
    }
}
