namespace Boreline.Engine.Scene;

/// <summary>
/// Registry of scene builders by path and build index, and the loaded scenes. A load in single
/// mode takes effect at the start of the next frame: every object that is not kept across loads
/// is destroyed, then the new scene is built as one creation batch.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private readonly List<(string Path, Action<SceneBuildContext> Build)> registry = [];
    private readonly Scene persistent = new("(kept across loads)", -1);
    private string? pendingLoad;

    internal SceneManager(GameRuntime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene("(empty)", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene PersistentScene => persistent;

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return persistent;
        }
    }

    /// <summary>Registers a scene; its build index is its position in the registry.</summary>
    public int Register(string path, Action<SceneBuildContext> build)
    {
        if (IndexOf(path) >= 0)
            throw new InvalidOperationException($"scene '{path}' is registered twice");
        registry.Add((path, build));
        return registry.Count - 1;
    }

    public int IndexOf(string path) => registry.FindIndex(entry => entry.Path == path);

    public string PathOf(int buildIndex) => registry[buildIndex].Path;

    /// <summary>Requests a single-mode load; it happens at the start of the next frame.</summary>
    public void LoadScene(string path)
    {
        if (IndexOf(path) < 0)
            throw new ArgumentException($"no scene is registered at '{path}'", nameof(path));
        pendingLoad = path;
    }

    public void LoadScene(int buildIndex) => LoadScene(PathOf(buildIndex));

    /// <summary>Loads a scene at once (host start-up and tests).</summary>
    public void LoadSceneNow(string path)
    {
        pendingLoad = path;
        PerformPendingLoad();
    }

    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null)
            root = root.Parent;
        if (root.Scene == persistent)
            return;
        root.Scene?.RemoveRoot(root);
        persistent.AddRoot(root);
        root.SetSceneRecursive(persistent);
    }

    internal void PerformPendingLoad()
    {
        // The load lives in its own method: its closure would otherwise be allocated on every frame.
        if (pendingLoad is not null)
            Load(pendingLoad);
    }

    private void Load(string path)
    {
        pendingLoad = null;
        var index = IndexOf(path);

        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray())
            runtime.DestroyImmediate(root);

        ActiveScene = new Scene(path, index);
        runtime.LifeCycle.BuildBatch(() => registry[index].Build(new SceneBuildContext(runtime)));
    }
}

/// <summary>What a scene builder gets: the runtime, whose active scene is the one being built.</summary>
public sealed class SceneBuildContext(GameRuntime runtime)
{
    public GameRuntime Runtime { get; } = runtime;

    public SceneObject CreateObject(string name, SceneObject? parent = null) => Runtime.CreateObject(name, parent);
}
