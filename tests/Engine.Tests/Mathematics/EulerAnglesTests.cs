/*
 * Pins down how Euler angles in degrees turn into quaternions and back. Expected and actual angles
 * meet in one helper that compares them modulo a full turn and also demands that the read values
 * lie in [0, 360). Beyond plain round trips, two tests multiply in an extra rotation and expect
 * just one angle to change.
 */
using System.Numerics;
using Boreline.Engine.Mathematics;

namespace Boreline.Engine.Tests.Mathematics;

public sealed class EulerAnglesTests
{
    public static TheoryData<Vector3, Vector3> RoundTrips => new()
    {
        // set, read back (angles in [0, 360))
        { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f) },
        { new Vector3(10f, 20f, 30f), new Vector3(10f, 20f, 30f) },
        { new Vector3(-45f, 90f, 15f), new Vector3(315f, 90f, 15f) },
        { new Vector3(0f, -90f, 0f), new Vector3(0f, 270f, 0f) },
        { new Vector3(0f, 450f, 0f), new Vector3(0f, 90f, 0f) },
        // Looking straight up, the y and z turns fall together and read back as y.
        { new Vector3(90f, 30f, 0f), new Vector3(90f, 30f, 0f) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void AnglesReadBackAsTheyWereSet(Vector3 set, Vector3 expected) =>
        AssertAngles(expected, EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(set)));

    [Theory]
    [InlineData(0f, 0f, 0f, 90f)]
    [InlineData(20f, 0f, 0f, -90f)]
    [InlineData(0f, 35f, 10f, 90f)]
    [InlineData(-30f, 200f, 45f, 180f)]
    public void ATurnAboutYKeepsTheXAndZRead(float x, float y, float z, float turn)
    {
        // The turn stands on the left of the product, so it is applied last and about the fixed y
        // axis; only y may grow.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f) * EulerAngles.ToQuaternion(new Vector3(x, y, z));

        AssertAngles(new Vector3(x, y + turn, z), EulerAngles.FromQuaternion(rotation));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 30f)]
    [InlineData(0f, 90f, 0f, 400f)]
    [InlineData(15f, 60f, 20f, -120f)]
    public void ASpinAboutTheOwnZAxisReadsBackInZ(float x, float y, float z, float spin)
    {
        // On the right, the spin acts first, about the object's own z axis, so it adds to z alone.
        var rotation = EulerAngles.ToQuaternion(new Vector3(x, y, z)) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * MathF.PI / 180f);

        AssertAngles(new Vector3(x, y, z + spin), EulerAngles.FromQuaternion(rotation));
    }

    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        Assert.True(
            SameAngle(expected.X, actual.X) && SameAngle(expected.Y, actual.Y) && SameAngle(expected.Z, actual.Z),
            $"expected {expected}, read {actual}");
        Assert.All([actual.X, actual.Y, actual.Z], a => Assert.InRange(a, 0f, 359.9999f));
    }

    private static bool SameAngle(float a, float b)
    {
        // Wraps the difference into [-180, 180): for 1 and 359, -358 + 540 = 182, and 182 - 180 =
        // 2 degrees. The 540 is needed because % keeps the sign of a negative operand.
        var difference = ((a - b) % 360f + 540f) % 360f - 180f;
        return MathF.Abs(difference) < 1e-3f;
    }
}
