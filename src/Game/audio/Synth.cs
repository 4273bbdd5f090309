using Boreline.Engine.Audio;

namespace Boreline.Game.Audio;

/// <summary>
/// Small building blocks for the game's sounds, written into float buffers at the board's sample
/// rate: sine partials, notes, noise, a one-pole low-pass, envelopes and a peak normaliser.
/// </summary>
internal static class Synth
{
    public const float Rate = SoundBoard.SampleRate;

    /// <summary>Seconds a note takes to swell to its amplitude: long enough not to click, short enough to stay a pluck.</summary>
    public const float NoteAttack = 0.006f;

    /// <summary>Seconds over which a note still sounding at the buffer's end fades out.</summary>
    public const float NoteRelease = 0.02f;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    /// <summary>
    /// Adds a sine whose frequency glides from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// between <paramref name="start"/> and the buffer's end, with an exponential decay
    /// (<paramref name="decay"/> per second, 0 for none).
    /// </summary>
    public static void AddTone(float[] buffer, float fromHz, float toHz, float amplitude, float decay = 0f, float start = 0f)
    {
        var first = (int)(start * Rate);
        var length = buffer.Length - first;
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = i / Rate;
            var hz = fromHz + (toHz - fromHz) * i / length;
            phase += 2.0 * Math.PI * hz / Rate;
            buffer[first + i] += amplitude * MathF.Exp(-decay * t) * (float)Math.Sin(phase);
        }
    }

    /// <summary>
    /// A note: a tone (see <see cref="AddTone"/>) from <paramref name="start"/> to the buffer's end
    /// that swells from silence over <see cref="NoteAttack"/> instead of starting at full
    /// amplitude, decays, and fades back to silence over the last <see cref="NoteRelease"/>.
    /// </summary>
    public static void AddNote(float[] buffer, float fromHz, float toHz, float amplitude, float decay, float start = 0f)
    {
        var note = new float[buffer.Length - (int)(start * Rate)];
        AddTone(note, fromHz, toHz, amplitude, decay);
        var attack = Math.Min((int)(NoteAttack * Rate), note.Length / 2);
        var release = Math.Min((int)(NoteRelease * Rate), note.Length / 2);
        for (var i = 0; i < attack; i++)
            note[i] *= Swell(i / (float)attack);
        for (var i = 0; i < release; i++)
            note[^(i + 1)] *= Swell(i / (float)release);
        Mix(buffer.AsSpan(buffer.Length - note.Length), note, 1f);
    }

    /// <summary>A smooth rise from 0 to 1 as <paramref name="t"/> goes from 0 to 1, flat at both ends.</summary>
    private static float Swell(float t) => 0.5f - 0.5f * MathF.Cos(MathF.PI * t);

    /// <summary>White noise from a fixed seed, so every start-up makes the same sound.</summary>
    public static float[] Noise(int length, int seed)
    {
        var random = new Random(seed);
        var noise = new float[length];
        for (var i = 0; i < length; i++)
            noise[i] = (float)(random.NextDouble() * 2.0 - 1.0);
        return noise;
    }

    /// <summary>
    /// One-pole low-pass at <paramref name="cutoffHz"/>. A circular pass first runs over the whole
    /// buffer to settle the filter, so a looping buffer stays seamless where it wraps.
    /// </summary>
    public static void LowPass(float[] buffer, float cutoffHz, bool circular = false)
    {
        var k = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        var state = 0f;
        if (circular)
        {
            foreach (var sample in buffer)
                state += k * (sample - state);
        }
        for (var i = 0; i < buffer.Length; i++)
        {
            state += k * (buffer[i] - state);
            buffer[i] = state;
        }
    }

    /// <summary>Multiplies by an exponential decay (per second) after a linear attack.</summary>
    public static void Decay(float[] buffer, float attackSeconds, float decay)
    {
        var attack = Math.Max(1, (int)(attackSeconds * Rate));
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] *= MathF.Min(1f, i / (float)attack) * MathF.Exp(-decay * i / Rate);
    }

    /// <summary>Fades the first and last <paramref name="seconds"/> so that a one-shot starts and stops without a click.</summary>
    public static void FadeEnds(float[] buffer, float seconds)
    {
        var fade = Math.Min(buffer.Length / 2, Math.Max(1, (int)(seconds * Rate)));
        for (var i = 0; i < fade; i++)
        {
            var gain = i / (float)fade;
            buffer[i] *= gain;
            buffer[^(i + 1)] *= gain;
        }
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] buffer, float peak)
    {
        var loudest = 0f;
        foreach (var sample in buffer)
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        if (loudest > 0f)
        {
            var gain = peak / loudest;
            for (var i = 0; i < buffer.Length; i++)
                buffer[i] *= gain;
        }
        return buffer;
    }

    public static void Mix(Span<float> into, float[] from, float gain)
    {
        for (var i = 0; i < Math.Min(into.Length, from.Length); i++)
            into[i] += gain * from[i];
    }
}
