using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Physics;

/// <summary>
/// Puts its object under physics. Dynamic bodies are moved by forces, gravity and contacts and
/// write their placement back to the object after each step; kinematic bodies follow the
/// object's placement (written by game code) and push dynamic bodies but are not pushed.
/// The body's shapes are the enabled <see cref="BoxCollider"/>s on its object and its descendants.
/// </summary>
public sealed class RigidBody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private bool freezeRotation;
    private Axes frozenPositionAxes;

    internal PhysicsWorld.BodyRecord? Record { get; set; }

    public bool IsKinematic
    {
        get => isKinematic;
        set { isKinematic = value; Runtime.Physics.OnBodyChanged(this); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; Runtime.Physics.OnBodyChanged(this); }
    }

    /// <summary>Mass in kilograms; an acceleration is the force divided by it.</summary>
    public float Mass
    {
        get => mass;
        set { mass = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive"); Runtime.Physics.OnBodyChanged(this); }
    }

    /// <summary>Keeps the body from turning.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; Runtime.Physics.OnBodyChanged(this); }
    }

    /// <summary>World axes along which the body does not move.</summary>
    public Axes FrozenPositionAxes
    {
        get => frozenPositionAxes;
        set { frozenPositionAxes = value; Runtime.Physics.OnBodyChanged(this); }
    }

    /// <summary>Fraction of linear velocity lost per second (0 keeps it).</summary>
    public float LinearDamping { get; set; }

    /// <summary>Fraction of angular velocity lost per second.</summary>
    public float AngularDamping { get; set; } = 0.05f;

    public Vector3 Velocity
    {
        get => Runtime.Physics.GetVelocity(this);
        set => Runtime.Physics.SetVelocity(this, value);
    }

    public Vector3 AngularVelocity
    {
        get => Runtime.Physics.GetAngularVelocity(this);
        set => Runtime.Physics.SetAngularVelocity(this, value);
    }

    /// <summary>Adds a force (newtons, world space) that acts during the next physics step only.</summary>
    public void AddForce(Vector3 force) => Runtime.Physics.AddForce(this, force);

    protected override void OnEnable() => Runtime.Physics.AddBody(this);

    protected override void OnDisable() => Runtime.Physics.RemoveBody(this);
}
