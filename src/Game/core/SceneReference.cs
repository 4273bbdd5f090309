namespace Boreline.Game.Core;

/// <summary>An authored reference to a scene: loading goes by its registered path.</summary>
public sealed record SceneReference(string ScenePath);
