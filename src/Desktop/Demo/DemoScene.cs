using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Mathematics;
using Boreline.Engine.Rendering;
using Boreline.Engine.Scene;
using Camera = Boreline.Engine.Rendering.Camera;

namespace Boreline.Desktop.Demo;

/// <summary>
/// A scene of the host's own, built from engine rendering data only: a lit ground, wall stacks of
/// coloured cubes, drills of cubes, cylinders and cones, a laser glow with sparks, a follow camera
/// and a HUD of texts, sprites and buttons. It shows what the window host draws.
/// </summary>
internal static class DemoScene
{
    public const string Path = "Demo";

    /// <summary>Registers the scene and loads it at once.</summary>
    public static void Load(GameRuntime runtime)
    {
        runtime.Scenes.Register(Path, Build);
        runtime.Scenes.LoadSceneNow(Path);
    }

    private static void Build(SceneBuildContext context)
    {
        var runtime = context.Runtime;
        var focus = runtime.CreateObject("Camera Focus");
        focus.Position = new Vector3(2.3f, 0f, 0f);
        focus.AddComponent<DemoBob>(b =>
        {
            b.Offset = new Vector3(0.8f, 0f, 0f);
            b.Period = 9f;
        });

        var camera = runtime.CreateObject("Main Camera");
        camera.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -14f * MathF.PI / 180f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Background = new Color(0.42f, 0.66f, 0.93f, 1f);
            c.BackgroundBottom = new Color(0.93f, 0.87f, 0.76f, 1f);
            c.FogStart = 30f;
            c.FogEnd = 110f;
        });
        camera.AddComponent<FollowCameraRig>(r =>
        {
            r.Follow = focus;
            r.Offset = new Vector3(0f, 3f, 17f);
            r.FollowAxes = new Vector3(1f, 0f, 0f);
            r.Damping = 2f;
        });
        camera.Position = new Vector3(2.3f, 3f, 17f);

        var sun = runtime.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>(l =>
        {
            l.Direction = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.7f));
            l.Color = new Color(1f, 0.96f, 0.88f, 1f);
            l.Ambient = new Color(0.40f, 0.44f, 0.53f, 1f);
        });

        var ground = runtime.CreateObject("Ground");
        ground.Position = new Vector3(6f, -6.05f, -6f);
        ground.LocalScale = new Vector3(120f, 1f, 120f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = MeshShape.Plane;
            r.SharedMaterial = new Material("Ground", new Color(0.74f, 0.66f, 0.50f, 1f)) { Shininess = 0f };
        });

        var world = DemoWorld.Build(runtime);
        DemoHud.Build(runtime, world);
    }
}
