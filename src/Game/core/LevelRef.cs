namespace Boreline.Game.Core;

/// <summary>
/// Authored data of one level: the scene that holds it.
/// Kept because the game's documented structure names it; nothing reads it.
/// </summary>
public sealed record LevelRef(SceneReference LevelSceneReference);
