namespace Boreline.Desktop.Window;

/// <summary>
/// Decides, before any raylib call, whether a window can open: raylib ends the process with a
/// segmentation fault when it finds no X display, which no exception handler sees.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a display looks reachable; otherwise the reason it is not.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> pathExists)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "no display: DISPLAY is not set (run under a desktop session, or use xvfb-run, or --headless)";
        // A local display ":N" or ":N.S" has its socket in /tmp/.X11-unix; remote ones cannot be checked cheaply.
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (number.Length > 0 && number.All(char.IsAsciiDigit) && !pathExists($"/tmp/.X11-unix/X{number}"))
                return $"no X server answers on DISPLAY={display} (/tmp/.X11-unix/X{number} is missing)";
        }
        return null;
    }

    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, path => File.Exists(path) || Directory.Exists(path));
}
