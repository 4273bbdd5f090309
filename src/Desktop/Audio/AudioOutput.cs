using Boreline.Engine.Audio;

namespace Boreline.Desktop.Audio;

/// <summary>
/// Plays a runtime's <see cref="SoundBoard"/> on a sound device: after every frame the plays asked
/// for since the last read start, the loops take their levels and the volume and mute are applied.
/// </summary>
internal sealed class AudioOutput(SoundBoard board, ISoundDevice device) : IDisposable
{
    private readonly string[] loops = [.. board.Clips.Where(clip => clip.Loops).Select(clip => clip.Name)];

    public void Update()
    {
        device.SetVolume(board.Muted ? 0f : board.Volume);
        var plays = board.TakePlays();
        for (var i = 0; i < plays.Count; i++)
            device.Play(plays[i]);
        foreach (var loop in loops)
            device.SetLoopLevel(loop, board.LoopLevel(loop));
    }

    public void Dispose() => device.Dispose();
}
