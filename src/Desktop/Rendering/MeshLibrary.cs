using System.Numerics;
using Boreline.Engine.Rendering;
using Raylib_cs;

namespace Boreline.Desktop.Rendering;

/// <summary>
/// One uploaded raylib mesh per <see cref="MeshShape"/>, each fitting a unit box centred on the
/// origin as the engine describes them.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;

    public MeshLibrary()
    {
        meshes = new Mesh[Enum.GetValues<MeshShape>().Length];
        meshes[(int)MeshShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)MeshShape.Sphere] = Upload(PrimitiveGeometry.Sphere(10, 16));
        meshes[(int)MeshShape.Cylinder] = Upload(PrimitiveGeometry.Cylinder(20));
        meshes[(int)MeshShape.Cone] = Upload(PrimitiveGeometry.Cone(20));
        meshes[(int)MeshShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    public Mesh this[MeshShape shape] => meshes[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in meshes)
            Raylib.UnloadMesh(mesh);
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
