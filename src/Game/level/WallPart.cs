using System.Collections;
using System.Numerics;
using Boreline.Engine.Physics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Game.Core;

namespace Boreline.Game.Level;

/// <summary>
/// One block of a column: coloured from the wall kind; when its column goes it falls, shrinks away and
/// is removed. Once a fallen part has come to rest it is held where it lies (kinematic) rather than
/// simulated for the rest of its short life.
/// </summary>
public sealed class WallPart : Component
{
    /// <summary>Speed (units or radians per second) below which a fallen part counts as lying still.</summary>
    private const float RestingSpeed = 0.05f;

    /// <summary>Game seconds a fallen part must lie still before it is held.</summary>
    private const float RestingSeconds = 0.1f;

    private MeshRenderer? meshRenderer;

    public float OnDestroy_ForceMultiplier { get; set; } = 50f;
    public Vector3 OnDestroy_ForceDirection { get; set; } = new(-1f, 0f, 0f);

    /// <summary>Seconds between the fall and the start of shrinking.</summary>
    public float DelayBetweenDestroy { get; set; } = 1.5f;

    public float ScaleDownDuration { get; set; } = 0.5f;

    public RigidBody? rigidbody { get; private set; }

    /// <summary>The object tagged "Trash" that fallen parts are moved under.</summary>
    public SceneObject? trashTransform { get; private set; }

    public bool isDestroyed { get; private set; }

    protected override void OnCreate()
    {
        rigidbody = Object.GetComponent<RigidBody>();
        meshRenderer = Object.GetComponent<MeshRenderer>();
        trashTransform = Runtime.FindWithTag(Tags.Trash);
    }

    /// <summary>Gives the part its own copy of the kind's material, in the kind's colour.</summary>
    public void SetupWallPart(Wall wall)
    {
        if (meshRenderer is null)
            return;
        if (wall.MainMaterial is not null)
            meshRenderer.SharedMaterial = wall.MainMaterial;
        meshRenderer.Material.Color = wall.color;
    }

    /// <summary>
    /// Releases the part to physics with one push, moves it under the trash holder and shrinks it away.
    /// The game's own fall, not the engine's removal callback, which it hides.
    /// </summary>
    public void OnDestroyed()
    {
        if (isDestroyed)
            return;
        if (rigidbody is not null)
        {
            rigidbody.IsKinematic = false;
            rigidbody.AddForce(OnDestroy_ForceDirection * OnDestroy_ForceMultiplier);
            StartRoutine(HoldOnceResting(rigidbody));
        }
        if (trashTransform.IsAlive())
            Object.SetParent(trashTransform, keepWorld: true);
        var part = Object;
        Runtime.Tweens.Scale(part, 0f, ScaleDownDuration)
            .SetDelay(DelayBetweenDestroy)
            .OnComplete(part.Destroy);
        isDestroyed = true;
    }

    /// <summary>Whether the part has fallen (the object is removed later).</summary>
    public bool IsDestroyed() => isDestroyed;

    /// <summary>Waits until the released part has lain still for a moment (its push makes it move first), then holds it.</summary>
    private IEnumerator HoldOnceResting(RigidBody body)
    {
        var still = 0f;
        while (!body.IsKinematic)
        {
            yield return null;
            var resting = body.Velocity.LengthSquared() < RestingSpeed * RestingSpeed
                && body.AngularVelocity.LengthSquared() < RestingSpeed * RestingSpeed;
            still = resting ? still + Time.DeltaTime : 0f;
            if (still >= RestingSeconds)
                body.IsKinematic = true;
        }
    }
}
