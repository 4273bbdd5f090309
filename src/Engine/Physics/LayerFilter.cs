using Jitter2;
using Jitter2.Collision;

namespace Boreline.Engine.Physics;

/// <summary>
/// Refuses shape pairs whose layers the matrix separates before they are tested, so such pairs
/// pass through each other and never form a contact. As the tree's filter (<see cref="KeepsPair"/>)
/// it also keeps such pairs out of the simulation's set of potential pairs, which every step walks:
/// a part falling past standing walls then adds no pairs for the walk to turn away.
/// </summary>
internal sealed class LayerFilter(LayerCollisionMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a
        || proxyB is not ColliderShape b
        || layers.Collides(a.Record.Object.Layer, b.Record.Object.Layer);

    /// <summary>The tree's filter: the simulation's own (shapes of one body never pair) and the layers'.</summary>
    public bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        World.DefaultDynamicTreeFilter(proxyA, proxyB) && Filter(proxyA, proxyB);
}
