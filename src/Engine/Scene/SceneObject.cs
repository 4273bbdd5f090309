using System.Numerics;

namespace Boreline.Engine.Scene;

/// <summary>
/// A node of the scene tree: a transform (local position, rotation and scale relative to its
/// parent), a name, a tag, a physics layer, an active flag and a list of components.
/// Destruction is deferred to the end of the frame's update pass; test liveness with
/// <see cref="SceneObjectExtensions.IsAlive(SceneObject?)"/>, never with a null check alone.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;
    private bool activeInHierarchy = true;
    private int layer;

    internal SceneObject(GameRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public GameRuntime Runtime { get; }
    public string Name { get; set; }
    public const string Untagged = "Untagged";

    private string tag = Untagged;

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value)
                return;
            Runtime.Tags.Retag(this, tag, value);
            tag = value;
        }
    }

    /// <summary>Physics layer, 0–31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
                return;
            layer = value;
            if (PlacementWatched)
                Runtime.Physics.LayerChanged();
        }
    }

    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>Makes room for <paramref name="count"/> children, so a holder that objects move into does not grow its list in play.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);
    public IReadOnlyList<Component> Components => components;

    /// <summary>The same components as the list itself, so the life cycle's walks need no boxed enumerator.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>The scene that holds this object's root; null once destroyed.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Set when the object has been removed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set from the <see cref="Destroy"/> call until the removal.</summary>
    public bool IsMarkedForDestruction { get; internal set; }

    /// <summary>Bumped on every change of this object's placement or its parent.</summary>
    internal int TransformVersion { get; private set; }

    /// <summary>
    /// Bumped on every change that can alter what this object or anything below it draws: a
    /// placement here or above, activation, children or components coming and going, a
    /// component's enabled flag, a mesh renderer's shape, visibility or colours. Equal values
    /// mean the subtree draws as it did.
    /// </summary>
    public int DrawVersion { get; private set; }

    /// <summary>Bumps the draw version of this object and of every ancestor.</summary>
    internal void MarkDrawChanged()
    {
        for (var o = this; o is not null; o = o.Parent)
            o.DrawVersion++;
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its ancestors, and not destroyed (kept up to date, read per frame).</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public void SetActive(bool active)
    {
        if (activeSelf == active)
            return;
        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        MarkDrawChanged();
        RefreshActiveInHierarchy();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
            Runtime.LifeCycle.ActivationChanged(this, isActive);
    }

    private void RefreshActiveInHierarchy()
    {
        activeInHierarchy = activeSelf && (Parent is null || Parent.activeInHierarchy);
        foreach (var child in children)
            child.RefreshActiveInHierarchy();
    }

    public void Destroy() => Runtime.Destroy(this);

    // ---- transform -------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; TouchTransform(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; TouchTransform(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; TouchTransform(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (see <see cref="Mathematics.EulerAngles"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathematics.EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = Mathematics.EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>
    /// A root neither turned nor scaled, such as a holder that objects move into: its points differ from
    /// the world's by its position alone, which its children's placements use every step.
    /// </summary>
    private bool IsPlainRoot => Parent is null && localRotation == Quaternion.Identity && localScale == Vector3.One;

    /// <summary>The product of the scales along the parent chain (exact without rotated non-uniform scales).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 TransformPoint(Vector3 local) =>
        IsPlainRoot ? localPosition + local : Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (IsPlainRoot)
            return world - localPosition;
        var scale = LossyScale;
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(
            scale.X != 0 ? local.X / scale.X : 0,
            scale.Y != 0 ? local.Y / scale.Y : 0,
            scale.Z != 0 ? local.Z / scale.Z : 0);
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: the scene root).
    /// With <paramref name="keepWorld"/> the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorld = true)
    {
        if (newParent == Parent)
            return;
        for (var p = newParent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent!.Name}'");
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = ActiveInHierarchy;

        if (Parent is null)
            Scene?.RemoveRoot(this);
        else
        {
            Parent.MarkDrawChanged();
            Parent.children.Remove(this);
        }

        Parent = newParent;
        if (newParent is null)
        {
            Scene ??= Runtime.Scenes.ActiveScene;
            Scene?.AddRoot(this);
        }
        else
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.Scene);
        }

        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : 0,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : 0,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : 0);
        }
        TouchTransform();
        RefreshActiveInHierarchy();

        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
            Runtime.LifeCycle.ActivationChanged(this, isActive);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in children)
            child.SetSceneRecursive(scene);
    }

    /// <summary>This object and its descendants, depth first in tree order.</summary>
    internal List<SceneObject> CollectSubtree()
    {
        var subtree = new List<SceneObject>();
        CollectSubtree(subtree);
        return subtree;
    }

    /// <summary>Adds this object and its descendants to <paramref name="into"/>, depth first in tree order.</summary>
    internal void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var child in children)
            child.CollectSubtree(into);
    }

    internal void DetachForDestruction()
    {
        if (Parent is null)
            Scene?.RemoveRoot(this);
        else
        {
            Parent.MarkDrawChanged();
            Parent.children.Remove(this);
        }
        Parent = null;
    }

    /// <summary>Set by physics on objects that carry a rigid body or a collider, whether or not they are simulated now.</summary>
    internal bool PlacementWatched { get; set; }

    /// <summary>
    /// Simulated bodies and shapes in the world that follow this object's placement. Only their
    /// objects' moves are news to physics: a body or shape that joins the world reads its placement then.
    /// </summary>
    internal int PlacementFollowers { get; set; }

    private void TouchTransform()
    {
        Parent?.MarkDrawChanged();
        TouchSubtreeTransform();
    }

    private void TouchSubtreeTransform()
    {
        TransformVersion++;
        DrawVersion++;
        if (PlacementFollowers > 0)
            Runtime.Physics.PlacementTouched(this);
        foreach (var child in children)
            child.TouchSubtreeTransform();
    }

    // ---- components ------------------------------------------------------------------------

    /// <summary>
    /// Adds a component. <paramref name="configure"/> runs before the component's creation step;
    /// inside a template or scene build the creation step waits until the whole tree is built.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        MarkDrawChanged();
        configure?.Invoke(component);
        Runtime.LifeCycle.Added(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsRemoved)
                return match;
        }
        return null;
    }

    /// <summary>First component of type T on this object or its descendants (depth first, tree order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>All components of type T on this object and its descendants, depth first in tree order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    private void CollectComponents<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in components)
        {
            if (c is T match && !c.IsRemoved)
                result.Add(match);
        }
        foreach (var child in children)
            child.CollectComponents(result, includeInactive);
    }

    /// <summary>First component of type T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
                return child;
        }
        return null;
    }

    public override string ToString() => $"{Name} (SceneObject)";
}
