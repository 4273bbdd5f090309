using Boreline.Engine;

namespace Boreline.Game.Audio;

/// <summary>The player's sound volume and mute, kept in the stored settings.</summary>
public static class SoundSettings
{
    public const string MutedKey = "sound_muted";
    public const string VolumeKey = "sound_volume";
    public const float DefaultVolume = 0.8f;

    /// <summary>Gives the runtime's sound board the stored volume and mute.</summary>
    public static void Apply(GameRuntime runtime)
    {
        runtime.Audio.Volume = runtime.Settings.GetFloat(VolumeKey, DefaultVolume);
        runtime.Audio.Muted = runtime.Settings.GetInt(MutedKey, 0) != 0;
    }

    /// <summary>Sets and stores the volume, clamped to 0–1.</summary>
    public static void SetVolume(GameRuntime runtime, float volume)
    {
        runtime.Audio.Volume = Math.Clamp(volume, 0f, 1f);
        runtime.Settings.SetFloat(VolumeKey, runtime.Audio.Volume);
    }

    public static void SetMuted(GameRuntime runtime, bool muted)
    {
        runtime.Audio.Muted = muted;
        runtime.Settings.SetInt(MutedKey, muted ? 1 : 0);
    }
}
