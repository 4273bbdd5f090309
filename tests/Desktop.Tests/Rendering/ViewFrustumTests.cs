using System.Numerics;
using Boreline.Desktop.Rendering;
using Raylib_cs;
using Color = Boreline.Engine.Mathematics.Color;

namespace Boreline.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    private const float Aspect = 540f / 960f;

    /// <summary>Ten units back from the origin looking down −z, as the game's camera looks at its walls.</summary>
    private static readonly ViewFrustum View = ViewFrustum.Of(
        new Camera3D
        {
            Position = new Vector3(0f, 0f, 10f),
            Target = new Vector3(0f, 0f, 9f),
            Up = Vector3.UnitY,
            FovY = 50f,
            Projection = CameraProjection.Perspective,
        },
        Aspect,
        0.1f,
        500f);

    /// <summary>Half the width the view spans at the origin.</summary>
    private static readonly float HalfWidth = 10f * MathF.Tan(25f * MathF.PI / 180f) * Aspect;

    [Fact]
    public void InstancesInViewOrReachingIntoItAreKept()
    {
        Assert.True(View.Touches(Instance(Vector3.Zero, Vector3.One)));
        Assert.True(View.Touches(Instance(new Vector3(HalfWidth - 0.05f, 0f, 0f), new Vector3(0.01f))));
        // A long ground block whose centre lies far to the side still crosses the picture.
        Assert.True(View.Touches(Instance(new Vector3(120f, -6f, 0f), new Vector3(300f, 1f, 7f))));
    }

    [Fact]
    public void InstancesWhollyBesideBehindOrBeyondTheViewAreLeftOut()
    {
        Assert.False(View.Touches(Instance(new Vector3(HalfWidth + 0.05f, 0f, 0f), new Vector3(0.01f))));
        Assert.False(View.Touches(Instance(new Vector3(-HalfWidth - 2f, 0f, 0f), Vector3.One)));
        Assert.False(View.Touches(Instance(new Vector3(0f, 0f, 12f), Vector3.One)));
        Assert.False(View.Touches(Instance(new Vector3(0f, 0f, -600f), Vector3.One)));
    }

    [Fact]
    public void ATurnedInstanceIsJudgedByTheSphereAroundItsBox()
    {
        // One unit long along its own x, turned to lie along z: its sphere (radius about 0.87) still reaches in.
        var turned = Instance(new Vector3(HalfWidth + 0.8f, 0f, 0f), Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Assert.True(View.Touches(turned));
    }

    private static Matrix4x4 Instance(Vector3 position, Vector3 scale, Quaternion? rotation = null) =>
        InstanceMatrix.Create(position, rotation ?? Quaternion.Identity, scale, Color.White);
}
