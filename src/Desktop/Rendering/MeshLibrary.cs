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
        meshes[(int)MeshShape.Sphere] = Raylib.GenMeshSphere(0.5f, 8, 12);
        meshes[(int)MeshShape.Cylinder] = CenteredOnY(Raylib.GenMeshCylinder(0.5f, 1f, 16));
        meshes[(int)MeshShape.Cone] = CenteredOnY(Raylib.GenMeshCone(0.5f, 1f, 16));
        meshes[(int)MeshShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    public Mesh this[MeshShape shape] => meshes[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in meshes)
            Raylib.UnloadMesh(mesh);
    }

    /// <summary>raylib builds cylinders and cones upwards from y = 0; move them down by half their height.</summary>
    private static unsafe Mesh CenteredOnY(Mesh mesh)
    {
        var vertices = new Span<float>(mesh.Vertices, mesh.VertexCount * 3);
        for (var i = 1; i < vertices.Length; i += 3)
            vertices[i] -= 0.5f;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices.Length * sizeof(float), 0);
        return mesh;
    }
}
