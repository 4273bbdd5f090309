/*
 * Tests how an object's local and world placement follow from its parent, and what a change of
 * parent does to placement, to the scene's root list and to component state. Each test builds a
 * small hierarchy in its own runtime and reads the results straight away, without stepping a
 * frame. Computed placements go through AssertClose, because rotations and scales leave rounding
 * errors; those made of whole-number moves are compared exactly.
 */
using System.Numerics;

namespace Boreline.Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void SetParentKeepsTheWorldPlacementByDefault()
    {
        var oldParent = runtime.CreateObject("slot");
        oldParent.Position = new Vector3(0f, 3f, 0f);
        oldParent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var trash = runtime.CreateObject("trash");
        trash.Position = new Vector3(10f, -2f, 5f);
        trash.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        // The new parent differs from the old one in position, rotation and scale, so keeping the
        // world placement has to change all three local values of the part.
        trash.LocalScale = new Vector3(2f);
        var part = runtime.CreateObject("part", oldParent);
        part.LocalPosition = new Vector3(1f, 0.5f, 0f);
        part.LocalScale = new Vector3(0.5f);
        var position = part.Position;
        var rotation = part.Rotation;

        part.SetParent(trash);

        Assert.Same(trash, part.Parent);
        AssertClose(position, part.Position);
        // For unit quaternions a dot product near 1 means the same rotation with the same sign.
        Assert.True(Quaternion.Dot(rotation, part.Rotation) > 0.99999f);
        AssertClose(new Vector3(0.5f), part.LossyScale);
        // The world scale stays 0.5 under a parent scaled by 2, so the local scale becomes 0.5 / 2
        // = 0.25.
        AssertClose(new Vector3(0.25f), part.LocalScale);
    }

    /// <summary>
    /// A child's world point and back, under a parent that is a plain root (only moved), a root turned
    /// or scaled, and a parent that is itself a child: each against the parent's own matrix.
    /// </summary>
    [Theory]
    [InlineData("moved root", 0f, 1f, false)]
    [InlineData("turned root", 90f, 1f, false)]
    [InlineData("scaled root", 0f, 2f, false)]
    [InlineData("unmoved child of a moved root", 0f, 1f, true)]
    public void ChildPointsFollowTheParentsPlacement(string parentKind, float turn, float scale, bool parentIsChild)
    {
        var root = runtime.CreateObject("root");
        root.Position = new Vector3(4f, -1f, 2f);
        var parent = parentIsChild ? runtime.CreateObject("parent", root) : root;
        parent.LocalEulerAngles = new Vector3(0f, turn, 0f);
        parent.LocalScale = new Vector3(scale);
        var child = runtime.CreateObject("child", parent);
        // System.Numerics multiplies row vectors from the left, so the matrix on the left acts
        // first: scale, then turn, then move. For the scaled root, the local point (1, 0.5, -3)
        // becomes (2, 1, -6) and then (6, 0, -4).
        var toWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(parent.Rotation) * Matrix4x4.CreateTranslation(parent.Position);
        var local = new Vector3(1f, 0.5f, -3f);

        child.LocalPosition = local;
        var world = child.Position;
        // Writing the world position exercises the way back. Under a scale of 2, one world unit
        // along X changes the local X by only 0.5, from 1 to 1.5.
        child.Position = world + Vector3.UnitX;

        AssertClose(Vector3.Transform(local, toWorld), world);
        Assert.True(Matrix4x4.Invert(toWorld, out var toLocal), parentKind);
        AssertClose(Vector3.Transform(world + Vector3.UnitX, toLocal), child.LocalPosition);
    }

    [Fact]
    public void SetParentWithoutKeepingTheWorldPlacementKeepsTheLocalOne()
    {
        var row = runtime.CreateObject("row");
        row.Position = new Vector3(4f, 0f, 0f);
        var drill = runtime.CreateObject("drill");
        drill.Position = new Vector3(1f, 2f, 3f);

        // The local numbers stay as they are and are now read relative to the row, so the world X
        // becomes 4 + 1 = 5.
        drill.SetParent(row, keepWorld: false);

        Assert.Equal(new Vector3(1f, 2f, 3f), drill.LocalPosition);
        Assert.Equal(new Vector3(5f, 2f, 3f), drill.Position);
        Assert.Contains(row, runtime.Scenes.ActiveScene.Roots);
        Assert.DoesNotContain(drill, runtime.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void AnObjectCannotBecomeAChildOfItsOwnDescendant()
    {
        var parent = runtime.CreateObject("parent");
        var child = runtime.CreateObject("child", parent);

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void MovingAnActiveObjectUnderAnInactiveParentDisablesItsComponents()
    {
        var journal = new List<string>();
        var hidden = runtime.CreateObject("hidden");
        hidden.SetActive(false);
        var obj = runtime.CreateObject("obj");
        obj.AddComponent<Recorder>(r => (r.Journal, r.Label) = (journal, "obj"));

        // The object's own active flag is not touched; the inactive parent alone disables the
        // component, and leaving that parent enables it again. No frame is stepped, so the journal
        // holds no start or update.
        obj.SetParent(hidden);
        obj.SetParent(null);

        Assert.Equal(["obj create", "obj enable", "obj disable", "obj enable"], journal);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
