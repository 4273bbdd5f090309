namespace Boreline.Engine.Audio;

/// <summary>
/// A sound made by the game: mono samples in −1…1 at <see cref="SoundBoard.SampleRate"/>. A loop
/// clip is played over and over without a seam while its level is above zero.
/// </summary>
public sealed record SoundClip(string Name, float[] Samples, bool Loops = false)
{
    public float DurationSeconds => Samples.Length / (float)SoundBoard.SampleRate;
}
