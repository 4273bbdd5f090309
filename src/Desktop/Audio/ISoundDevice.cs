namespace Boreline.Desktop.Audio;

/// <summary>What the window host's audio output asks of the machine's sound: the last step before raylib.</summary>
internal interface ISoundDevice : IDisposable
{
    /// <summary>Starts one play of a one-shot clip.</summary>
    void Play(string clip);

    /// <summary>How strongly a loop sounds, 0…1.</summary>
    void SetLoopLevel(string loop, float level);

    /// <summary>Loudness of everything, 0…1.</summary>
    void SetVolume(float volume);
}
