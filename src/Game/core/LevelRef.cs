namespace Boreline.Game.Core;

/// <summary>Authored data of one level: the scene that holds it.</summary>
public sealed record LevelRef(SceneReference LevelSceneReference);
