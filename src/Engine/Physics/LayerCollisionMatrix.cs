namespace Boreline.Engine.Physics;

/// <summary>
/// Which pairs of the 32 layers collide; all do until told otherwise. Colliders on layers that do
/// not collide pass through each other and never report contacts. A change also releases pairs
/// that touch at that moment, at the next physics step; a change of an object's
/// <see cref="Scene.SceneObject.Layer"/> applies to pairs that meet afterwards.
/// </summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] masks = new uint[32];

    public LayerCollisionMatrix() => Array.Fill(masks, uint.MaxValue);

    /// <summary>Bumped by every <see cref="Set"/>.</summary>
    internal int Version { get; private set; }

    public bool Collides(int layerA, int layerB) => (masks[layerA & 31] & (1u << (layerB & 31))) != 0;

    /// <summary>The layers that collide with <paramref name="layer"/>, one bit each.</summary>
    internal uint MaskOf(int layer) => masks[layer & 31];

    public void Set(int layerA, int layerB, bool collide)
    {
        if (collide)
        {
            masks[layerA & 31] |= 1u << (layerB & 31);
            masks[layerB & 31] |= 1u << (layerA & 31);
        }
        else
        {
            masks[layerA & 31] &= ~(1u << (layerB & 31));
            masks[layerB & 31] &= ~(1u << (layerA & 31));
        }
        Version++;
    }
}
