using System.Globalization;
using System.Numerics;
using Boreline.Desktop.Rendering;
using Raylib_cs;

namespace Boreline.MinimalRaylib;

/// <summary>
/// What a recorded frame of the game draws besides its walls, drawn the least costly way raylib
/// allows: its other opaque instances, its translucent and additive ones (particles, glows) in one
/// instanced draw per pass and mesh from buffers kept between frames, and its UI as the same
/// textured quads, of the same sizes and in the same order, all from one texture under
/// premultiplied blending. With it the minimal program draws the game's picture, not only its walls.
/// </summary>
internal sealed class RecordedFrame : IDisposable
{
    private const float UITextureSide = 1024f;

    private readonly List<Group> groups = [];
    private readonly List<Rectangle> quads = [];
    private readonly Dictionary<string, Mesh> meshes = [];
    private Texture2D uiTexture;

    private RecordedFrame()
    {
    }

    public int Instances => groups.Sum(g => g.Count);

    public int Quads => quads.Count;

    /// <summary>Reads a recording (see autoplay-frame.txt) and uploads its meshes and buffers; needs the window.</summary>
    public static RecordedFrame Load(string path)
    {
        var frame = new RecordedFrame();
        var matrices = new Dictionary<(string Pass, string Shape), List<Matrix4x4>>();
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length == 0 || line[0] == '#')
                continue;
            var fields = line.Split(' ');
            var numbers = fields.Skip(fields[0] == "ui" ? 1 : 2).Select(f => float.Parse(f, CultureInfo.InvariantCulture)).ToArray();
            if (fields[0] == "ui")
            {
                frame.quads.Add(new Rectangle(numbers[0], numbers[1], numbers[2], numbers[3]));
                continue;
            }
            var m = new Matrix4x4(
                numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5], numbers[6], numbers[7],
                numbers[8], numbers[9], numbers[10], numbers[11], numbers[12], numbers[13], numbers[14], numbers[15]);
            var key = (fields[0], fields[1]);
            if (!matrices.TryGetValue(key, out var list))
                matrices[key] = list = [];
            // The buffer takes OpenGL's column order, the transpose of raylib's matrix struct.
            list.Add(Matrix4x4.Transpose(m));
        }
        foreach (var ((pass, shape), list) in matrices)
        {
            var buffer = new InstanceBuffer();
            var array = list.ToArray();
            buffer.Fill(array, array.Length);
            frame.groups.Add(new Group(pass, frame.MeshFor(shape), buffer, array.Length));
        }
        // Half-transparent, so every UI pixel is blended as most of the game's are.
        var image = Raylib.GenImageColor((int)UITextureSide, (int)UITextureSide, new Color(96, 96, 96, 160));
        frame.uiTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return frame;
    }

    /// <summary>The opaque instances, inside the 3D mode of the walls' pass.</summary>
    public void DrawOpaque(Shader shader) => DrawPass("opaque", shader);

    /// <summary>Translucent and additive instances over the finished opaque scene and its sky, depth-tested without writing depth.</summary>
    public void DrawEffects(Camera3D camera, Shader shader, int additiveLocation)
    {
        Raylib.BeginMode3D(camera);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        DrawPass("translucent", shader);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.SetShaderValue(shader, additiveLocation, 1f, ShaderUniformDataType.Float);
        DrawPass("additive", shader);
        Raylib.SetShaderValue(shader, additiveLocation, 0f, ShaderUniformDataType.Float);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>The UI's quads, each showing a piece of the one texture at one texel a pixel.</summary>
    public void DrawUI()
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var quad in quads)
        {
            var source = new Rectangle(0f, 0f, MathF.Min(quad.Width, UITextureSide), MathF.Min(quad.Height, UITextureSide));
            Raylib.DrawTexturePro(uiTexture, source, quad, Vector2.Zero, 0f, Color.White);
        }
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        foreach (var group in groups)
            group.Buffer.Dispose();
        foreach (var mesh in meshes.Values)
            Raylib.UnloadMesh(mesh);
        Raylib.UnloadTexture(uiTexture);
    }

    private void DrawPass(string pass, Shader shader)
    {
        foreach (var group in groups)
        {
            if (group.Pass == pass)
                group.Buffer.Draw(group.Mesh, shader, 0, group.Count);
        }
    }

    /// <summary>The game's meshes by the names the recording uses: its cube, and its round shapes cut as finely as the game cuts them.</summary>
    private Mesh MeshFor(string shape)
    {
        if (meshes.TryGetValue(shape, out var known))
            return known;
        var mesh = shape switch
        {
            "cube" or "cube-coarse" => Raylib.GenMeshCube(1f, 1f, 1f),
            "sphere" => Upload(PrimitiveGeometry.Sphere(10, 16)),
            "sphere-coarse" => Upload(PrimitiveGeometry.Sphere(6, 10)),
            "cylinder" => Upload(PrimitiveGeometry.Cylinder(20)),
            "cylinder-coarse" => Upload(PrimitiveGeometry.Cylinder(10)),
            "cone" => Upload(PrimitiveGeometry.Cone(20)),
            "cone-coarse" => Upload(PrimitiveGeometry.Cone(10)),
            _ => throw new InvalidDataException($"the recording names the unknown mesh '{shape}'"),
        };
        meshes[shape] = mesh;
        return mesh;
    }

    private static unsafe Mesh Upload(PrimitiveGeometry geometry)
    {
        var mesh = new Mesh
        {
            VertexCount = geometry.Positions.Count,
            TriangleCount = geometry.Indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(geometry.Positions.Count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(geometry.Positions.Count * 3 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(geometry.Indices.Count * sizeof(ushort))),
        };
        for (var i = 0; i < geometry.Positions.Count; i++)
        {
            new Span<Vector3>(mesh.Vertices, geometry.Positions.Count)[i] = geometry.Positions[i];
            new Span<Vector3>(mesh.Normals, geometry.Positions.Count)[i] = geometry.Normals[i];
        }
        for (var i = 0; i < geometry.Indices.Count; i++)
            mesh.Indices[i] = geometry.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private sealed record Group(string Pass, Mesh Mesh, InstanceBuffer Buffer, int Count);
}
