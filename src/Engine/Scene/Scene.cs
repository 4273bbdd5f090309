namespace Boreline.Engine.Scene;

/// <summary>A loaded scene: a path, a build index and its root objects in creation order.</summary>
public sealed class Scene(string path, int buildIndex)
{
    private readonly List<SceneObject> roots = [];

    public string Path { get; } = path;
    public int BuildIndex { get; } = buildIndex;
    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj) => roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    public override string ToString() => $"{Path} (#{BuildIndex})";
}
