using System.Numerics;
using Boreline.Engine.Rendering;
using Raylib_cs;

namespace Boreline.Desktop.Rendering;

/// <summary>
/// One uploaded raylib mesh per <see cref="MeshShape"/>, each fitting a unit box centred on the
/// origin as the engine describes them, and coarser cuts of the round ones for instances only a
/// few dozen pixels across (particles): a software rasteriser pays for every triangle it sets up,
/// and at that size the finer cut shows no difference.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;
    private readonly Mesh[] coarse;

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<MeshShape>().Length;
        meshes = new Mesh[shapes];
        meshes[(int)MeshShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)MeshShape.Sphere] = Upload(PrimitiveGeometry.Sphere(10, 16));
        meshes[(int)MeshShape.Cylinder] = Upload(PrimitiveGeometry.Cylinder(20));
        meshes[(int)MeshShape.Cone] = Upload(PrimitiveGeometry.Cone(20));
        meshes[(int)MeshShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        coarse = new Mesh[shapes];
        coarse[(int)MeshShape.Sphere] = Upload(PrimitiveGeometry.Sphere(6, 10));
        coarse[(int)MeshShape.Cylinder] = Upload(PrimitiveGeometry.Cylinder(10));
        coarse[(int)MeshShape.Cone] = Upload(PrimitiveGeometry.Cone(10));
    }

    /// <summary>The mesh a batch of <paramref name="key"/> draws with; cubes and planes have one cut only.</summary>
    public Mesh For(BatchKey key) =>
        key.Coarse && coarse[(int)key.Shape].VaoId != 0 ? coarse[(int)key.Shape] : meshes[(int)key.Shape];

    public void Dispose()
    {
        foreach (var mesh in meshes)
            Raylib.UnloadMesh(mesh);
        foreach (var mesh in coarse)
        {
            if (mesh.VaoId != 0)
                Raylib.UnloadMesh(mesh);
        }
    }

    /// <summary>Copies the geometry into raylib-owned memory (UnloadMesh frees it) and uploads it.</summary>
    private static unsafe Mesh Upload(PrimitiveGeometry geometry)
    {
        var vertexCount = geometry.Positions.Count;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = geometry.Indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(geometry.Indices.Count * sizeof(ushort))),
        };
        for (var i = 0; i < vertexCount; i++)
        {
            Write(mesh.Vertices, i, geometry.Positions[i]);
            Write(mesh.Normals, i, geometry.Normals[i]);
        }
        for (var i = 0; i < geometry.Indices.Count; i++)
            mesh.Indices[i] = geometry.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static unsafe void Write(float* target, int index, Vector3 value)
    {
        target[index * 3] = value.X;
        target[index * 3 + 1] = value.Y;
        target[index * 3 + 2] = value.Z;
    }
}
