using Jitter2.Collision;

namespace Boreline.Engine.Physics;

/// <summary>
/// Refuses shape pairs whose layers the matrix separates before they are tested, so such pairs
/// pass through each other and never form a contact.
/// </summary>
internal sealed class LayerFilter(LayerCollisionMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a
        || proxyB is not ColliderShape b
        || layers.Collides(a.Record.Object.Layer, b.Record.Object.Layer);
}
