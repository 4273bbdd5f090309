using System.Numerics;
using Boreline.Engine.Physics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Engine.Tweens;
using Boreline.Game.Core;

namespace Boreline.Game.Level;

/// <summary>
/// One block of a column: coloured from the wall kind; when its column goes it falls, shrinks away and
/// is hidden. Its collider is in the world only while it falls: a standing part meets nothing that
/// physics moves (its column's collider is what drills touch), and once a fallen part has come to rest,
/// or starts to shrink, it is held where it lies (kinematic, out of the world) rather than simulated
/// for the rest of its short life. The trash holder's <see cref="FallenWallParts"/> plays the fall out, and a renewed wall
/// takes its hidden parts back (<see cref="ReturnHome"/>).
/// <c>IsDestroyed</c> is kept because the game's documented structure names it; play does not call it.
/// </summary>
public sealed class WallPart : Component
{
    /// <summary>Speed (units or radians per second) below which a fallen part counts as lying still.</summary>
    private const float RestingSpeed = 0.05f;

    /// <summary>Game seconds a fallen part must lie still before it is held.</summary>
    private const float RestingSeconds = 0.05f;

    /// <summary>Steps of fall ahead, and a margin, within which a flying part is handed to the simulation before it lands.</summary>
    private const int LandingSteps = 2;
    private const float LandingMargin = 0.1f;

    private MeshRenderer? meshRenderer;
    private BoxCollider? partCollider;
    private FallenWallParts? fallenParts;
    private SceneObject? homeParent;
    private Vector3 homePosition;
    private Quaternion homeRotation;
    private Vector3 homeScale;

    // The fall, counted like a routine's wait and a tween's clock: from the frame after it began.
    private long fellInFrame;
    private float still;
    private double fallTime;
    private double shownTime;
    private bool shrinking;
    private Vector3 shrinkFrom;

    // The flight before physics takes the part: its velocity and the push still to act.
    private bool flying;
    private Vector3 flightPosition;
    private Vector3 flightVelocity;
    private Vector3 pendingPush;
    private float bottomOffset;

    public float OnDestroy_ForceMultiplier { get; set; } = 50f;
    public Vector3 OnDestroy_ForceDirection { get; set; } = new(-1f, 0f, 0f);

    /// <summary>Seconds between the fall and the start of shrinking.</summary>
    public float DelayBetweenDestroy { get; set; } = 1.5f;

    public float ScaleDownDuration { get; set; } = 0.5f;

    public RigidBody? rigidbody { get; private set; }

    /// <summary>The object tagged "Trash" that fallen parts are moved under.</summary>
    public SceneObject? trashTransform { get; private set; }

    public bool isDestroyed { get; private set; }

    /// <summary>Fallen and still falling or shrinking; false once it has been hidden.</summary>
    public bool IsFalling { get; private set; }

    /// <summary>Falling for good: its wall has been renewed with another part in its place.</summary>
    internal bool IsReleased { get; set; }

    protected override void OnCreate()
    {
        rigidbody = Object.GetComponent<RigidBody>();
        partCollider = Object.GetComponent<BoxCollider>();
        meshRenderer = Object.GetComponent<MeshRenderer>();
        trashTransform = Runtime.FindWithTag(Tags.Trash);
        fallenParts = trashTransform.IsAlive() ? trashTransform.GetComponent<FallenWallParts>() : null;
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
        // Standing parts never move, so where it stands now is its place in the column.
        homeParent = Object.Parent;
        homePosition = Object.LocalPosition;
        homeRotation = Object.LocalRotation;
        homeScale = Object.LocalScale;
        isDestroyed = true;
        if (fallenParts is { FallsUnseen: true })
        {
            // Nobody watches: the part goes as a fall ends, hidden, and waits in its place for its wall's renewal.
            Object.SetActive(false);
            return;
        }
        if (trashTransform.IsAlive())
            Object.SetParent(trashTransform, keepWorld: true);
        var push = OnDestroy_ForceDirection * OnDestroy_ForceMultiplier;
        flying = fallenParts is { KnowsGround: true } && rigidbody is not null && partCollider is not null;
        if (flying)
        {
            // A flight neither turns nor resizes the part.
            flightPosition = Object.Position;
            flightVelocity = Vector3.Zero;
            pendingPush = push;
            bottomOffset = BottomOffset(partCollider!);
        }
        else
            Release(push);
        fellInFrame = Time.FrameCount;
        still = 0f;
        fallTime = 0;
        shownTime = -1;
        shrinking = false;
        IsFalling = true;
        fallenParts?.Add(this);
    }

    /// <summary>Whether the part has fallen (it comes back only with a renewed wall).</summary>
    public bool IsDestroyed() => isDestroyed;

    /// <summary>
    /// The part that stands in this part's place in a renewed wall: this part itself, put back; or,
    /// while it is still falling, a hidden part of the trash holder or a new one from
    /// <paramref name="prefab"/> (the part's own template), so that the fall plays out. Without
    /// either the fall is cut short.
    /// </summary>
    internal WallPart Renew(Template? prefab)
    {
        if (!isDestroyed)
            return this;
        if (IsFalling && fallenParts is not null && (fallenParts.TakeSpare() ?? NewPart(prefab)) is { } standIn)
        {
            fallenParts.Release(this);
            standIn.TakePlaceOf(this);
            return standIn;
        }
        ReturnHome();
        return this;
    }

    private WallPart? NewPart(Template? prefab) =>
        prefab is null ? null : Runtime.Instantiate(prefab, homeParent).GetComponent<WallPart>();

    /// <summary>Puts the part back in its place in its column, standing and kinematic as it was built.</summary>
    private void ReturnHome()
    {
        flying = false;
        if (IsFalling)
            fallenParts?.Remove(this);
        IsFalling = false;
        Object.SetParent(homeParent, keepWorld: false);
        Object.LocalPosition = homePosition;
        Object.LocalRotation = homeRotation;
        Object.LocalScale = homeScale;
        // Becoming kinematic also stops it.
        if (rigidbody is not null)
            rigidbody.IsKinematic = true;
        if (partCollider is not null)
            partCollider.Enabled = false;
        Object.SetActive(true);
        isDestroyed = false;
    }

    /// <summary>Takes over the place and the fall settings of <paramref name="other"/>, which goes on falling without a column.</summary>
    private void TakePlaceOf(WallPart other)
    {
        homeParent = other.homeParent;
        homePosition = other.homePosition;
        homeRotation = other.homeRotation;
        homeScale = other.homeScale;
        OnDestroy_ForceMultiplier = other.OnDestroy_ForceMultiplier;
        OnDestroy_ForceDirection = other.OnDestroy_ForceDirection;
        DelayBetweenDestroy = other.DelayBetweenDestroy;
        ScaleDownDuration = other.ScaleDownDuration;
        ReturnHome();
    }

    /// <summary>Hands the part to physics: dynamic, its collider on, moving as it moves now, <paramref name="push"/> acting in the next step.</summary>
    private void Release(Vector3 push)
    {
        flying = false;
        if (partCollider is not null)
            partCollider.Enabled = true;
        if (rigidbody is null)
            return;
        rigidbody.IsKinematic = false;
        rigidbody.Velocity = flightVelocity;
        rigidbody.AddForce(push);
    }

    /// <summary>
    /// One physics step of the flight through the air, where the part meets nothing: integrated here
    /// as the simulation would (gravity, the push, linear damping, no turn) until the ground is within
    /// reach of the next steps; then the simulation takes the part for its landing and tumble.
    /// </summary>
    internal void Fly(float dt, Vector3 gravity, float groundTop)
    {
        if (!flying || rigidbody is not { } body)
            return;
        if (!body.UseGravity)
            gravity = Vector3.Zero;
        var reach = MathF.Max(0f, -flightVelocity.Y - gravity.Y * dt) * dt * LandingSteps + LandingMargin;
        if (flightPosition.Y + bottomOffset - reach <= groundTop)
        {
            Release(pendingPush);
            pendingPush = Vector3.Zero;
            return;
        }
        var damping = 1f - Math.Clamp(body.LinearDamping * dt, 0f, 1f);
        flightVelocity = (flightVelocity + (gravity + pendingPush / body.Mass) * dt) * damping;
        pendingPush = Vector3.Zero;
        flightPosition += flightVelocity * dt;
        Object.Position = flightPosition;
    }

    /// <summary>Height of the collider's lowest point above (or below) the object's position.</summary>
    private float BottomOffset(BoxCollider collider)
    {
        var scale = Object.LossyScale;
        var rotation = Object.Rotation;
        var half = collider.Size * scale / 2f;
        var up = Vector3.Transform(collider.Center * scale, rotation).Y;
        var x = Vector3.Transform(Vector3.UnitX, rotation).Y;
        var y = Vector3.Transform(Vector3.UnitY, rotation).Y;
        var z = Vector3.Transform(Vector3.UnitZ, rotation).Y;
        return up - (MathF.Abs(x) * half.X + MathF.Abs(y) * half.Y + MathF.Abs(z) * half.Z);
    }

    /// <summary>Holds the fallen part once it has lain still for a moment (its push makes it move first).</summary>
    internal void WatchRest(long frame, float dt)
    {
        if (frame == fellInFrame || rigidbody is not { IsKinematic: false } body)
            return;
        var resting = body.Velocity.LengthSquared() < RestingSpeed * RestingSpeed
            && body.AngularVelocity.LengthSquared() < RestingSpeed * RestingSpeed;
        still = resting ? still + dt : 0f;
        if (still >= RestingSeconds)
            Hold();
    }

    /// <summary>Keeps the part where it lies, out of the world: kinematic, its collider off.</summary>
    private void Hold()
    {
        flying = false;
        if (rigidbody is not null)
            rigidbody.IsKinematic = true;
        if (partCollider is not null)
            partCollider.Enabled = false;
    }

    /// <summary>
    /// Shrinks the part uniformly to nothing over <see cref="ScaleDownDuration"/> after
    /// <see cref="DelayBetweenDestroy"/>, with the default ease; true once it has shrunk away.
    /// </summary>
    internal bool Shrink(long frame, float dt)
    {
        if (frame != fellInFrame)
            fallTime += dt;
        var end = (double)DelayBetweenDestroy + ScaleDownDuration;
        var at = Math.Clamp(fallTime, 0, end);
        var played = at - DelayBetweenDestroy;
        if (at != shownTime && played >= 0)
        {
            shownTime = at;
            if (!shrinking)
            {
                shrinking = true;
                shrinkFrom = Object.LocalScale;
                // A part still sliding when it starts to shrink stops there: it shrinks where it is, as a resting one does.
                Hold();
            }
            var progress = at >= end || ScaleDownDuration <= 0f ? 1f : (float)(played / ScaleDownDuration);
            var eased = Easing.Evaluate(Ease.Default, progress);
            // The same arithmetic as a scale tween to nothing, so a part shrinks exactly as it always has.
            Object.LocalScale = eased == 1f ? Vector3.Zero : shrinkFrom + (Vector3.Zero - shrinkFrom) * eased;
        }
        return fallTime >= end;
    }

    /// <summary>Ends the fall: the part is hidden until its wall takes it back.</summary>
    internal void Hide()
    {
        IsFalling = false;
        Object.SetActive(false);
    }
}
