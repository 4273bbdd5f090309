/*
 * Runs the built host against DISPLAY values that are malformed, lead to a dead socket or a
 * missing screen, or name a server lacking what the window needs, and checks how it refuses. Each
 * test ends in AssertRefused, which runs the host once through HostProcess and returns its one
 * line of stderr, so that a test can look for its own reason there. Tests that need a live server
 * get it from VirtualScreen and are skipped when there is none.
 */
using System.Globalization;
using System.Net.Sockets;

namespace Boreline.Desktop.Tests.Window;

/// <summary>
/// The real host given a DISPLAY that leads to no usable X server: the window library would end the
/// process with a segmentation fault and nothing said, so the host must refuse first, in one line.
/// </summary>
public sealed class DisplayCheckTests : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-display-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("nonsense")]
    [InlineData(":abc")]
    [InlineData("localhost:3")]
    [InlineData("")]
    public void ADisplayWithoutAServerIsRefusedInOneLineWithExit3(string display) => AssertRefused(display);

    [SkippableFact]
    public void AStaleSocketOfAKilledServerIsRefused()
    {
        // Bind fails on a path that exists, so the first unused number is taken: with X500 present
        // and X501 absent it is 501, and the host is given ":501".
        var number = Enumerable.Range(500, 100).First(n => !File.Exists($"{SocketFolder}/X{n}"));
        var path = $"{SocketFolder}/X{number}";
        try
        {
            Directory.CreateDirectory(SocketFolder);
            // A socket bound and closed leaves its file behind with nothing listening, as a killed server does.
            using (var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
                socket.Bind(new UnixDomainSocketEndPoint(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SocketException)
        {
            Skip.Because($"{SocketFolder} is not writable here ({e.Message})");
        }
        try
        {
            AssertRefused(":" + number.ToString(CultureInfo.InvariantCulture));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [SkippableFact]
    public void AScreenTheServerLacksIsRefused()
    {
        using var screen = VirtualScreen.Open();
        if (screen.Display is null)
            Skip.Because("no X display and no Xvfb");
        var display = screen.Display;
        var dot = display.LastIndexOf('.');
        // Only a dot after the last colon starts a screen number: ":99.0" is cut to ":99", while a
        // dot inside a host name stays. Without the cut, the suffix below would give ":99.0.7".
        if (dot > display.LastIndexOf(':'))
            display = display[..dot];

        var line = AssertRefused(display + ".7");
        Assert.Contains("lacks", line, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void AServerWithoutGlxIsRefused() =>
        AssertServerRefused("no GLX", ["-screen", "0", "1280x1024x24", "-extension", "GLX"], "offers no OpenGL (it lacks the GLX extension");

    [SkippableFact]
    public void AServerWithOnlyEightBitColourIsRefused() =>
        AssertServerRefused("8-bit colour", ["-screen", "0", "1280x1024x8"], "has no visual of 24-bit colour (its screen is 8-bit");

    private void AssertServerRefused(string lack, string[] serverArguments, string reason)
    {
        // These arguments replace OpenPrivate's default screen, which is why the GLX case names a
        // 24-bit screen as well.
        using var screen = VirtualScreen.OpenPrivate(serverArguments);
        if (screen.Display is null)
            Skip.Because($"no Xvfb: a server without {lack} was not tried");

        Assert.Contains(reason, AssertRefused(screen.Display), StringComparison.Ordinal);
    }

    private string AssertRefused(string display)
    {
        var (exitCode, stdout, stderr) = HostProcess.Run(["--data-dir", Path.Combine(folder, "data")], env => env["DISPLAY"] = display);

        // The exit code is checked first, with both outputs in the message, so a host that failed
        // some other way shows what it said.
        Assert.True(exitCode == 3, $"DISPLAY={display}: the host exited with {exitCode}\n{stdout}\n{stderr}");
        Assert.Equal("", stdout);
        // Dropping empty entries keeps the final newline from counting as a second line.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("boreline: cannot open a window: ", line, StringComparison.Ordinal);
        Assert.Contains("DISPLAY", line, StringComparison.Ordinal);
        return line;
    }
}
