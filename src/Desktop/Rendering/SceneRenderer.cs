using System.Numerics;
using Boreline.Desktop.Diagnostics;
using Boreline.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Boreline.Engine.Rendering.Camera;

namespace Boreline.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame: every batch of the snapshot as one instanced draw from a buffer kept for that batch, opaque first,
/// then the sky gradient from the camera's colours, then translucent parts, then additive glows.
/// A software rasteriser pays for every pixel it shades, so pixels are spared where it can be
/// done without changing the picture: instances wholly outside the view are left out, areas the UI
/// will cover with opaque pixels are marked in the depth buffer first so nothing is shaded there,
/// the sky is drawn behind the opaque scene, only where it shows, and opaque instances are drawn
/// nearest first (<see cref="NearFirstOrder"/>), so what they hide fails the depth test unshaded.
/// The nearest third of the largest opaque batch, the rest of that batch and then the rest of the
/// opaque pass are flushed on their own (<see cref="CommandFlush"/>), so their shading overlaps the
/// submission of what follows.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const double NearPlane = 0.1;
    private const double FarPlane = 500;

    // Depths in the 2D projection, which maps z from 0 to -1 onto the depth range: in front of the
    // whole scene, and behind everything nearer than about 490 units (the far plane is at 500).
    private const float FrontDepth = -0.0001f;
    private const float SkyDepth = -0.99999f;

    /// <summary>Nearer than where the sky's depth lies in the scene's projection (about 476 units).</summary>
    private const float InFrontOfSky = 450f;

    private static readonly EngineCamera DefaultLook = new();
    private static readonly DirectionalLight DefaultLight = new();

    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = new();
    private readonly List<InstanceBuffer> buffers = [];
    private readonly NearFirstOrder nearFirst = new();
    private readonly CoveredRows coveredRows = new();
    private Matrix4x4[] visible = new Matrix4x4[256];
    private ViewFrustum frustum;
    private Vector3 eye;

    /// <summary>Instanced draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Instances drawn in the last frame, of any shape.</summary>
    public int DrawnInstances { get; private set; }

    /// <summary>Cube instances drawn in the last frame.</summary>
    public int DrawnCubes { get; private set; }

    /// <summary>Instances of the last frame left out because they lay outside the view.</summary>
    public int CulledInstances { get; private set; }

    /// <summary>Where the next frames' drawn instances other than the walls' cubes are noted; none in ordinary frames.</summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>Draws the scene; <paramref name="covered"/> are screen areas the UI will paint over opaquely.</summary>
    public void Draw(SceneSnapshot snapshot, int screenWidth, int screenHeight, IReadOnlyList<Rectangle> covered, float canvasHeightOnScreen)
    {
        DrawCalls = 0;
        DrawnInstances = 0;
        DrawnCubes = 0;
        CulledInstances = 0;
        var look = snapshot.Camera ?? DefaultLook;
        Raylib.ClearBackground(look.BackgroundBottom.ToRaylib());
        if (snapshot.Camera is null)
        {
            DrawSky(look, screenWidth, screenHeight, SkyDepth);
            return;
        }
        MarkCovered(covered);

        var light = snapshot.Light ?? DefaultLight;
        shader.SetLight(light.Direction, light.Color.ToVector3(), light.Ambient.ToVector3());
        shader.SetView(snapshot.CameraPosition, look.Background.ToVector3(), look.BackgroundBottom.ToVector3(), screenHeight, new Vector2(look.FogStart, MathF.Max(look.FogEnd, look.FogStart + 0.01f)));

        var camera = ViewCamera.From(snapshot.CameraPosition, snapshot.CameraRotation, ViewCamera.FieldOfViewFor(look.FieldOfView, screenHeight, canvasHeightOnScreen));
        eye = snapshot.CameraPosition;
        var aspect = screenWidth / (float)Math.Max(screenHeight, 1);
        var viewProjection = ViewFrustum.ViewProjection(camera, aspect, (float)NearPlane, (float)FarPlane);
        frustum = ViewFrustum.Of(viewProjection);
        coveredRows.Begin(viewProjection, eye, camera.Target - camera.Position, camera.FovY, (float)NearPlane, InFrontOfSky, screenWidth, screenHeight);
        Rlgl.SetClipPlanes(NearPlane, FarPlane);
        Raylib.BeginMode3D(camera);
        DrawOpaque(snapshot.Queue);
        Raylib.EndMode3D();
        // The rest of the opaque scene is shaded while the sky, the translucent and additive passes and the UI are submitted.
        CommandFlush.Now();
        Rlgl.DisableDepthMask();
        Rlgl.EnableDepthTest();
        DrawSkyBetween(look, screenWidth, screenHeight);
        Raylib.BeginMode3D(camera);
        DrawPass(snapshot.Queue, RenderPass.Translucent);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawPass(snapshot.Queue, RenderPass.Additive);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        foreach (var buffer in buffers)
            buffer.Dispose();
        shader.Dispose();
        meshes.Dispose();
    }

    /// <summary>The vertical sky gradient over the whole screen, at a depth of the 2D projection.</summary>
    private static void DrawSky(EngineCamera look, int width, int height, float depth)
    {
        var top = look.Background.ToRaylib();
        var bottom = look.BackgroundBottom.ToRaylib();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(0f, 0f, depth);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(0f, height, depth);
        Rlgl.Vertex3f(width, height, depth);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(width, 0f, depth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The sky behind the opaque scene, in the bands of rows no opaque box covers from edge to edge.</summary>
    private void DrawSkyBetween(EngineCamera look, int width, int height)
    {
        var bands = coveredRows.Uncovered();
        if (bands.Length == 1 && bands[0] == (0, height))
        {
            DrawSky(look, width, height, SkyDepth);
            return;
        }
        // The same whole-screen quad cut down by the scissor, so every pixel drawn gets the gradient it always had.
        foreach (var (top, rows) in bands)
        {
            Raylib.BeginScissorMode(0, top, width, rows);
            DrawSky(look, width, height, SkyDepth);
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Writes the covered areas into the depth buffer in front of everything, leaving the colours alone.</summary>
    private static void MarkCovered(IReadOnlyList<Rectangle> covered)
    {
        if (covered.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < covered.Count; i++)
        {
            var area = covered[i];
            Rlgl.Vertex3f(area.X, area.Y, FrontDepth);
            Rlgl.Vertex3f(area.X, area.Y + area.Height, FrontDepth);
            Rlgl.Vertex3f(area.X + area.Width, area.Y + area.Height, FrontDepth);
            Rlgl.Vertex3f(area.X + area.Width, area.Y, FrontDepth);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// The opaque batches, the largest (the walls) first, so the rasteriser's workers shade it while
    /// the other batches are submitted; depth testing makes their order free.
    /// </summary>
    private void DrawOpaque(RenderQueue queue)
    {
        var batches = queue.Batches;
        var largest = -1;
        for (var i = 0; i < batches.Count; i++)
        {
            if (batches[i].Key.Pass == RenderPass.Opaque && (largest < 0 || batches[i].Count > batches[largest].Count))
                largest = i;
        }
        if (largest < 0)
            return;
        DrawBatch(batches[largest], largest, leading: true);
        CommandFlush.Now();
        DrawPass(queue, RenderPass.Opaque, largest);
    }

    /// <summary>The pass's batches in queue order, but for the one at <paramref name="skipped"/>.</summary>
    private void DrawPass(RenderQueue queue, RenderPass pass, int skipped = -1)
    {
        var batches = queue.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            if (i != skipped && batches[i].Key.Pass == pass)
                DrawBatch(batches[i], i);
        }
    }

    /// <summary>
    /// Draws the batch's visible instances; a <paramref name="leading"/> batch, the first of the frame,
    /// hands its nearest third to the rasteriser's workers before the rest of it is submitted.
    /// </summary>
    private void DrawBatch(InstanceBatch batch, int index, bool leading = false)
    {
        if (batch.Count == 0)
            return;
        var key = batch.Key;
        var count = GatherVisible(batch, key.Pass == RenderPass.Opaque, key.Pass == RenderPass.Opaque && key.Shape == MeshShape.Cube);
        CulledInstances += batch.Count - count;
        if (count == 0)
            return;
        shader.SetSurface(key.Shininess, key.Emission, SceneSnapshot.EdgeShadeFor(key), key.Pass == RenderPass.Additive);
        var buffer = BufferOf(index);
        var mesh = meshes.For(key);
        buffer.Fill(visible, count);
        if (Recording is { } recording && !FrameRecording.IsWallCube(key))
        {
            for (var i = 0; i < count; i++)
                recording.AddInstance(key, Matrix4x4.Transpose(visible[i]));
        }
        var head = leading ? count / 3 : 0;
        if (head > 0)
        {
            buffer.Draw(mesh, shader.Shader, 0, head);
            CommandFlush.Now();
            DrawCalls++;
        }
        buffer.Draw(mesh, shader.Shader, head, count - head);
        DrawCalls++;
        DrawnInstances += count;
        if (key.Shape == MeshShape.Cube)
            DrawnCubes += count;
    }

    /// <summary>The buffer of the queue's batch at <paramref name="index"/>; batches keep their place in the queue.</summary>
    private InstanceBuffer BufferOf(int index)
    {
        while (buffers.Count <= index)
            buffers.Add(new InstanceBuffer());
        return buffers[index];
    }

    /// <summary>
    /// Copies the batch's instances that may be seen into <see cref="visible"/>, in the buffer's order
    /// and, when <paramref name="sorted"/>, nearest first; returns how many. Instances of an
    /// <paramref name="occluding"/> batch (opaque boxes) are noted in <see cref="coveredRows"/>.
    /// </summary>
    private int GatherVisible(InstanceBatch batch, bool sorted, bool occluding)
    {
        var source = batch.Matrices;
        // Sized like the batch's own storage, which has grown to its size during the first frames.
        if (visible.Length < source.Length)
            visible = new Matrix4x4[source.Length];
        nearFirst.Begin();
        var count = 0;
        for (var i = 0; i < batch.Count; i++)
        {
            // The bounds are found once for both the view test and the order.
            var center = InstanceBounds.Center(source[i]);
            var radius = InstanceBounds.Radius(source[i]);
            if (!frustum.Touches(center, radius))
                continue;
            if (sorted)
                nearFirst.Add(center, radius, eye);
            if (occluding)
                coveredRows.AddBox(source[i], center, radius);
            // The buffer takes OpenGL's column order, the transpose of raylib's matrix struct.
            visible[count++] = Matrix4x4.Transpose(source[i]);
        }
        if (sorted)
            nearFirst.Sort(visible);
        return count;
    }
}
