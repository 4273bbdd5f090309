using System.Numerics;
using Raylib_cs;

namespace Boreline.Desktop.Rendering;

/// <summary>
/// A GPU buffer of instance matrices kept from frame to frame and refilled in place, drawn with a
/// mesh through rlgl. raylib's own instanced draw creates and deletes such a buffer on every call,
/// which costs a software rasteriser as much as drawing a small scene.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int MatrixBytes = 64;
    private const int GlFloat = 0x1406;

    private uint id;
    private int capacity;

    /// <summary>Puts the first <paramref name="count"/> matrices (column order, as OpenGL takes them) into the buffer.</summary>
    public void Fill(Matrix4x4[] matrices, int count)
    {
        if (count > capacity)
        {
            Dispose();
            capacity = Math.Max(count, 64);
            capacity = Math.Max(capacity, matrices.Length);
            id = Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
        }
        fixed (Matrix4x4* data = matrices)
            Rlgl.UpdateVertexBuffer(id, data, count * MatrixBytes, 0);
    }

    /// <summary>Draws the mesh once for each of <paramref name="count"/> buffered matrices from <paramref name="first"/> on, through the shader's instance attribute.</summary>
    public void Draw(Mesh mesh, Shader shader, int first, int count)
    {
        var transform = (uint)shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        Rlgl.EnableShader(shader.Id);
        // The same product raylib uploads: no model transform of its own, so view times projection.
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(id);
        for (uint row = 0; row < 4; row++)
        {
            Rlgl.EnableVertexAttribute(transform + row);
            Rlgl.SetVertexAttribute(transform + row, 4, GlFloat, false, MatrixBytes, first * MatrixBytes + (int)row * 16);
            Rlgl.SetVertexAttributeDivisor(transform + row, 1);
        }
        Rlgl.DisableVertexBuffer();
        if (mesh.Indices != null)
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (id != 0)
            Rlgl.UnloadVertexBuffer(id);
        id = 0;
        capacity = 0;
    }

}
