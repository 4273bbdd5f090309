namespace Boreline.Engine.Audio;

/// <summary>
/// The game's sounds and what it asks of them. The game defines its clips at start-up, asks for
/// one-shot plays at any time (in a frame, or from input the host hands over between frames) and
/// sets the level of its loops; a host with an audio device reads the plays after each frame, the
/// headless host ignores them. Every play asked for between two reads is handed to the next read
/// once, whatever came between; a clip asked for again within <see cref="MinimumGap"/> real seconds
/// of its last play is skipped, so that eight drills breaking columns together do not pile one clip
/// on itself.
/// </summary>
public sealed class SoundBoard(Func<double> realSeconds)
{
    public const int SampleRate = 22050;

    /// <summary>Fewest real seconds between two plays of one clip.</summary>
    public const float MinimumGap = 0.07f;

    private readonly Dictionary<string, SoundClip> clips = [];
    private readonly Dictionary<string, double> lastPlayed = [];
    private readonly Dictionary<string, float> loopLevels = [];
    private List<string> waiting = [];
    private List<string> taken = [];
    private float volume = 1f;

    public IReadOnlyCollection<SoundClip> Clips => clips.Values;

    /// <summary>Loudness of everything, 0…1; a value that is not a number leaves it as it was.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    public bool Muted { get; set; }

    /// <summary>
    /// Adds a clip, or replaces the clip of the same name. The lists of plays make room for it now,
    /// so that its first play, in play, allocates nothing.
    /// </summary>
    public void Define(SoundClip clip)
    {
        clips[clip.Name] = clip;
        lastPlayed.EnsureCapacity(clips.Count);
        waiting.EnsureCapacity(clips.Count);
        taken.EnsureCapacity(clips.Count);
    }

    /// <summary>Asks for one play of a one-shot clip.</summary>
    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip) || clip.Loops)
            throw new ArgumentException($"no one-shot sound named '{name}'", nameof(name));
        var now = realSeconds();
        if (lastPlayed.TryGetValue(name, out var last) && now - last < MinimumGap)
            return;
        lastPlayed[name] = now;
        // A host that reads seldom (a window in the background) still starts each clip once per read.
        if (!waiting.Contains(name))
            waiting.Add(name);
    }

    /// <summary>
    /// The plays asked for since the last read, in order, each clip once; the next read starts
    /// empty. The list stays as it is until the next read.
    /// </summary>
    public IReadOnlyList<string> TakePlays()
    {
        (waiting, taken) = (taken, waiting);
        waiting.Clear();
        return taken;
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
}
