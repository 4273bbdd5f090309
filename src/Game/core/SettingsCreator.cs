namespace Boreline.Game.Core;

/// <summary>The authored "GlobalSettings" asset.</summary>
public sealed class SettingsCreator
{
    public ProjectSettingsData data { get; set; } = new();
}

public sealed class ProjectSettingsData
{
    /// <summary>When set, the gameplay controller writes its log lines.</summary>
    public bool debugGameController { get; set; }
}
