namespace Boreline.Desktop.Cli;

/// <summary>Starts a game run as the launch settings ask.</summary>
internal static class GameLaunch
{
    public static int Run(LaunchSettings settings) => 0;
}
