/*
 * Sets up what surrounds the row of walls: the trash holder, the following camera, the sun and
 * four long blocks of scenery. Heights come from WorldLayout and the layout asset: the ground's
 * top and the walls' top are worked out first, and the camera offset and the blocks are derived
 * from them. The row must already be in position when Build runs, because the camera is placed
 * from it and then follows it.
 */
using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Physics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Boreline.Game.Content.Catalogues;
using Boreline.Game.Core;
using Boreline.Game.Level;

namespace Boreline.Game.Content.Scenes;

/// <summary>The view and the surroundings of the game room: camera rig, sun, ground, rock backdrop, trash holder.</summary>
internal static class WorldDecor
{
    // Fallen parts and kept spares together; an hour and a half of autoplay holds at most about 170.
    private const int TrashCapacity = 256;

    public static void Build(GameRuntime runtime, SceneObject row, LayoutAsset layout)
    {
        var groundTop = WorldLayout.GroundTop(layout.LevelHeight, layout.Offset, layout.CubePartDimension);
        var wallsTop = WorldLayout.WallsTop(layout.CubePartDimension);
        var cameraOffset = WorldLayout.CameraOffset(wallsTop, groundTop);
        var trash = runtime.CreateObject("Trash");
        trash.Tag = Tags.Trash;
        trash.AddComponent<FallenWallParts>(f => f.GroundTop = groundTop);
        trash.ReserveChildren(TrashCapacity);

        var rig = runtime.CreateObject("FollowerCamera");
        rig.Tag = Tags.FollowerCamera;
        // Starting at the same offset that FollowCameraRig is given below puts the camera in its
        // follow position from the outset, with no damped glide towards the row.
        rig.Position = row.Position + cameraOffset;
        rig.LocalRotation = EulerAngles.ToQuaternion(new Vector3(WorldLayout.CameraPitch, 0, 0));
        rig.AddComponent<Camera>(c =>
        {
            c.FieldOfView = WorldLayout.CameraFieldOfView;
            c.Background = new Color(0.47f, 0.71f, 0.93f, 1f);
            c.BackgroundBottom = new Color(0.98f, 0.86f, 0.68f, 1f);
        });
        rig.AddComponent<FollowCameraRig>(r =>
        {
            r.Follow = row;
            r.Offset = cameraOffset;
            r.Damping = 2.5f;
        });
        runtime.CreateObject("CameraController").AddComponent<CameraController>();

        runtime.CreateObject("Sun").AddComponent<DirectionalLight>(l =>
        {
            l.Direction = Vector3.Normalize(new Vector3(-0.35f, -0.8f, -0.55f));
            l.Color = new Color(1f, 0.96f, 0.88f, 1f);
            l.Ambient = new Color(0.45f, 0.47f, 0.55f, 1f);
        });

        // From well before the row's start to well past the last segment; the backdrop from the ground to above the top wall.
        var start = WorldLayout.RowPosition.X - WorldLayout.WorldMargin;
        var end = WorldLayout.RowEnd(layout.LevelWidth, layout.Offset) + WorldLayout.WorldMargin;
        var middle = (start + end) / 2f;
        // Blocks are placed by their centre, so the span is turned into a middle and a length:
        // from -10 to 50 gives 20 and 60.
        var length = end - start;
        var backdropTop = wallsTop + 0.5f;
        // One unit high and centred half a unit down, so its upper face is exactly at groundTop.
        // Of the four blocks, only this one gets a collider.
        var ground = Block(runtime, "Ground", new Vector3(middle, groundTop - 0.5f, 0), new Vector3(length, 1, 7), new Color(0.42f, 0.31f, 0.23f, 1));
        ground.Layer = Layers.Ground;
        ground.AddComponent<BoxCollider>(c => c.Friction = 0.8f);
        // Its top is at -0.02 + 0.03 = 0.01 above groundTop, which keeps it from sharing a plane
        // with the ground's face and flickering.
        Block(runtime, "Topsoil", new Vector3(middle, groundTop - 0.02f, 2.2f), new Vector3(length, 0.06f, 2.6f), new Color(0.36f, 0.55f, 0.27f, 1));
        // Reaches from half a unit below groundTop up to backdropTop, so no gap shows at the
        // ground.
        Block(runtime, "Backdrop", new Vector3(middle, (backdropTop + groundTop - 0.5f) / 2f, -2.2f), new Vector3(length, backdropTop - groundTop + 0.5f, 1f), new Color(0.36f, 0.31f, 0.37f, 1));
        Block(runtime, "BackdropLedge", new Vector3(middle, backdropTop + 0.1f, -1.6f), new Vector3(length, 0.4f, 0.6f), new Color(0.28f, 0.24f, 0.3f, 1));
    }

    private static SceneObject Block(GameRuntime runtime, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = runtime.CreateObject(name);
        obj.Position = position;
        // Size is applied as scale, which relies on the cube mesh being one unit along each edge.
        obj.LocalScale = size;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = MeshShape.Cube;
            r.SharedMaterial = new Material(name, color) { Shininess = 0.05f };
        });
        return obj;
    }
}
