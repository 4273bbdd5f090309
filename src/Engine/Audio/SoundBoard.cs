namespace Boreline.Engine.Audio;

/// <summary>
/// The game's sounds and what it asks of them. The game defines its clips at start-up, asks for
/// one-shot plays during a frame and sets the level of its loops; a host with an audio device
/// plays them after the frame, the headless host ignores them. Plays asked for in one frame are
/// listed in <see cref="Plays"/> until the next frame begins.
/// </summary>
public sealed class SoundBoard
{
    public const int SampleRate = 22050;

    private readonly Dictionary<string, SoundClip> clips = [];
    private readonly List<string> plays = [];
    private readonly Dictionary<string, float> loopLevels = [];
    private float volume = 1f;

    public IReadOnlyCollection<SoundClip> Clips => clips.Values;

    /// <summary>One-shot plays asked for since the frame began, in order.</summary>
    public IReadOnlyList<string> Plays => plays;

    /// <summary>Loudness of everything, 0…1; a value that is not a number leaves it as it was.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    public bool Muted { get; set; }

    /// <summary>Adds a clip, or replaces the clip of the same name.</summary>
    public void Define(SoundClip clip) => clips[clip.Name] = clip;

    /// <summary>Asks for one play of a one-shot clip.</summary>
    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip) || clip.Loops)
            throw new ArgumentException($"no one-shot sound named '{name}'", nameof(name));
        plays.Add(name);
    }

    /// <summary>
    /// Sets how strongly a loop sounds, 0…1: 0 silences it, higher levels are louder and a little
    /// higher in pitch. It holds until changed.
    /// </summary>
    public void SetLoopLevel(string name, float level)
    {
        if (!clips.TryGetValue(name, out var clip) || !clip.Loops)
            throw new ArgumentException($"no loop sound named '{name}'", nameof(name));
        loopLevels[name] = float.IsFinite(level) ? Math.Clamp(level, 0f, 1f) : 0f;
    }

    public float LoopLevel(string name) => loopLevels.GetValueOrDefault(name);

    internal void BeginFrame() => plays.Clear();
}
