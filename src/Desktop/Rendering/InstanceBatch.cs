using System.Numerics;

namespace Boreline.Desktop.Rendering;

/// <summary>A growing array of instance matrices (raylib layout, colour in the last row), refilled every frame.</summary>
internal sealed class InstanceBatch(BatchKey key)
{
    private Matrix4x4[] matrices = new Matrix4x4[64];

    public BatchKey Key { get; } = key;
    public int Count { get; private set; }
    public Matrix4x4[] Matrices => matrices;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 matrix)
    {
        if (Count == matrices.Length)
            Array.Resize(ref matrices, matrices.Length * 2);
        matrices[Count++] = matrix;
    }
}
