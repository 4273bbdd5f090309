namespace Boreline.Game.Core;

/// <summary>The settings holder: the authored project settings and the runtime globals.</summary>
public sealed class GameSettings : Singleton<GameSettings>
{
    public const string SettingsAssetName = "GlobalSettings";

    public SettingsCreator? settings { get; private set; }
    public GlobalVariables globalVariables { get; private set; } = new();

    /// <summary>The debug flag of the gameplay controller; false without a settings asset.</summary>
    public bool DebugGameController => settings?.data.debugGameController ?? false;

    protected override void OnCreate()
    {
        settings = Runtime.Resources.Load<SettingsCreator>(SettingsAssetName);
        globalVariables = new GlobalVariables();
    }
}
