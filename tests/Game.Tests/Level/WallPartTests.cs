using System.Numerics;
using Boreline.Engine.Physics;
using Boreline.Game.Content.Scenes;
using Boreline.Game.Core;
using Boreline.Game.Level;
using Boreline.Game.Tests.Fixtures;

namespace Boreline.Game.Tests.Level;

public sealed class WallPartTests : IDisposable
{
    private readonly TestWorld world = new(frameTime: 0.1f);

    public void Dispose() => world.Dispose();

    private WallPart NewPart()
    {
        // One column with one part, so the search through the children has a single part to find.
        var wall = world.Runtime.Instantiate(WallTemplates.Wall(columns: 1, partsPerColumn: 1));
        wall.Position = new Vector3(3f, 1f, 0f);
        world.Host.Step();
        return wall.GetComponentInChildren<WallPart>()!;
    }

    [Fact]
    public void AFallenPartIsReleasedAndMovedUnderTheTrashWhereItStands()
    {
        var part = NewPart();
        var position = part.Object.Position;

        part.OnDestroyed();

        Assert.True(part.IsDestroyed());
        Assert.False(part.rigidbody!.IsKinematic);
        Assert.Same(world.Trash, part.Object.Parent);
        Assert.Equal(position, part.Object.Position);
        Assert.Equal(Vector3.One, part.Object.LocalScale);
    }

    [Fact]
    public void AFallenPartStaysForTheDelayThenShrinksAwayAndIsHidden()
    {
        var part = NewPart();
        part.rigidbody!.UseGravity = false;

        part.OnDestroyed();
        world.Host.RunFor(1.4f);
        Assert.Equal(Vector3.One, part.Object.LocalScale);
        // The times add up from the fall: full size at 1.4 s, partly shrunk at 1.75 s, gone by 2.2
        // s.
        world.Host.RunFor(0.35f);
        var scale = part.Object.LocalScale.X;
        Assert.InRange(scale, 0.01f, 0.99f);
        Assert.Equal(new Vector3(scale), part.Object.LocalScale);
        world.Host.RunFor(0.45f);

        Assert.Equal(Vector3.Zero, part.Object.LocalScale);
        Assert.False(part.Object.ActiveInHierarchy);
        Assert.False(part.IsFalling);
        Assert.Equal(0, world.Runtime.Physics.DynamicBodyCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AFallenPartIsHeldOnlyOnceItHasComeToRest(bool useGravity, bool held)
    {
        AddGround(world);
        var part = NewPart();
        part.rigidbody!.UseGravity = useGravity;
        var start = part.Object.Position;

        part.OnDestroyed();
        world.Host.RunFor(1.2f);

        Assert.Equal(held, part.rigidbody.IsKinematic);
        Assert.Equal(held ? 0 : 1, world.Runtime.Physics.DynamicBodyCount);
        // Moved by its fall or push before anything held it, and still where physics left it.
        Assert.True(Vector3.Distance(start, part.Object.Position) > 0.5f);
        if (held)
        {
            var lying = part.Object.Position;
            world.Host.RunFor(0.2f);
            Assert.Equal(lying, part.Object.Position);
        }
    }

    /// <summary>
    /// A part is held once it has lain still for a moment, never while it only pauses: at the top of a
    /// bounce or rocking on an edge. Every part of a tall column falling in play lies flat on the ground
    /// when it is held.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    public void EveryPartOfAFallenColumnIsHeldLyingOnTheGround(float wallHeight)
    {
        using var world = new TestWorld(frameTime: 1f / 60f);
        PhysicsLayers.Configure(world.Runtime.Physics.Layers);
        AddGround(world);
        world.Trash.GetComponent<FallenWallParts>()!.GroundTop = 0f;
        var wall = world.Runtime.Instantiate(WallTemplates.Wall(columns: 1, partsPerColumn: 6, part => part.DelayBetweenDestroy = 5f));
        wall.Position = new Vector3(3f, wallHeight, 0f);
        world.Host.Step();
        var parts = wall.GetComponentsInChildren<WallPart>();

        foreach (var part in parts)
            part.OnDestroyed();
        // A part flies kinematic until the simulation takes it near the ground; held is kinematic again after that.
        var simulated = new bool[parts.Count];
        var heldAt = new float?[parts.Count];
        for (var frame = 0; frame < 240; frame++)
        {
            world.Host.Step();
            for (var i = 0; i < parts.Count; i++)
            {
                if (!parts[i].rigidbody!.IsKinematic)
                    simulated[i] = true;
                else if (simulated[i] && heldAt[i] is null)
                    heldAt[i] = Bottom(parts[i]);
            }
        }

        // The solver leaves a resting box sunk a few centimetres into the ground.
        Assert.All(heldAt, bottom => Assert.InRange(bottom ?? float.NaN, -0.1f, 0.02f));
    }

    /// <summary>A ground whose top is at height 0, as wide as the game's.</summary>
    private static void AddGround(TestWorld world)
    {
        var ground = world.Runtime.CreateObject("Ground");
        ground.Layer = Layers.Ground;
        ground.Position = new Vector3(0f, -0.5f, 0f);
        ground.LocalScale = new Vector3(40f, 1f, 10f);
        ground.AddComponent<BoxCollider>();
    }

    /// <summary>Height of the lowest corner of the part's box.</summary>
    private static float Bottom(WallPart part)
    {
        var obj = part.Object;
        var box = obj.GetComponent<BoxCollider>()!;
        var half = box.Size * obj.LossyScale / 2f;
        var rotation = obj.Rotation;
        var centre = obj.Position.Y + Vector3.Transform(box.Center * obj.LossyScale, rotation).Y;
        return centre
            - (MathF.Abs(Vector3.Transform(Vector3.UnitX, rotation).Y) * half.X)
            - (MathF.Abs(Vector3.Transform(Vector3.UnitY, rotation).Y) * half.Y)
            - (MathF.Abs(Vector3.Transform(Vector3.UnitZ, rotation).Y) * half.Z);
    }

    /// <summary>Where the part falls from a wall standing 3 units high, frame by frame, and whether it is simulated then.</summary>
    private static List<(Vector3 Position, bool Simulated)> FallOnGround(bool groundKnown, int frames)
    {
        using var world = new TestWorld(frameTime: 1f / 60f);
        // As in the game: a falling part meets the ground only.
        PhysicsLayers.Configure(world.Runtime.Physics.Layers);
        AddGround(world);
        if (groundKnown)
            world.Trash.GetComponent<FallenWallParts>()!.GroundTop = 0f;
        var wall = world.Runtime.Instantiate(WallTemplates.Wall(columns: 1, partsPerColumn: 1));
        wall.Position = new Vector3(3f, 3f, 0f);
        world.Host.Step();
        var part = wall.GetComponentInChildren<WallPart>()!;
        part.OnDestroy_ForceDirection = Vector3.Normalize(new Vector3(-1f, 0.5f, 0.3f));
        part.DelayBetweenDestroy = 5f;
        part.rigidbody!.LinearDamping = 0.5f;

        part.OnDestroyed();
        var path = new List<(Vector3, bool)>();
        for (var i = 0; i < frames; i++)
        {
            world.Host.Step();
            path.Add((part.Object.Position, !part.rigidbody!.IsKinematic));
        }
        return path;
    }

    [Fact]
    public void APartFliesOutsideTheSimulationAlongThePathThatTheSimulationGivesAndLandsInIt()
    {
        const int frames = 150;
        var simulated = FallOnGround(groundKnown: false, frames);
        var flown = FallOnGround(groundKnown: true, frames);

        // The part is 1.71 high, 1.9 wide and 0.95 deep: its centre lies 0.475 to 0.95 above the ground.
        var landing = simulated.FindIndex(f => f.Position.Y < 1f);
        Assert.InRange(landing, 30, frames - 30);
        // In the air it is not simulated, and it keeps to the simulated path.
        Assert.All(flown.Take(landing - 10), f => Assert.False(f.Simulated));
        for (var i = 0; i < landing; i++)
            Assert.True(Vector3.Distance(simulated[i].Position, flown[i].Position) < 0.02f, $"frame {i}: {simulated[i].Position} against {flown[i].Position}");
        // Handed over before it lands, it lands and comes to rest on the ground as before.
        Assert.True(flown[landing].Simulated);
        var (lying, _) = flown[^1];
        Assert.InRange(lying.Y, 0.45f, 0.97f);
        Assert.True(Vector3.Distance(simulated[^1].Position, lying) < 0.3f, $"{simulated[^1].Position} against {lying}");
    }

    [Fact]
    public void APartToldToFallTwiceFallsOnce()
    {
        var part = NewPart();
        part.OnDestroyed();
        var stillUnderTrash = part.Object.Parent;

        part.OnDestroyed();
        // Long enough for the delay and the shrinking, so a count above zero afterwards would mean
        // that the second call had added another entry.
        world.Host.RunFor(2.2f);

        Assert.Same(world.Trash, stillUnderTrash);
        Assert.False(part.Object.ActiveInHierarchy);
        Assert.Equal(0, world.Trash.GetComponent<FallenWallParts>()!.FallingCount);
    }
}
