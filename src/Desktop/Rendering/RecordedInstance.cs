using System.Numerics;

namespace Boreline.Desktop.Rendering;

/// <summary>One mesh instance as the walk put it into the queue, kept for the next frame.</summary>
internal readonly record struct RecordedInstance(InstanceBatch Batch, Matrix4x4 Instance);
