using Boreline.Engine.Audio;
using Boreline.Engine.Platform;
using Raylib_cs;

namespace Boreline.Desktop.Audio;

/// <summary>
/// The machine's sound through raylib: a board's clips are loaded once when the device opens, the
/// loops play through the <see cref="LoopMixer"/>. Without an audio device it says so once and
/// stays silent.
/// </summary>
internal sealed class RaylibSoundDevice : ISoundDevice
{
    /// <summary>Copies of each clip that can sound at once, so a new play does not cut the last one off.</summary>
    private const int VoicesPerClip = 3;

    private readonly Dictionary<string, ClipVoices> clips = [];
    private readonly bool ready;

    private RaylibSoundDevice(SoundBoard board, Log log)
    {
        // raylib and the sound libraries report a missing device at length; the player gets one line from us.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        QuietNativeErrors.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Info("no audio device: the game plays without sound");
            return;
        }
        foreach (var clip in board.Clips.Where(clip => !clip.Loops))
            clips[clip.Name] = ClipVoices.Load(clip);
        LoopMixer.Open(board.Clips.Where(clip => clip.Loops));
    }

    public static ISoundDevice Open(SoundBoard board, Log log) => new RaylibSoundDevice(board, log);

    public void Play(string clip)
    {
        if (ready && clips.TryGetValue(clip, out var voices))
            voices.PlayNext();
    }

    public void SetLoopLevel(string loop, float level)
    {
        if (ready)
            LoopMixer.SetLevel(loop, level);
    }

    public void SetVolume(float volume)
    {
        if (ready)
            Raylib.SetMasterVolume(volume);
    }

    public void Dispose()
    {
        if (!ready)
            return;
        LoopMixer.Close();
        foreach (var voices in clips.Values)
            voices.Unload();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class ClipVoices(Sound original, Sound[] aliases)
    {
        private int next;

        public static unsafe ClipVoices Load(SoundClip clip)
        {
            Sound sound;
            fixed (float* samples = clip.Samples)
            {
                sound = Raylib.LoadSoundFromWave(new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = SoundBoard.SampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = samples,
                });
            }
            var aliases = new Sound[VoicesPerClip - 1];
            for (var i = 0; i < aliases.Length; i++)
                aliases[i] = Raylib.LoadSoundAlias(sound);
            return new ClipVoices(sound, aliases);
        }

        public void PlayNext()
        {
            Raylib.PlaySound(next == 0 ? original : aliases[next - 1]);
            next = (next + 1) % VoicesPerClip;
        }

        public void Unload()
        {
            foreach (var alias in aliases)
                Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(original);
        }
    }
}
