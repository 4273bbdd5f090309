/*
 * Blends linearly between the two keys around a given time; before the first key or after the
 * last, that key's colour holds.
 */
namespace Boreline.Engine.Mathematics;

/// <summary>Colours over a 0–1 lifetime; keys are kept sorted by time.</summary>
public sealed class Gradient
{
    private readonly List<(float Time, Color Color)> keys = [];

    public Gradient() : this((0f, Color.White), (1f, Color.White))
    {
    }

    public Gradient(params (float Time, Color Color)[] keys)
    {
        this.keys.AddRange(keys);
        // The scan in Evaluate relies on this order; keys with equal times may land in either
        // order.
        this.keys.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<(float Time, Color Color)> Keys => keys;

    public Color Evaluate(float t)
    {
        if (keys.Count == 0)
            return Color.White;
        if (t <= keys[0].Time)
            return keys[0].Color;
        for (var i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                // Keys at 0.2 and 0.6 with t = 0.3 give a weight of 0.25.
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }
        return keys[^1].Color;
    }
}
