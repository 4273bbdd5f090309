using System.Numerics;
using Boreline.Engine.Physics;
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
        var ground = world.Runtime.CreateObject("Ground");
        ground.Layer = Layers.Ground;
        ground.Position = new Vector3(0f, -0.5f, 0f);
        ground.LocalScale = new Vector3(40f, 1f, 10f);
        ground.AddComponent<BoxCollider>();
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

    [Fact]
    public void APartToldToFallTwiceFallsOnce()
    {
        var part = NewPart();
        part.OnDestroyed();
        var stillUnderTrash = part.Object.Parent;

        part.OnDestroyed();
        world.Host.RunFor(2.2f);

        Assert.Same(world.Trash, stillUnderTrash);
        Assert.False(part.Object.ActiveInHierarchy);
        Assert.Equal(0, world.Trash.GetComponent<FallenWallParts>()!.FallingCount);
    }
}
