using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Boreline.Desktop.Diagnostics;
using Raylib_cs;

namespace Boreline.MinimalRaylib;

/// <summary>
/// The least a raylib program needs to draw the host's cubes: one window of the host's size, the
/// host's lit shader, one DrawMeshInstanced a frame, pacing off. Its frame time is the floor the
/// game's frame time can be compared with. With <c>--backdrop</c> it also covers the screen as the
/// game's scene does: the game's ground, topsoil, rock backdrop and ledge as four more cubes in the
/// same draw, and the sky gradient behind them where it shows (drawn as the game draws it, after
/// the cubes and depth-tested), so the comparison can allow for the pixels lit. With
/// <c>--frame FILE</c> it also draws what a recorded frame of the game draws besides its walls (see
/// <see cref="RecordedFrame"/>): the game's whole picture, drawn as cheaply as raylib allows.
/// <c>--screenshot FILE</c> saves the last frame, to check what was drawn.
/// <c>minimal-raylib [--cubes N] [--benchmark-frames N] [--backdrop] [--frame FILE] [--screenshot FILE]</c>
/// </summary>
internal static class MinimalProgram
{
    private const int WarmUp = 30;

    private static readonly Color SkyTop = new(120, 181, 237, 255);
    private static readonly Color SkyBottom = new(250, 219, 173, 255);

    /// <summary>The game's ground, topsoil, rock backdrop and ledge: centre, size, colour.</summary>
    private static readonly (Vector3 Center, Vector3 Size, Vector3 Color)[] Backdrop =
    [
        (new Vector3(120f, -6.55f, 0f), new Vector3(300f, 1f, 7f), new Vector3(0.42f, 0.31f, 0.23f)),
        (new Vector3(120f, -6.07f, 2.2f), new Vector3(300f, 0.06f, 2.6f), new Vector3(0.36f, 0.55f, 0.27f)),
        (new Vector3(120f, -1f, -2.2f), new Vector3(300f, 11f, 1f), new Vector3(0.36f, 0.31f, 0.37f)),
        (new Vector3(120f, 4.6f, -1.6f), new Vector3(300f, 0.4f, 0.6f), new Vector3(0.28f, 0.24f, 0.3f)),
    ];

    public static int Main(string[] args)
    {
        var cubes = Option(args, "--cubes", 600);
        var frames = Option(args, "--benchmark-frames", 600);
        var backdrop = args.Contains("--backdrop");
        var screenshot = PathOption(args, "--screenshot");
        var recording = PathOption(args, "--frame");
        if (cubes < 1 || frames < 1)
        {
            Console.Error.WriteLine("usage: minimal-raylib [--cubes N] [--benchmark-frames N] [--backdrop] [--frame FILE] [--screenshot FILE] (both at least 1)");
            return 2;
        }
        if (recording is not null && !File.Exists(recording))
        {
            Console.Error.WriteLine($"minimal-raylib: no recorded frame at {recording}");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("minimal-raylib: cannot open a window: DISPLAY is not set (use xvfb-run)");
            return 3;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Boreline minimal raylib");
        Raylib.SetTargetFPS(0);
        var mesh = Raylib.GenMeshCube(1f, 1f, 1f);
        var shader = LoadShader();
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var matrices = new Matrix4x4[cubes + (backdrop ? Backdrop.Length : 0)];
        var recorded = recording is null ? null : RecordedFrame.Load(recording);
        var additive = Raylib.GetShaderLocation(shader, "additive");
        var camera = new Camera3D
        {
            Position = new Vector3(2.6f, 0.2f, 17f),
            Target = new Vector3(2.6f, 0.2f - MathF.Tan(6f * MathF.PI / 180f), 16f),
            Up = Vector3.UnitY,
            FovY = 50f,
            Projection = CameraProjection.Perspective,
        };

        var statistics = new FrameStatistics(frames);
        for (var frame = 0; frame < WarmUp + frames && !Raylib.WindowShouldClose(); frame++)
        {
            var bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            FillMatrices(matrices, cubes, frame);
            var updated = Stopwatch.GetTimestamp();
            var bytesUpdated = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(backdrop ? SkyBottom : new Color(150, 190, 235, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawMeshInstanced(mesh, material, matrices, matrices.Length);
            recorded?.DrawOpaque(shader);
            Raylib.EndMode3D();
            if (backdrop)
                DrawSkyBehind();
            recorded?.DrawEffects(camera, shader, additive);
            recorded?.DrawUI();
            Raylib.EndDrawing();
            var drawn = Stopwatch.GetTimestamp();
            if (frame >= WarmUp)
            {
                statistics.Add(
                    Stopwatch.GetElapsedTime(start, drawn).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(start, updated).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(updated, drawn).TotalMilliseconds,
                    bytesUpdated - bytesAtStart,
                    GC.GetAllocatedBytesForCurrentThread() - bytesUpdated,
                    eventful: false);
            }
        }
        var scene = backdrop ? $"{cubes} cubes and {Backdrop.Length} backdrop blocks over a sky gradient" : $"{cubes} cubes";
        if (recorded is not null)
            scene += $", and the recorded frame's {recorded.Instances} other instances and {recorded.Quads} UI quads";
        statistics.Print(Console.Out, string.Create(CultureInfo.InvariantCulture,
            $"minimal raylib benchmark: {statistics.Count} frames after {WarmUp} warm-up, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, pacing off, {scene} in one instanced draw; update = building the matrices"));

        if (screenshot is not null)
        {
            var image = Raylib.LoadImageFromScreen();
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }

        recorded?.Dispose();
        Raylib.UnloadMaterial(material);
        Raylib.UnloadMesh(mesh);
        Raylib.CloseWindow();
        return 0;
    }

    private static unsafe Shader LoadShader()
    {
        var shader = Raylib.LoadShaderFromMemory(Source("lit.vert"), Source("lit.frag"));
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        Set(shader, "lightDirection", Vector3.Normalize(new Vector3(-0.45f, -1f, -0.7f)));
        Set(shader, "lightColor", new Vector3(1f, 0.96f, 0.88f));
        Set(shader, "ambientColor", new Vector3(0.40f, 0.44f, 0.53f));
        Set(shader, "viewPosition", new Vector3(2.6f, 0.2f, 17f));
        Set(shader, "skyTop", new Vector3(0.42f, 0.66f, 0.93f));
        Set(shader, "skyBottom", new Vector3(0.93f, 0.87f, 0.76f));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "screenHeight"), 960f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), new Vector2(30f, 110f), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shininess"), 0.15f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "edgeShade"), 0.22f, ShaderUniformDataType.Float);
        return shader;
    }

    /// <summary>
    /// Stacks of cubes like the game's walls, two deep, and after them the backdrop blocks when the
    /// array has room for them, rebuilt every frame as the host does; the colour rides in the last row.
    /// </summary>
    private static void FillMatrices(Matrix4x4[] matrices, int cubes, int frame)
    {
        for (var i = cubes; i < matrices.Length; i++)
        {
            var (center, size, color) = Backdrop[i - cubes];
            var m = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center));
            m.M41 = color.X;
            m.M42 = color.Y;
            m.M43 = color.Z;
            m.M44 = 1f;
            matrices[i] = m;
        }
        for (var i = 0; i < cubes; i++)
        {
            var column = i / 32;
            var inColumn = i % 32;
            var position = new Vector3(1.25f + 0.5f * column, 3.75f - 0.5f * (inColumn / 2), -0.25f + 0.5f * (inColumn % 2));
            var m = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.47f) * Matrix4x4.CreateTranslation(position));
            var shade = 0.55f + 0.3f * (((i * 7919) + frame / 60) % 10) / 10f;
            m.M41 = shade;
            m.M42 = shade * 0.8f;
            m.M43 = shade * 0.6f;
            m.M44 = 1f;
            // Each front cube goes just before the one behind it, as the game draws nearest first,
            // so the depth test turns the hidden one away unshaded.
            matrices[(i ^ 1) < cubes ? i ^ 1 : i] = m;
        }
    }

    /// <summary>The sky gradient over the whole screen at nearly the far depth, so only uncovered pixels get it.</summary>
    private static void DrawSkyBehind()
    {
        const float depth = -0.99999f;
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(SkyTop.R, SkyTop.G, SkyTop.B, SkyTop.A);
        Rlgl.Vertex3f(0f, 0f, depth);
        Rlgl.Color4ub(SkyBottom.R, SkyBottom.G, SkyBottom.B, SkyBottom.A);
        Rlgl.Vertex3f(0f, Raylib.GetScreenHeight(), depth);
        Rlgl.Vertex3f(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), depth);
        Rlgl.Color4ub(SkyTop.R, SkyTop.G, SkyTop.B, SkyTop.A);
        Rlgl.Vertex3f(Raylib.GetScreenWidth(), 0f, depth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private static string Source(string fileName)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Boreline.Shaders." + fileName)
            ?? throw new InvalidOperationException($"shader {fileName} is not embedded");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static void Set(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    private static string? PathOption(string[] args, string name)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? Path.GetFullPath(args[index + 1]) : null;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }
}
