using Boreline.Game.Save;

namespace Boreline.Desktop.Cli;

/// <summary>The save key a player or tool sets in the environment; the host reads it and hands it to the game.</summary>
internal static class SaveKeyOverride
{
    public static string? FromEnvironment() =>
        Environment.GetEnvironmentVariable(SaveKey.EnvironmentVariable) is { Length: > 0 } key ? key : null;
}
