using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Physics;

/// <summary>
/// Puts its object under physics. Its shapes are the enabled <see cref="BoxCollider"/>s on its object
/// and its descendants, except those below another rigid body.
/// <para>A dynamic body is moved by gravity, forces and contacts; after each physics step its object
/// takes the body's position and rotation. A kinematic body follows its object's placement as game
/// code writes it (a teleport at the next physics step): dynamic bodies it lands in are pushed out,
/// but nothing moves it. The switch can be made at any time and takes effect at the next step.</para>
/// <para>Settings written between two steps take effect together at the start of the next one.</para>
/// </summary>
public sealed class RigidBody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private bool freezeRotation;
    private Axes frozenPositionAxes;
    private float linearDamping;
    private float angularDamping = 0.05f;

    internal BodyRecord? Record { get; set; }

    /// <summary>Moved by game code rather than by physics. Becoming kinematic stops the body: its velocities become zero.</summary>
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

    /// <summary>
    /// Linear damping rate per second: each physics step multiplies the velocity by
    /// 1 − rate × step length (at least 0). Zero keeps the velocity.
    /// </summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "damping must not be negative"); Runtime.Physics.OnBodyChanged(this); }
    }

    /// <summary>Angular damping rate per second, applied like <see cref="LinearDamping"/>.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "damping must not be negative"); Runtime.Physics.OnBodyChanged(this); }
    }

    /// <summary>Velocity in world units per second, as of the last physics step or as last set.</summary>
    public Vector3 Velocity
    {
        get => Runtime.Physics.GetVelocity(this);
        set => Runtime.Physics.SetVelocity(this, value);
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Runtime.Physics.GetAngularVelocity(this);
        set => Runtime.Physics.SetAngularVelocity(this, value);
    }

    /// <summary>
    /// Adds a force (newtons, world space) that acts during the next physics step only: that step
    /// changes the velocity by force / mass × step length. A continuous push is added every step.
    /// Ignored unless the body is enabled and dynamic both now and when the step runs.
    /// </summary>
    public void AddForce(Vector3 force) => Runtime.Physics.AddForce(this, force);

    protected override void OnEnable() => Runtime.Physics.AddBody(this);

    protected override void OnDisable() => Runtime.Physics.RemoveBody(this);
}
