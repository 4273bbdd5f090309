using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Boreline.Engine.Audio;
using Raylib_cs;

namespace Boreline.Desktop.Audio;

/// <summary>
/// Plays the game's loop clips through one raylib audio stream whose buffers are filled on the
/// audio thread, so a loop never stalls or clicks when frames come slowly (a window in the
/// background draws a few frames a second). The main thread only sets each loop's level; the
/// mixer glides to it within a few hundredths of a second. raylib's stream callback carries no
/// user data, so the loops live in static state: one mixer per process.
/// </summary>
internal static unsafe class LoopMixer
{
    /// <summary>Loudness of a loop at level 1, below the one-shot clips it accompanies.</summary>
    internal const float FullGain = 0.55f;

    /// <summary>Playback rate at level 0 and how much level 1 adds: a busier hum sounds a little higher.</summary>
    private const float BaseRate = 0.92f;
    private const float RateRange = 0.16f;

    /// <summary>Seconds the mixer takes to close most of the distance to a new level.</summary>
    private const float GlideSeconds = 0.05f;

    private static Voice[] voices = [];
    private static AudioStream stream;

    public static bool IsOpen { get; private set; }

    public static void Open(IEnumerable<SoundClip> loops)
    {
        voices = [.. loops.Select(clip => new Voice(clip.Name, clip.Samples))];
        if (voices.Length == 0)
            return;
        stream = Raylib.LoadAudioStream(SoundBoard.SampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        IsOpen = true;
    }

    public static void SetLevel(string name, float level)
    {
        foreach (var voice in voices)
        {
            if (voice.Name == name)
            {
                Volatile.Write(ref voice.TargetGain, level * FullGain);
                Volatile.Write(ref voice.TargetRate, BaseRate + RateRange * level);
            }
        }
    }

    public static void Close()
    {
        if (IsOpen)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            IsOpen = false;
        }
        voices = [];
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        output.Clear();
        var glide = 1f - MathF.Exp(-1f / (GlideSeconds * SoundBoard.SampleRate));
        foreach (var voice in voices)
            voice.MixInto(output, glide);
    }

    private sealed class Voice(string name, float[] samples)
    {
        public readonly string Name = name;
        public float TargetGain;
        public float TargetRate = BaseRate;
        private float gain;
        private float rate = BaseRate;
        private double position;

        public void MixInto(Span<float> output, float glide)
        {
            var targetGain = Volatile.Read(ref TargetGain);
            var targetRate = Volatile.Read(ref TargetRate);
            if (targetGain == 0f && gain < 1e-4f)
            {
                gain = 0f;
                return;
            }
            for (var i = 0; i < output.Length; i++)
            {
                gain += (targetGain - gain) * glide;
                rate += (targetRate - rate) * glide;
                var index = (int)position;
                var fraction = (float)(position - index);
                var next = index + 1 == samples.Length ? 0 : index + 1;
                output[i] += gain * (samples[index] + (samples[next] - samples[index]) * fraction);
                position += rate;
                if (position >= samples.Length)
                    position -= samples.Length;
            }
        }
    }
}
