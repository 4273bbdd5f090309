/*
 * Places one box in the world in several ways and compares the least and greatest positions
 * WorldSpan reports along an axis with values worked out by hand. Each case changes the same
 * starting box, a unit cube centred at (3, 1, 0), before the single measurement at the end.
 */
using System.Numerics;
using Boreline.Engine.Physics;

namespace Boreline.Engine.Tests.Physics;

/// <summary>Where a box's corners lie in the world along an axis: its centre, size, turn and its parents' scale all count.</summary>
public sealed class BoxColliderSpanTests
{
    public enum Placement
    {
        Plain,
        CentreOffset,
        ParentScaled,
        TurnedAboutY,
        TurnedWithOffset,
        AlongY,
    }

    [Theory]
    [InlineData(Placement.Plain, 2.5f, 3.5f)]
    [InlineData(Placement.CentreOffset, 2.5f, 4.5f)]
    [InlineData(Placement.ParentScaled, 1f, 5f)]
    [InlineData(Placement.TurnedAboutY, 1f, 5f)]
    [InlineData(Placement.TurnedWithOffset, 2f, 6f)]
    [InlineData(Placement.AlongY, 0.5f, 1.5f)]
    public void TheSpanHoldsEveryCornerOfTheBoxAsTheWorldPlacesIt(Placement placement, float min, float max)
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", new Vector3(3, 1, 0));
        var collider = box.GetComponent<BoxCollider>()!;
        var axis = Vector3.UnitX;
        // Plain has no case and keeps the starting box: 3 ± 0.5 along X.
        switch (placement)
        {
            case Placement.CentreOffset:
                // The centre moves to 3.5 and half the width is 1, giving 2.5 to 4.5.
                collider.Size = new Vector3(2, 1, 1);
                collider.Center = new Vector3(0.5f, 0, 0);
                break;
            case Placement.ParentScaled:
                var parent = scene.Runtime.CreateObject("parent");
                parent.LocalScale = new Vector3(2, 1, 1);
                box.SetParent(parent, keepWorld: true);
                // Set after the parent is attached, so the two scales multiply: 2 × 2 = 4 wide
                // around 3, or 1 to 5.
                box.LocalScale = new Vector3(2, 1, 1);
                break;
            case Placement.TurnedAboutY:
                collider.Size = new Vector3(2, 1, 4);
                // A quarter turn lays the depth of 4 along X, giving 3 ± 2.
                box.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                break;
            case Placement.TurnedWithOffset:
                collider.Size = new Vector3(2, 1, 4);
                // The turn carries the offset along too: local +Z becomes world +X, so the centre
                // is at 4 and the span 2 to 6.
                collider.Center = new Vector3(0, 0, 1);
                box.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                break;
            case Placement.AlongY:
                axis = Vector3.UnitY;
                break;
        }

        var (least, greatest) = collider.WorldSpan(axis);

        // Compared to four decimals, because a quarter turn in single precision is not exact.
        Assert.Equal(min, least, 4);
        Assert.Equal(max, greatest, 4);
    }
}
