using System.Numerics;
using Boreline.Game.Content.Catalogues;
using Boreline.Game.Content.Scenes;

namespace Boreline.Game.Tests.Content;

/// <summary>Every level's rows, from the top wall down to the ground, are seen between the level pill and the button tray.</summary>
public class LevelFramingTests
{
    /// <summary>The level pill's lower edge, under the money pill.</summary>
    private const float MoneyBarBottom = 164f;
    private const float TrayTop = 774f;

    public static TheoryData<int> Levels => [.. Enumerable.Range(1, LevelLayouts.Load(WallCatalogueAsset.Load()).Count + 2)];

    /// <summary>Where a world point shows on the 540 × 960 canvas, seen through an independent perspective projection.</summary>
    private static Vector2 OnCanvas(Vector3 camera, Vector3 point)
    {
        var pitch = WorldLayout.CameraPitch * MathF.PI / 180f;
        var forward = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
        var view = Matrix4x4.CreateLookAt(camera, camera + forward, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(WorldLayout.CameraFieldOfView * MathF.PI / 180f, 540f / 960f, 0.1f, 500f);
        var clip = Vector4.Transform(new Vector4(point, 1f), view * projection);
        return new Vector2((clip.X / clip.W + 1f) * 270f, (1f - clip.Y / clip.W) * 480f);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRowsOfEveryLevelFitBetweenTheMoneyBarAndTheTray(int level)
    {
        var layout = LevelLayouts.Load(WallCatalogueAsset.Load()).ForLevel(level);
        var camera = WorldLayout.RowPosition + WorldLayout.CameraOffset(WorldLayout.WallsTop(layout.CubePartDimension), WorldLayout.GroundTop(layout.LevelHeight, layout.Offset, layout.CubePartDimension));
        var wallX = WorldLayout.SegmentsHolderPosition.X;

        var top = OnCanvas(camera, new Vector3(wallX, WorldLayout.WallsTop(layout.CubePartDimension), 0.5f));
        var ground = OnCanvas(camera, new Vector3(wallX, WorldLayout.GroundTop(layout.LevelHeight, layout.Offset, layout.CubePartDimension), 0.5f));

        Assert.InRange(top.Y, MoneyBarBottom, TrayTop);
        Assert.InRange(ground.Y, MoneyBarBottom, TrayTop);
        // The rows fill most of the band rather than shrinking into it.
        Assert.True(ground.Y - top.Y > 0.8f * (TrayTop - MoneyBarBottom), $"the rows span only {ground.Y - top.Y} canvas rows");
    }
}
