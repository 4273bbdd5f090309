using Boreline.Engine.Rendering;

namespace Boreline.Desktop.Rendering;

/// <summary>What instances must share to go into one instanced draw call; <paramref name="Coarse"/> batches are drawn with the meshes cut for small instances.</summary>
internal readonly record struct BatchKey(MeshShape Shape, RenderPass Pass, float Shininess, float Emission, bool Coarse = false);
