using System.Numerics;

namespace Boreline.Desktop.Rendering;

/// <summary>This frame's instances, grouped into batches that each become one instanced draw call.</summary>
internal sealed class RenderQueue
{
    private readonly Dictionary<BatchKey, InstanceBatch> byKey = [];
    private readonly List<InstanceBatch> batches = [];

    /// <summary>All batches ever used, empty ones included, in order of first use.</summary>
    public IReadOnlyList<InstanceBatch> Batches => batches;

    public int InstanceCount { get; private set; }

    public void Clear()
    {
        foreach (var batch in batches)
            batch.Clear();
        InstanceCount = 0;
    }

    /// <summary>Adds an instance to the batch of <paramref name="key"/> and returns that batch.</summary>
    public InstanceBatch Add(BatchKey key, in Matrix4x4 instance)
    {
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(key);
            byKey.Add(key, batch);
            batches.Add(batch);
        }
        Add(batch, instance);
        return batch;
    }

    /// <summary>Adds an instance to a batch this queue returned before.</summary>
    public void Add(InstanceBatch batch, in Matrix4x4 instance)
    {
        batch.Add(instance);
        InstanceCount++;
    }
}
