namespace Boreline.Engine.Audio;

/// <summary>
/// A sound made by the game: mono samples in −1…1 at <see cref="SoundBoard.SampleRate"/>. A loop
/// clip is played over and over without a seam while its level is above zero.
/// </summary>
public sealed class SoundClip
{
    private readonly Lazy<float[]> samples;

    public SoundClip(string name, float[] samples, bool loops = false)
        : this(name, () => samples, loops)
    {
    }

    /// <summary>A clip whose samples are made when first asked for: a run without sound never makes them.</summary>
    public SoundClip(string name, Func<float[]> make, bool loops = false)
    {
        Name = name;
        Loops = loops;
        samples = new Lazy<float[]>(make);
    }

    public string Name { get; }

    public bool Loops { get; }

    public float[] Samples => samples.Value;

    public float DurationSeconds => Samples.Length / (float)SoundBoard.SampleRate;
}
