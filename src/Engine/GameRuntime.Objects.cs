using Boreline.Engine.Scene;

namespace Boreline.Engine;

/// <summary>Creating, destroying and finding scene objects.</summary>
public sealed partial class GameRuntime
{
    // Room for a frame's removals, so the first object that removes itself in play allocates nothing.
    private readonly List<SceneObject> pendingDestroy = new(16);

    internal TagIndex Tags { get; } = new();

    /// <summary>Creates an empty object under <paramref name="parent"/> (null: the active scene's root).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is null)
        {
            obj.Scene = Scenes.ActiveScene;
            Scenes.ActiveScene.AddRoot(obj);
        }
        else
        {
            obj.SetParent(parent, keepWorld: false);
        }
        return obj;
    }

    /// <summary>
    /// Builds a copy of <paramref name="template"/> under <paramref name="parent"/> with the template's
    /// local placement. The whole tree exists before the first creation step runs.
    /// </summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        SceneObject? root = null;
        LifeCycle.BuildBatch(() =>
        {
            root = CreateObject(template.Name, parent);
            root.LocalPosition = template.Position;
            root.LocalScale = template.Scale;
            template.Build(root);
        });
        return root!;
    }

    /// <summary>Marks an object for removal after this frame's update pass.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (!obj.IsAlive() || obj.IsMarkedForDestruction)
            return;
        obj.IsMarkedForDestruction = true;
        pendingDestroy.Add(obj);
    }

    /// <summary>First component of type T on an active object of the loaded scenes, in tree order (enabled or not).</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>();
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
                result.AddRange(root.GetComponentsInChildren<T>());
        }
        return result;
    }

    /// <summary>First active object carrying <paramref name="tag"/>, in tree order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        // Objects are created at a high rate (every wall part looks its holder up), so most look-ups
        // are answered from the index; only several objects of one tag need the tree order.
        var withTag = Tags.With(tag);
        if (withTag.Count == 0)
            return null;
        if (withTag.Count == 1)
            return withTag[0].ActiveInHierarchy ? withTag[0] : null;
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                var found = FindWithTag(root, tag);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        if (obj.Tag == tag)
            return obj;
        foreach (var child in obj.Children)
        {
            var found = FindWithTag(child, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every object of the loaded scenes, alive or marked, counted once.</summary>
    public int CountObjects()
    {
        var count = 0;
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
                count += root.CollectSubtree().Count;
        }
        return count;
    }

    /// <summary>Removes an object and its subtree now, with disable and removal calls.</summary>
    internal void DestroyImmediate(SceneObject obj)
    {
        var subtree = LifeCycle.ObjectLists.Rent();
        obj.CollectSubtree(subtree);
        LifeCycle.Remove(subtree);
        obj.DetachForDestruction();
        foreach (var o in subtree)
        {
            o.IsDestroyed = true;
            o.Scene = null;
            Tags.Remove(o);
        }
        LifeCycle.ObjectLists.Return(subtree);
    }

    private void RemoveMarkedObjects()
    {
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            var obj = pendingDestroy[i];
            if (!obj.IsDestroyed)
                DestroyImmediate(obj);
        }
        pendingDestroy.Clear();
    }
}
