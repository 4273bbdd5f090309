using Boreline.Engine.Audio;
using Boreline.Engine.Input;
using Boreline.Engine.Physics;
using Boreline.Engine.Platform;
using Boreline.Engine.Routines;
using Boreline.Engine.Scene;
using Boreline.Engine.Time;
using Boreline.Engine.Tweens;
using Boreline.Engine.UI;

namespace Boreline.Engine;

/// <summary>
/// Owns the loaded scenes and steps them. One frame (<see cref="RunFrame"/>) runs, in order:
/// <list type="number">
/// <item>the previous frame's sound plays are forgotten;</item>
/// <item>a scene load requested in the previous frame;</item>
/// <item>the input snapshot (keys and pointer presses queued by the host since the last frame);</item>
/// <item>physics: scaled time is accumulated and, for each whole step, per-physics-step calls,
/// one physics step and the contact begin/end calls;</item>
/// <item>start calls of components that have not started;</item>
/// <item>per-frame calls;</item>
/// <item>timed routines waiting for a frame, game-time or real-time seconds, or a condition;</item>
/// <item>tweens (game-time ones by scaled time, real-time ones by unscaled time);</item>
/// <item>deferred destruction.</item>
/// </list>
/// The host draws after that and then calls <see cref="EndFrame"/>, which resumes routines
/// waiting for the end of the frame.
/// </summary>
public sealed class GameRuntime
{
    private readonly List<List<Component>> creationBatches = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> updateList = [];
    private readonly List<Component> physicsList = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private readonly Dictionary<string, List<SceneObject>> tagged = [];
    private bool listsHoldDestroyed;
    private float physicsAccumulator;

    public GameRuntime(RuntimeServices? services = null)
    {
        services ??= new RuntimeServices();
        Log = services.Log;
        Resources = services.Resources;
        Settings = services.Settings;
        DataFolder = services.DataFolder;
        Time = new GameTime();
        Input = new InputState();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(Time);
        Physics = new PhysicsWorld();
        UI = new UiSystem(this);
    }

    public GameTime Time { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem UI { get; }
    public Log Log { get; }
    public ResourceStore Resources { get; }
    public KeyValueSettings Settings { get; }

    /// <summary>The persistent data folder (save file, settings, analytics).</summary>
    public string DataFolder { get; }

    /// <summary>Frame pacing wishes of the game; the window host honours them.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>The game's sounds and this frame's requests; a host with an audio device plays them.</summary>
    public SoundBoard Audio { get; } = new();

    /// <summary>Set by <see cref="Quit"/>; hosts stop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    // ---- objects ----------------------------------------------------------------------------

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
        BuildBatch(() =>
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
        if (!tagged.TryGetValue(tag, out var withTag) || withTag.Count == 0)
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

    internal void OnTagChanged(SceneObject obj, string oldTag, string newTag)
    {
        if (oldTag != SceneObject.Untagged && tagged.TryGetValue(oldTag, out var before))
            before.Remove(obj);
        if (newTag == SceneObject.Untagged)
            return;
        if (!tagged.TryGetValue(newTag, out var after))
            tagged[newTag] = after = [];
        after.Add(obj);
    }

    /// <summary>Every object of the loaded scenes, alive or marked, counted once.</summary>
    public int CountObjects()
    {
        var count = 0;
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
                count += CountSubtree(root);
        }
        return count;
    }

    private static int CountSubtree(SceneObject obj)
    {
        var count = 1;
        foreach (var child in obj.Children)
            count += CountSubtree(child);
        return count;
    }

    // ---- frame ------------------------------------------------------------------------------

    /// <summary>Runs one frame up to and including deferred destruction.</summary>
    public void RunFrame(float realDeltaTime)
    {
        Audio.BeginFrame();
        Scenes.PerformPendingLoad();
        Input.TakeSnapshot();
        Time.BeginFrame(realDeltaTime);
        StepPhysics();
        RunStarts();
        RunUpdates();
        Routines.ResumeFrameWaits();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        ProcessDestruction();
    }

    /// <summary>Ends the frame after drawing: routines waiting for the end of the frame resume.</summary>
    public void EndFrame() => Routines.ResumeEndOfFrameWaits();

    private void StepPhysics()
    {
        physicsAccumulator += Time.DeltaTime;
        var steps = 0;
        while (physicsAccumulator >= Time.PhysicsStep)
        {
            if (steps == Time.MaxPhysicsStepsPerFrame)
            {
                physicsAccumulator = 0f;
                break;
            }
            physicsAccumulator -= Time.PhysicsStep;
            steps++;
            Time.PhysicsStepCount++;
            var count = physicsList.Count;
            for (var i = 0; i < count; i++)
            {
                var c = physicsList[i];
                if (c.IsActiveAndEnabled)
                    c.CallPhysicsStep();
            }
            Physics.Step(Time.PhysicsStep);
        }
    }

    private void RunStarts()
    {
        var count = pendingStart.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed || c.LifeState == ComponentLifeState.Started)
                continue;
            if (!c.IsActiveAndEnabled)
            {
                pendingStart[kept++] = c;
                continue;
            }
            c.LifeState = ComponentLifeState.Started;
            var info = ComponentTypeInfo.Of(c.GetType());
            if (info.HasUpdate)
                updateList.Add(c);
            if (info.HasPhysicsStep)
                physicsList.Add(c);
            c.CallStart();
        }
        // Components queued by the start calls above wait for the next frame.
        for (var i = count; i < pendingStart.Count; i++)
            pendingStart[kept++] = pendingStart[i];
        pendingStart.RemoveRange(kept, pendingStart.Count - kept);
    }

    private void RunUpdates()
    {
        var count = updateList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updateList[i];
            if (c.IsActiveAndEnabled)
                c.CallUpdate();
        }
    }

    private void ProcessDestruction()
    {
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            var obj = pendingDestroy[i];
            if (!obj.IsDestroyed)
                DestroyImmediate(obj);
        }
        pendingDestroy.Clear();
        // Scene loads destroy at once too; the lists are swept once something was removed.
        if (!listsHoldDestroyed)
            return;
        listsHoldDestroyed = false;
        updateList.RemoveAll(c => c.IsDestroyed);
        physicsList.RemoveAll(c => c.IsDestroyed);
        pendingStart.RemoveAll(c => c.IsDestroyed);
    }

    /// <summary>Removes an object and its subtree now, with disable and destruction calls.</summary>
    internal void DestroyImmediate(SceneObject obj)
    {
        var subtree = new List<SceneObject>();
        CollectSubtree(obj, subtree);
        foreach (var o in subtree)
        {
            foreach (var c in o.Components)
                SendDisable(c);
        }
        foreach (var o in subtree)
        {
            foreach (var c in o.Components)
            {
                var wasCreated = c.LifeState != ComponentLifeState.Constructed;
                c.LifeState = ComponentLifeState.Destroyed;
                if (wasCreated)
                    c.CallDestroyed();
            }
        }
        obj.DetachForDestruction();
        foreach (var o in subtree)
        {
            o.IsDestroyed = true;
            o.Scene = null;
            if (o.Tag != SceneObject.Untagged && tagged.TryGetValue(o.Tag, out var withTag))
                withTag.Remove(o);
        }
        listsHoldDestroyed = true;
    }

    private static void CollectSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Children)
            CollectSubtree(child, into);
    }

    // ---- life cycle plumbing ----------------------------------------------------------------

    /// <summary>Runs <paramref name="build"/> as one creation batch: creation steps run after it, in execution order.</summary>
    internal void BuildBatch(Action build)
    {
        var batch = new List<Component>();
        creationBatches.Add(batch);
        try
        {
            build();
        }
        finally
        {
            creationBatches.RemoveAt(creationBatches.Count - 1);
        }
        CreateAndEnable(batch);
    }

    internal void OnComponentAdded(Component component)
    {
        if (creationBatches.Count > 0)
        {
            creationBatches[^1].Add(component);
            return;
        }
        CreateAndEnable([component]);
    }

    private void CreateAndEnable(List<Component> components)
    {
        var ordered = components
            .Select((c, index) => (c, index))
            .OrderBy(entry => ComponentTypeInfo.Of(entry.c.GetType()).Order)
            .ThenBy(entry => entry.index)
            .Select(entry => entry.c)
            .ToList();
        var created = new List<Component>(ordered.Count);
        foreach (var c in ordered)
        {
            if (c.LifeState != ComponentLifeState.Constructed || !c.Object.ActiveInHierarchy || c.Object.IsDestroyed)
                continue;
            c.LifeState = ComponentLifeState.Created;
            created.Add(c);
            c.CallCreate();
        }
        foreach (var c in created)
        {
            if (!c.IsDestroyed)
                SendEnable(c);
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        if (component.LifeState == ComponentLifeState.Constructed || component.IsDestroyed)
            return;
        if (component.IsActiveAndEnabled)
            SendEnable(component);
        else
            SendDisable(component);
    }

    internal void OnActivationChanged(SceneObject obj, bool active)
    {
        var subtree = new List<SceneObject>();
        CollectSubtree(obj, subtree);
        if (active)
        {
            var unborn = new List<Component>();
            foreach (var o in subtree)
            {
                if (!o.ActiveInHierarchy)
                    continue;
                foreach (var c in o.Components)
                {
                    if (c.LifeState == ComponentLifeState.Constructed)
                        unborn.Add(c);
                    else
                        SendEnable(c);
                }
            }
            // Inside a build the creation steps wait for the whole tree, like those of the build's own components.
            if (creationBatches.Count > 0)
                creationBatches[^1].AddRange(unborn);
            else
                CreateAndEnable(unborn);
        }
        else
        {
            foreach (var o in subtree)
            {
                foreach (var c in o.Components)
                    SendDisable(c);
            }
        }
    }

    private void SendEnable(Component c)
    {
        if (c.EnableCallbackSent || !c.IsActiveAndEnabled)
            return;
        c.EnableCallbackSent = true;
        if (c.LifeState == ComponentLifeState.Created && !c.QueuedForStart)
        {
            c.QueuedForStart = true;
            pendingStart.Add(c);
        }
        c.CallEnable();
    }

    private void SendDisable(Component c)
    {
        if (!c.EnableCallbackSent)
            return;
        c.EnableCallbackSent = false;
        Routines.StopAllOf(c);
        c.CallDisable();
    }
}
