/*
 * Pushes a box along x into a wall and reads SimulatedStepCount to see whether the world is
 * running its steps or skipping them. DrillLikePusher builds the box, the tests place a wall at x
 * = 3 and run until the box has settled, then take the count and change something or simply run
 * on. An unchanged count means that steps were skipped, while positions and the shared contact log
 * show whether a change reached the simulation. The count has to be taken after the box has
 * settled, or the steps of its approach would be mixed in.
 */
using System.Numerics;
using Boreline.Engine.Physics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Physics;

/// <summary>
/// A box pushed against a wall, free along x only as a drill is, comes to rest and the world stops
/// running steps that could change nothing; every other kind of change must still reach the simulation.
/// </summary>
public sealed class RestingStepTests
{
    /// <summary>
    /// Each value names the one edit made after the box has come to rest; the layer values are
    /// judged by a new contact, the others by distance moved.
    /// </summary>
    public enum Change
    {
        PushReversed,
        VelocitySet,
        WallMoved,
        WallShrunk,
        GravityChanged,
        UseGravityTurnedOn,
        OverlappingBoxLayerJoined,
        OverlappingBoxLayersMatched,
    }

    [Theory]
    [InlineData(Change.PushReversed)]
    [InlineData(Change.VelocitySet)]
    [InlineData(Change.WallMoved)]
    [InlineData(Change.WallShrunk)]
    [InlineData(Change.GravityChanged)]
    [InlineData(Change.UseGravityTurnedOn)]
    [InlineData(Change.OverlappingBoxLayerJoined)]
    [InlineData(Change.OverlappingBoxLayersMatched)]
    public void AChangeMovesABoxThatCameToRestAgainstAWall(Change change)
    {
        // Points away from the wall, against the push along +x, so gravity that starts to act
        // pulls the box off it.
        var backwards = new Vector3(-20, 0, 0);
        using var scene = new PhysicsScene();
        // The two gravity cases each hold back one half: here the vector is already set and only
        // the flag is missing, while GravityChanged has the flag set and a zero vector. Either way
        // nothing pulls until the switch below.
        scene.Runtime.Physics.Gravity = change == Change.UseGravityTurnedOn ? backwards : Vector3.Zero;
        var (pusher, body) = DrillLikePusher(scene);
        body.UseGravity = change == Change.GravityChanged;
        // The wall's near face is at 3 - 0.5 = 2.5, so a unit box touches it with its centre at x
        // = 2; the range checked below leaves room for a small overlap.
        var wall = scene.Box("wall", new Vector3(3, 0, 0));
        // Beside the place where the box comes to rest, on a layer that passes through it.
        var ghost = scene.Box("ghost", new Vector3(2, 0, 0.9f));
        // The ghost is 0.9 away in z and the half sizes add up to 1, so the boxes overlap by 0.1
        // and only the layer pair keeps them from touching.
        ghost.Layer = 2;
        scene.Runtime.Physics.Layers.Set(0, 2, false);

        scene.Host.RunFor(3f);
        // Another second must add no step to this count; otherwise the box would not be at rest
        // yet and the change below would prove nothing.
        var simulated = scene.Runtime.Physics.SimulatedStepCount;
        scene.Host.RunFor(1f);
        var rest = pusher.Position;
        Assert.InRange(rest.X, 1.9f, 2.02f);
        Assert.Equal(simulated, scene.Runtime.Physics.SimulatedStepCount);
        Assert.Equal(["pusher begin wall", "wall begin pusher"], scene.Contacts);

        switch (change)
        {
            case Change.PushReversed:
                pusher.GetComponent<Pusher>()!.Force = new Vector3(-5, 0, 0);
                break;
            case Change.VelocitySet:
                body.Velocity = new Vector3(-3, 0, 0);
                break;
            case Change.WallMoved:
                // The near face goes from 2.5 to 4.5, so the push can carry the box on.
                wall.Position = new Vector3(5, 0, 0);
                break;
            case Change.WallShrunk:
                // A width of 0.2 puts the near face at 3 - 0.1 = 2.9, which opens a gap of 0.4 in
                // front of the box.
                wall.LocalScale = new Vector3(0.2f, 1, 1);
                break;
            case Change.GravityChanged:
                scene.Runtime.Physics.Gravity = backwards;
                break;
            case Change.UseGravityTurnedOn:
                body.UseGravity = true;
                break;
            case Change.OverlappingBoxLayerJoined:
                // Only the pair 0 and 2 was switched off, so on layer 1 the ghost meets the box
                // without having moved.
                ghost.Layer = 1;
                break;
            case Change.OverlappingBoxLayersMatched:
                scene.Runtime.Physics.Layers.Set(0, 2, true);
                break;
        }
        scene.Host.RunFor(0.5f);

        // The ghost touches from the side, where the box's axes are frozen, so the contact is the
        // sign to look for and not a distance.
        if (change is Change.OverlappingBoxLayerJoined or Change.OverlappingBoxLayersMatched)
            Assert.Contains("pusher begin ghost", scene.Contacts);
        else
            Assert.True(Vector3.Distance(pusher.Position, rest) > 0.1f, $"the box stayed at {pusher.Position}");
    }

    [Fact]
    public void ABoxAtRestGoesOnReportingItsContactAndItsVelocity()
    {
        using var scene = new PhysicsScene();
        var (_, body) = DrillLikePusher(scene);
        scene.Box("wall", new Vector3(3, 0, 0));

        scene.Host.RunFor(3f);
        // Compared exactly below: skipped steps must leave the reported velocity as the last
        // simulated step left it.
        var velocity = body.Velocity;
        var simulated = scene.Runtime.Physics.SimulatedStepCount;
        scene.Host.RunFor(3f);

        Assert.Equal(simulated, scene.Runtime.Physics.SimulatedStepCount);
        Assert.Equal(velocity, body.Velocity);
        // One contact counts once here but gives two log entries, because both boxes carry a log.
        Assert.Equal(1, scene.Runtime.Physics.ContactCount);
        Assert.Equal(["pusher begin wall", "wall begin pusher"], scene.Contacts);
    }

    public enum OtherChange
    {
        Moved,
        Resized,
        Added,
        Removed,
        KinematicMoved,
    }

    /// <summary>
    /// The flag picks the other box's layer and is also the expected answer: with false the step
    /// count must stand still, with true it must grow.
    /// </summary>
    [Theory]
    [InlineData(OtherChange.Moved, false)]
    [InlineData(OtherChange.Resized, false)]
    [InlineData(OtherChange.Added, false)]
    [InlineData(OtherChange.Removed, false)]
    [InlineData(OtherChange.KinematicMoved, false)]
    [InlineData(OtherChange.Moved, true)]
    [InlineData(OtherChange.Resized, true)]
    [InlineData(OtherChange.Added, true)]
    [InlineData(OtherChange.Removed, true)]
    [InlineData(OtherChange.KinematicMoved, true)]
    public void ABoxAwayFromTheRestingOneRunsTheStepOnlyWhenTheirLayersMeet(OtherChange change, bool meets)
    {
        using var scene = new PhysicsScene();
        var (pusher, _) = DrillLikePusher(scene);
        scene.Box("wall", new Vector3(3, 0, 0));
        scene.Runtime.Physics.Layers.Set(0, Apart, false);
        var layer = meets ? Meeting : Apart;
        // The box is 5 above the resting one and never reaches it, so only the layers can decide
        // whether the change matters. For Added it must not exist until the count has been taken.
        var other = change == OtherChange.Added ? null : scene.Box("other", new Vector3(0, 5, 0), layer: layer);
        // With a body the same move goes through a kinematic body instead of a static collider.
        if (change == OtherChange.KinematicMoved)
            scene.Body(other!, kinematic: true);
        scene.Host.RunFor(3f);
        var rest = pusher.Position;
        var simulated = scene.Runtime.Physics.SimulatedStepCount;

        switch (change)
        {
            case OtherChange.Moved:
            case OtherChange.KinematicMoved:
                other!.Position = new Vector3(1, 5, 0);
                break;
            case OtherChange.Resized:
                other!.LocalScale = new Vector3(2, 1, 1);
                break;
            case OtherChange.Added:
                scene.Box("other", new Vector3(0, 5, 0), layer: layer);
                break;
            case OtherChange.Removed:
                other!.SetActive(false);
                break;
        }
        scene.Host.RunFor(0.5f);

        Assert.Equal(meets, scene.Runtime.Physics.SimulatedStepCount > simulated);
        // Even where the steps do run, the resting box must not shift at all, hence the exact
        // comparison.
        Assert.Equal(rest, pusher.Position);
        Assert.Equal(["pusher begin wall", "wall begin pusher"], scene.Contacts);
    }

    [Fact]
    public void AStaticBoxMovedWhileStepsAreSkippedIsMetWhereItWasMovedTo()
    {
        using var scene = new PhysicsScene();
        DrillLikePusher(scene);
        scene.Box("wall", new Vector3(3, 0, 0));
        scene.Runtime.Physics.Layers.Set(0, Apart, false);
        // On this layer the ledge cannot meet the resting box, so moving it later gives the world
        // no reason to run a step.
        var ledge = scene.Box("ledge", new Vector3(0, -5, 0), new Vector3(2, 1, 2), layer: Apart);
        scene.Host.RunFor(3f);
        var simulated = scene.Runtime.Physics.SimulatedStepCount;

        ledge.Position = new Vector3(6, -5, 0);
        scene.Host.RunFor(0.5f);
        // Makes sure that the move fell into skipped steps, which is the situation under test.
        Assert.Equal(simulated, scene.Runtime.Physics.SimulatedStepCount);
        // The faller starts 1 above the ledge's top at y = -4.5 and spans x from 5.5 to 6.5. A
        // ledge still simulated at its old place, x from -1 to 1, would let it fall past.
        scene.Body(scene.Box("faller", new Vector3(6, -3, 0), layer: Apart));
        scene.Host.RunFor(2f);

        Assert.Contains("faller begin ledge", scene.Contacts);
    }

    [Fact]
    public void AWallStillInTouchAfterItsLayerLeftTheBoxesStillCountsWhenItMoves()
    {
        using var scene = new PhysicsScene();
        var (pusher, _) = DrillLikePusher(scene);
        var wall = scene.Box("wall", new Vector3(3, 0, 0));
        scene.Runtime.Physics.Layers.Set(0, Apart, false);
        scene.Host.RunFor(3f);

        wall.Layer = Apart;
        // The layer change may itself run steps, so the count is taken only after another second.
        scene.Host.RunFor(1f);
        var rest = pusher.Position;
        var simulated = scene.Runtime.Physics.SimulatedStepCount;
        scene.Host.RunFor(0.5f);
        Assert.Equal(simulated, scene.Runtime.Physics.SimulatedStepCount);
        // No end is logged: the contact outlives the layer change, and so the wall still has to
        // count as the box's neighbour.
        Assert.Equal(["pusher begin wall", "wall begin pusher"], scene.Contacts);

        // The layers no longer meet, so only the lasting contact can make this move run a step and
        // release the box.
        wall.Position = new Vector3(6, 0, 0);
        scene.Host.RunFor(0.5f);

        Assert.True(pusher.Position.X > rest.X + 0.1f, $"the box stayed at {pusher.Position}");
        Assert.Equal(["pusher begin wall", "wall begin pusher", "pusher end wall", "wall end pusher"], scene.Contacts);
    }

    /// <summary>A layer the resting box's layer 0 is kept from, and one that meets every layer.</summary>
    private const int Apart = 2;
    private const int Meeting = 3;

    // Long steps drive the box well past the resting depth before the wall stops it.
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void ABoxDrivenIntoAWallIsPushedBackToTheRestingDepthAndStaysThere(float step)
    {
        using var scene = new PhysicsScene(step);
        // Frame time and physics step are set alike so that each frame below samples the depth
        // after one physics step.
        scene.Runtime.Time.PhysicsStep = step;
        var (pusher, _) = DrillLikePusher(scene);
        var wall = scene.Box("wall", new Vector3(3, 0, 0));
        // Depth is negative while there is a gap, so the approach leaves this at zero.
        var deepest = 0f;
        for (var i = 0; i < 150; i++)
        {
            scene.Host.Step();
            deepest = MathF.Max(deepest, Depth(pusher, wall));
        }
        var simulated = scene.Runtime.Physics.SimulatedStepCount;
        scene.Host.RunFor(1f);

        // Without a real overshoot the next assertion would not show that the box was pushed back.
        Assert.True(deepest > PhysicsWorld.RestingDepth, $"deepest {deepest}");
        Assert.Equal(PhysicsWorld.RestingDepth, Depth(pusher, wall), 3);
        Assert.Equal(simulated, scene.Runtime.Physics.SimulatedStepCount);
    }

    [Fact]
    public void ABoxPlacedAtTheRestingDepthAsItsContactBeginsRestsThereAtOnce()
    {
        using var scene = new PhysicsScene(0.05f);
        scene.Runtime.Time.PhysicsStep = 0.05f;
        var (pusher, _) = DrillLikePusher(scene);
        var wall = scene.Box("wall", new Vector3(3, 0, 0));
        // Stops at the first frame that counts a contact, while the box is still deeper than it
        // will rest.
        while (scene.Runtime.Physics.ContactCount == 0)
            scene.Host.Step();
        var overshoot = Depth(pusher, wall) - PhysicsWorld.RestingDepth;
        Assert.True(overshoot > 0.01f, $"overshoot {overshoot}");

        // Moving back by the excess leaves exactly the resting depth, so the solver has nothing
        // left to correct.
        pusher.Position -= new Vector3(overshoot, 0, 0);
        var placed = pusher.Position;
        var simulated = scene.Runtime.Physics.SimulatedStepCount;
        scene.Host.RunFor(1f);

        Assert.Equal(placed, pusher.Position);
        // The placement's own step and the one after it, which sees that nothing moved.
        Assert.InRange(scene.Runtime.Physics.SimulatedStepCount - simulated, 1, 2);
        Assert.Equal(["pusher begin wall", "wall begin pusher"], scene.Contacts);
    }

    /// <summary>
    /// Overlap along x, negative while apart: a unit box at x = 2.01 ends at 2.51, which is 0.01
    /// inside a wall whose face is at 2.5.
    /// </summary>
    private static float Depth(SceneObject pusher, SceneObject wall) =>
        pusher.GetComponent<BoxCollider>()!.WorldSpan(Vector3.UnitX).Max - wall.GetComponent<BoxCollider>()!.WorldSpan(Vector3.UnitX).Min;

    /// <summary>
    /// The box starts at the origin on layer 0 without gravity; with rotation, y and z frozen, the
    /// push can move it along x only.
    /// </summary>
    private static (SceneObject Pusher, RigidBody Body) DrillLikePusher(PhysicsScene scene)
    {
        var pusher = scene.Pusher();
        var body = pusher.GetComponent<RigidBody>()!;
        body.FreezeRotation = true;
        body.FrozenPositionAxes = Axes.Y | Axes.Z;
        return (pusher, body);
    }
}
