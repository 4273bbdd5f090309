using Boreline.Game.Core;

namespace Boreline.Game.Save;

/// <summary>
/// The save manager: owns the live save record and writes it, enciphered, to
/// "/userPreferences.dat" in the persistent data folder.
/// </summary>
public sealed class UserPreferences : Singleton<UserPreferences>
{
    public string userPreferencesFile { get; } = "/userPreferences.dat";

    public PlayerData playerData { get; private set; } = new();

    protected override void OnCreate()
    {
        playerData = new PlayerData();
        Load();
    }

    public void Load()
    {
    }

    public void Save() => SaveLocal();

    public void SaveLocal()
    {
    }

    public void Clear()
    {
        playerData = new PlayerData();
        Save();
    }
}
