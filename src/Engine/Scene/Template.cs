namespace Boreline.Engine.Scene;

/// <summary>
/// A reusable object tree (a prefab): <see cref="Build"/> fills a fresh root object with
/// children and components. Instantiating builds the whole tree before any creation step runs.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Local placement the instance starts with.</summary>
    public System.Numerics.Vector3 Position { get; init; }
    public System.Numerics.Vector3 Scale { get; init; } = System.Numerics.Vector3.One;

    internal void Build(SceneObject root) => build(root);
}
