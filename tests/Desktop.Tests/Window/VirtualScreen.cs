using System.Diagnostics;

namespace Boreline.Desktop.Tests.Window;

/// <summary>
/// The X display a window test draws on: the test run's own DISPLAY when it has one, otherwise (or
/// when asked to) an Xvfb server of its own when Xvfb is installed (CI installs it), otherwise none.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process? server;

    private VirtualScreen(string? display, Process? server)
    {
        Display = display;
        this.server = server;
    }

    /// <summary>The display name (":99"), or null when no display can be had.</summary>
    public string? Display { get; }

    /// <summary>The display is a server of this test's own, which it may change as it likes.</summary>
    public bool IsOwnServer => server is not null;

    public static VirtualScreen Open()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(own) ? OpenPrivate() : new VirtualScreen(own, null);
    }

    /// <summary>
    /// Always a server of its own, for a test that moves the pointer and types (on the run's own
    /// display that would land in whatever window the person at it is using), or that needs a server
    /// started with <paramref name="serverArguments"/> (a screen of another depth, an extension left
    /// out; a 1280 × 1024 screen of 24 bits without them). None without Xvfb.
    /// </summary>
    public static VirtualScreen OpenPrivate(params string[] serverArguments)
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
            return new VirtualScreen(null, null);

        // Xvfb picks a free display and writes its number to the given descriptor once it is ready.
        // Without -noreset it starts over whenever its last client leaves and refuses connections
        // meanwhile, so a host that probes the display and then connects again could find no server.
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] screen = serverArguments.Length > 0 ? serverArguments : ["-screen", "0", "1280x1024x24"];
        foreach (var argument in new[] { "-displayfd", "1", "-nolisten", "tcp", "-noreset" }.Concat(screen))
            start.ArgumentList.Add(argument);
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            return new VirtualScreen(null, null);
        }
        return new VirtualScreen(":" + number.Trim(), server);
    }

    /// <summary>Ends the server of <see cref="OpenPrivate"/> while its clients still draw on it, as a session that ends does.</summary>
    public void Stop()
    {
        if (server is { HasExited: false })
            server.Kill();
    }

    public void Dispose()
    {
        if (server is null)
            return;
        if (!server.HasExited)
            server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
}
