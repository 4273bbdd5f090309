/*
 * Checks the desktop entry and PNG icons that DesktopFiles.Write puts in a folder, and that the
 * running game's window carries the class the entry names. The first two tests read the files
 * back; the third starts the host on an X display and asks xprop for the class. Entry and window
 * must agree because Linux desktops match a window to its menu entry through StartupWMClass.
 */
using System.Diagnostics;
using Boreline.Desktop.Window;
using Xunit.Abstractions;

namespace Boreline.Desktop.Tests.Window;

/// <summary>The menu entry and icons a Linux publish writes, and the window they must group with.</summary>
public sealed class DesktopFilesTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("boreline-desktop-files-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheEntryStartsTheGameWithItsIconAndNamesTheWindowsClass()
    {
        DesktopFiles.Write(folder);

        var lines = File.ReadAllLines(Path.Combine(folder, DesktopFiles.EntryFileName));
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Each line is cut at its first equals sign, so a value may contain others. A key that
        // occurs twice makes ToDictionary throw and fails the test.
        var keys = lines.Skip(1).Where(line => line.Length > 0).ToDictionary(line => line[..line.IndexOf('=')], line => line[(line.IndexOf('=') + 1)..]);
        Assert.Equal(
            ("Application", "Boreline", "boreline", "boreline", "false", "Boreline"),
            (keys["Type"], keys["Name"], keys["Exec"], keys["Icon"], keys["Terminal"], keys["StartupWMClass"]));
        Assert.EndsWith(";", keys["Categories"], StringComparison.Ordinal);
    }

    [Fact]
    public void EveryIconIsTheWindowsIconDrawnAtItsSize()
    {
        DesktopFiles.Write(folder);

        Assert.Equal([16, 24, 32, 48, 64, 128, 256, 512], DesktopFiles.IconSizes);
        foreach (var size in DesktopFiles.IconSizes)
        {
            var icon = PngImage.Read(Path.Combine(folder, DesktopFiles.IconPath(size)));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            var drawn = WindowIcon.Pixels(size);
            // Two opposite corners and two inner points, given on a grid of 64 and scaled down: at
            // size 16 the inner ones are (5, 8) and (10, 8).
            foreach (var (x, y) in new[] { (0, 0), (size - 1, size - 1), (size * 20 / 64, size / 2), (size * 40 / 64, size * 34 / 64) })
            {
                var pixel = drawn[y * size + x];
                // Alpha is compared at each point. Where the drawn pixel is fully transparent the
                // file's colour is not read, and the drawn colour has to be zero.
                Assert.Equal(((pixel.R, pixel.G, pixel.B), pixel.A), (pixel.A == 0 ? ((byte)0, (byte)0, (byte)0) : icon[x, y], icon.Alpha(x, y)));
            }
        }
        Assert.Equal(WindowIcon.Pixels(), WindowIcon.Pixels(WindowIcon.Size));
    }

    [Fact]
    public void TheWindowsClassIsTheOneTheEntryNames()
    {
        using var screen = VirtualScreen.Open();
        if (screen.Display is null || !OnPath("xprop"))
        {
            output.WriteLine("no X display or no xprop: the window's class was not read");
            return;
        }
        using var host = HostProcess.Start(["--screenshot", Path.Combine(folder, "shot.png"), "--frames", "100000", "--data-dir", Path.Combine(folder, "data")], env => env["DISPLAY"] = screen.Display);
        try
        {
            string? windowClass = null;
            // The window takes a while to appear, so up to 300 tries are made 100 ms apart, some
            // 30 seconds. If the host exits early the loop ends, and the null fails the assertion.
            for (var attempt = 0; attempt < 300 && windowClass is null && !host.HasExited; attempt++)
            {
                windowClass = Xprop(screen.Display, "-name", "Boreline", "WM_CLASS");
                if (windowClass is null)
                    Thread.Sleep(100);
            }

            Assert.Equal($"WM_CLASS(STRING) = \"{DesktopFiles.WindowClass}\", \"{DesktopFiles.WindowClass}\"", windowClass);
        }
        finally
        {
            // Runs after a failed assertion too. Waiting for the exit matters because the host was
            // given paths in the folder that Dispose deletes next.
            host.Kill(entireProcessTree: true);
            host.WaitForExit();
        }
    }

    private static string? Xprop(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xprop", arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        // Any reply without this prefix counts as no answer yet, so the caller asks again.
        return process.ExitCode == 0 && text.StartsWith("WM_CLASS(STRING)", StringComparison.Ordinal) ? text : null;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, program)));
}
