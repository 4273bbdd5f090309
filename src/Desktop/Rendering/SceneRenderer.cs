using System.Numerics;
using Boreline.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Boreline.Engine.Rendering.Camera;

namespace Boreline.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame: the sky gradient from the camera's colours, then every batch of
/// the snapshot as one instanced draw, opaque first, then translucent, then additive glows.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const double NearPlane = 0.1;
    private const double FarPlane = 500;

    private static readonly EngineCamera DefaultLook = new();
    private static readonly DirectionalLight DefaultLight = new();

    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = new();

    /// <summary>Instanced draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(SceneSnapshot snapshot, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        var look = snapshot.Camera ?? DefaultLook;
        Raylib.ClearBackground(look.BackgroundBottom.ToRaylib());
        Raylib.DrawRectangleGradientV(0, 0, screenWidth, screenHeight, look.Background.ToRaylib(), look.BackgroundBottom.ToRaylib());
        if (snapshot.Camera is null)
            return;

        var light = snapshot.Light ?? DefaultLight;
        shader.SetLight(light.Direction, light.Color.ToVector3(), light.Ambient.ToVector3());
        shader.SetView(snapshot.CameraPosition, look.Background.ToVector3(), look.BackgroundBottom.ToVector3(), screenHeight, new Vector2(look.FogStart, MathF.Max(look.FogEnd, look.FogStart + 0.01f)));

        Rlgl.SetClipPlanes(NearPlane, FarPlane);
        Raylib.BeginMode3D(ViewCamera.From(snapshot.CameraPosition, snapshot.CameraRotation, look.FieldOfView));
        DrawPass(snapshot.Queue, RenderPass.Opaque);
        Rlgl.DisableDepthMask();
        DrawPass(snapshot.Queue, RenderPass.Translucent);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawPass(snapshot.Queue, RenderPass.Additive);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        shader.Dispose();
        meshes.Dispose();
    }

    private void DrawPass(RenderQueue queue, RenderPass pass)
    {
        var batches = queue.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Count == 0 || batch.Key.Pass != pass)
                continue;
            var key = batch.Key;
            shader.SetSurface(key.Shininess, key.Emission, SceneSnapshot.EdgeShadeFor(key), pass == RenderPass.Additive);
            Raylib.DrawMeshInstanced(meshes[key.Shape], shader.Material, batch.Matrices, batch.Count);
            DrawCalls++;
        }
    }
}
