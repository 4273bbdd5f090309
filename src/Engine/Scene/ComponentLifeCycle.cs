using Boreline.Engine.Routines;

namespace Boreline.Engine.Scene;

/// <summary>
/// The one owner of the components' life cycle: it collects creation batches, queues start calls,
/// keeps the per-frame and per-physics-step lists, makes the enable and disable calls, removes
/// components and sweeps them from its lists. It alone moves a component's state on, through
/// <see cref="Component.Transition"/>. Its lists are swept before each walk of them, so a removed
/// component met in a walk is a fault of the runtime.
/// </summary>
internal sealed class ComponentLifeCycle(RoutineScheduler routines)
{
    private readonly List<List<Component>> creationBatches = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> updateList = [];
    private readonly List<Component> physicsList = [];
    private readonly ListPool<Component> componentLists = new();
    private bool listsHoldRemoved;

    /// <summary>Lists for walks of a subtree; give each back with <see cref="ListPool{T}.Return"/>.</summary>
    internal ListPool<SceneObject> ObjectLists { get; } = new();

    /// <summary>Runs <paramref name="build"/> as one creation batch: creation steps run after it, in execution order.</summary>
    public void BuildBatch(Action build)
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

    public void Added(Component component)
    {
        if (creationBatches.Count > 0)
            creationBatches[^1].Add(component);
        else
            CreateAndEnable([component]);
    }

    public void EnabledChanged(Component component)
    {
        if (component.LifeState is ComponentLifeState.Constructed or ComponentLifeState.Removed)
            return;
        if (component.IsActiveAndEnabled)
            SendEnable(component);
        else
            SendDisable(component);
    }

    public void ActivationChanged(SceneObject obj, bool active)
    {
        var subtree = ObjectLists.Rent();
        obj.CollectSubtree(subtree);
        if (active)
            Activated(subtree);
        else
            Deactivated(subtree);
        ObjectLists.Return(subtree);
    }

    private void Deactivated(List<SceneObject> subtree)
    {
        foreach (var o in subtree)
        {
            foreach (var c in o.ComponentList)
                SendDisable(c);
        }
    }

    private void Activated(List<SceneObject> subtree)
    {
        var unborn = componentLists.Rent();
        foreach (var o in subtree)
        {
            if (!o.ActiveInHierarchy)
                continue;
            foreach (var c in o.ComponentList)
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
        else if (unborn.Count > 0)
            CreateAndEnable(unborn);
        componentLists.Return(unborn);
    }

    /// <summary>Start calls of the components created since; those on inactive objects wait.</summary>
    public void RunStarts()
    {
        var count = pendingStart.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            ThrowIfRemoved(c);
            if (!c.IsActiveAndEnabled)
            {
                pendingStart[kept++] = c;
                continue;
            }
            // The enable call in force stays as it is: started enabled, or started disabled.
            c.Transition(c.LifeState == ComponentLifeState.AwaitingStart ? ComponentLifeState.Started : ComponentLifeState.StartedDisabled);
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

    public void RunUpdates() => CallEach<UpdateCall>(updateList);

    public void RunPhysicsSteps() => CallEach<PhysicsStepCall>(physicsList);

    /// <summary>Disable calls for the whole subtree first, then the removal calls of what was created.</summary>
    public void Remove(List<SceneObject> subtree)
    {
        foreach (var o in subtree)
        {
            foreach (var c in o.ComponentList)
                SendDisable(c);
        }
        foreach (var o in subtree)
        {
            foreach (var c in o.ComponentList)
            {
                var wasCreated = c.LifeState != ComponentLifeState.Constructed;
                c.Transition(ComponentLifeState.Removed);
                if (wasCreated)
                    c.CallRemoved();
            }
        }
        listsHoldRemoved = true;
    }

    /// <summary>
    /// Drops removed components from the lists, once something was removed. The runtime sweeps
    /// after each removal pass and after a scene load, so the walks that follow meet none.
    /// </summary>
    public void Sweep()
    {
        if (!listsHoldRemoved)
            return;
        listsHoldRemoved = false;
        updateList.RemoveAll(static c => c.IsRemoved);
        physicsList.RemoveAll(static c => c.IsRemoved);
        pendingStart.RemoveAll(static c => c.IsRemoved);
    }

    // Components started by a call in the loop join the list's end and wait for the next pass. The call
    // is a type argument rather than a delegate, so each pass compiles to a direct call.
    private static void CallEach<TCall>(List<Component> list)
        where TCall : struct, IFrameCall
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            ThrowIfRemoved(c);
            if (c.IsActiveAndEnabled)
                TCall.Call(c);
        }
    }

    private interface IFrameCall
    {
        static abstract void Call(Component c);
    }

    private readonly struct UpdateCall : IFrameCall
    {
        public static void Call(Component c) => c.CallUpdate();
    }

    private readonly struct PhysicsStepCall : IFrameCall
    {
        public static void Call(Component c) => c.CallPhysicsStep();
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
            if (c.LifeState != ComponentLifeState.Constructed || !c.Object.ActiveInHierarchy)
                continue;
            c.Transition(ComponentLifeState.Created);
            created.Add(c);
            c.CallCreate();
        }
        foreach (var c in created)
        {
            if (!c.IsRemoved)
                SendEnable(c);
        }
    }

    private void SendEnable(Component c)
    {
        if (!c.IsActiveAndEnabled)
            return;
        switch (c.LifeState)
        {
            case ComponentLifeState.Created:
                c.Transition(ComponentLifeState.AwaitingStart);
                pendingStart.Add(c);
                break;
            case ComponentLifeState.AwaitingStartDisabled:
                c.Transition(ComponentLifeState.AwaitingStart);
                break;
            case ComponentLifeState.StartedDisabled:
                c.Transition(ComponentLifeState.Started);
                break;
            default:
                return;
        }
        c.CallEnable();
    }

    private void SendDisable(Component c)
    {
        switch (c.LifeState)
        {
            case ComponentLifeState.AwaitingStart:
                c.Transition(ComponentLifeState.AwaitingStartDisabled);
                break;
            case ComponentLifeState.Started:
                c.Transition(ComponentLifeState.StartedDisabled);
                break;
            default:
                return;
        }
        routines.StopAllOf(c);
        c.CallDisable();
    }

    private static void ThrowIfRemoved(Component c)
    {
        if (c.IsRemoved)
            throw new InvalidOperationException($"a removed {c.GetType().Name} was met in a frame list before the sweep");
    }
}
