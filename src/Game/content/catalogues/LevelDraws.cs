namespace Boreline.Game.Content.Catalogues;

/// <summary>
/// The draws of one generated level: a SplitMix64 sequence seeded by the rule's seed and the level,
/// written out here so that a level never changes with the runtime's own random numbers.
/// </summary>
internal struct LevelDraws(int seed, int level)
{
    private ulong state = ((ulong)(uint)seed << 32) ^ (uint)level;

    /// <summary>A whole number from 0 up to <paramref name="count"/> − 1.</summary>
    public int Next(int count)
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z % (ulong)count);
    }
}
