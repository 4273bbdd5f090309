namespace Boreline.Game.Core;

/// <summary>The authored "GlobalSettings" asset.</summary>
public sealed class SettingsCreator
{
    public ProjectSettingsData data { get; set; } = new();

    /// <summary>The save cipher key: 8 printable ASCII characters, kept in the asset rather than in the code.</summary>
    public string? DESKey { get; set; }
}

public sealed class ProjectSettingsData
{
    /// <summary>When set, the gameplay controller writes its log lines.</summary>
    public bool debugGameController { get; set; }
}
