using System.Numerics;
using Boreline.Desktop.Rendering;
using Color = Boreline.Engine.Mathematics.Color;

namespace Boreline.Desktop.Tests.Rendering;

public sealed class NearFirstOrderTests
{
    private static readonly Vector3 Eye = new(0f, 0f, 10f);

    /// <summary>Instances as name, centre and size, in the order the batch holds them; the names in drawing order.</summary>
    public static TheoryData<(string Name, Vector3 Center, Vector3 Size)[], string> Arrangements => new()
    {
        // Two columns of a wall, each a part and the one behind it: both front parts come before either back part.
        {
            [("back-left", new(-1f, 0f, -0.25f), new(0.47f)), ("front-left", new(-1f, 0f, 0.25f), new(0.47f)),
             ("back-right", new(3f, 0f, -0.25f), new(0.47f)), ("front-right", new(3f, 0f, 0.25f), new(0.47f))],
            "front-left front-right back-left back-right"
        },
        // Ground and topsoil share their front face: whatever is near, they stay last and in scene order.
        {
            [("ground", new(120f, -6.5f, 0f), new(300f, 1f, 7f)), ("part", new(0f, 0f, 0f), new(0.5f)),
             ("topsoil", new(120f, -6f, 2.2f), new(300f, 0.06f, 2.6f)), ("far part", new(0f, 0f, -40f), new(0.5f))],
            "part far part ground topsoil"
        },
        // Mirrored about the eye, so equally far: the batch's order stands.
        {
            [("right", new(2f, 0f, 0f), Vector3.One), ("left", new(-2f, 0f, 0f), Vector3.One), ("near", new(0f, 0f, 5f), Vector3.One)],
            "near right left"
        },
        // A block around the eye is no nearer than anything, though its centre is close.
        {
            [("far", new(0f, 0f, -20f), Vector3.One), ("around", new(0f, 0f, 9f), new(4f))],
            "far around"
        },
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void InstancesAreDrawnNearestFirstAndThoseAroundTheEyeLastInTheirOrder((string Name, Vector3 Center, Vector3 Size)[] instances, string expected)
    {
        var order = new NearFirstOrder();
        order.Begin();
        foreach (var (_, center, size) in instances)
            order.Add(InstanceMatrix.Create(center, Quaternion.Identity, size, Color.White), Eye);
        var names = instances.Select(i => i.Name).ToArray();

        order.Sort(names);

        Assert.Equal(expected, string.Join(' ', names));
    }

    [Fact]
    public void EachBatchStartsAfreshAndOnlyTheNotedEntriesMove()
    {
        var order = new NearFirstOrder();
        order.Begin();
        order.Add(InstanceMatrix.Create(new Vector3(0f, 0f, -30f), Quaternion.Identity, Vector3.One, Color.White), Eye);
        order.Begin();
        order.Add(InstanceMatrix.Create(new Vector3(0f, 0f, -30f), Quaternion.Identity, Vector3.One, Color.White), Eye);
        order.Add(InstanceMatrix.Create(new Vector3(0f, 0f, 0f), Quaternion.Identity, Vector3.One, Color.White), Eye);
        string[] names = ["far", "near", "not drawn"];

        order.Sort(names);

        Assert.Equal(2, order.Count);
        Assert.Equal(["near", "far", "not drawn"], names);
    }
}
