using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Boreline.Engine.Routines;

namespace Boreline.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Callbacks, in the order the runtime makes them:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the component is added, or — inside a template or scene
/// build — after the whole tree exists, in execution order (<see cref="ExecutionOrderAttribute"/>).
/// A component on an inactive object is created when the object first becomes active.</item>
/// <item><see cref="OnEnable"/>: after creation and whenever the component becomes enabled and active.</item>
/// <item><see cref="OnStart"/>: once, on the first frame after creation, before the first per-frame call.</item>
/// <item><see cref="OnPhysicsStep"/> per physics step and <see cref="OnUpdate"/> per frame, while enabled and active;
/// <see cref="OnContactBegin"/> and <see cref="OnContactEnd"/> after the physics step that produced them.</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or removed; <see cref="OnRemoved"/> once, when its object is destroyed.</item>
/// </list>
/// Timed routines started by a component end when it is disabled or removed. The runtime's
/// <see cref="ComponentLifeCycle"/> makes these calls and alone moves the component's state on.
/// </summary>
// Every component type keeps its methods when the program is trimmed: which callbacks it overrides is read from them.
[DynamicallyAccessedMembers(ComponentTypeInfo.ReadMembers)]
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    private ComponentLifeState lifeState;

    public SceneObject Object => owner ?? throw new InvalidOperationException("the component is not attached");
    public GameRuntime Runtime => Object.Runtime;
    public Time.GameTime Time => Object.Runtime.Time;
    public bool IsRemoved => lifeState == ComponentLifeState.Removed;
    public bool HasStarted => lifeState.HasStarted();

    internal ComponentLifeState LifeState => lifeState;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner is not null && owner.ActiveInHierarchy && !IsRemoved;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            owner?.MarkDrawChanged();
            Runtime.LifeCycle.EnabledChanged(this);
        }
    }

    internal void Attach(SceneObject sceneObject) => owner = sceneObject;

    /// <summary>Tells the drawing side that this component now draws differently.</summary>
    internal void MarkDrawChanged() => owner?.MarkDrawChanged();

    /// <summary>
    /// Moves the state one legal step on; any other step is a fault of the runtime and leaves the
    /// state as it was. The state's only writer, called by <see cref="ComponentLifeCycle"/> alone.
    /// </summary>
    internal void Transition(ComponentLifeState next)
    {
        if (!lifeState.IsLegalStep(next))
            throw new InvalidOperationException($"{GetType().Name} cannot go from {lifeState} to {next}");
        lifeState = next;
        if (next == ComponentLifeState.Removed)
            owner?.MarkDrawChanged();
    }

    /// <summary>Starts a timed routine whose first step runs inside this call.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Starts a run of a routine object this component keeps; see <see cref="FrameRoutine"/>.</summary>
    public RoutineHandle StartRoutine(FrameRoutine routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => Runtime.Routines.Stop(handle);

    internal void CallCreate() => OnCreate();

    protected virtual void OnCreate()
    {
    }

    internal void CallEnable() => OnEnable();

    protected virtual void OnEnable()
    {
    }

    internal void CallStart() => OnStart();

    protected virtual void OnStart()
    {
    }

    internal void CallUpdate() => OnUpdate();

    protected virtual void OnUpdate()
    {
    }

    internal void CallPhysicsStep() => OnPhysicsStep();

    protected virtual void OnPhysicsStep()
    {
    }

    internal void CallContactBegin(SceneObject other) => OnContactBegin(other);

    protected virtual void OnContactBegin(SceneObject other)
    {
    }

    internal void CallContactEnd(SceneObject other) => OnContactEnd(other);

    protected virtual void OnContactEnd(SceneObject other)
    {
    }

    internal void CallDisable() => OnDisable();

    protected virtual void OnDisable()
    {
    }

    internal void CallRemoved() => OnRemoved();

    protected virtual void OnRemoved()
    {
    }
}
