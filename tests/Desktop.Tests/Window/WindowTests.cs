/*
 * Runs the desktop host as a child process and judges it by its exit code, its output and the
 * files it leaves. Tests that need a window open a VirtualScreen first, skip when it has no
 * display, and otherwise hand that display to the child through DISPLAY. The screenshot test also
 * steps a second runtime in this process to learn where the buttons stand, then looks for their
 * colours in the child's picture, so both runs must reach the same frame with the same frame time.
 * Everything written goes under one temporary folder, which Dispose removes.
 */
using System.Globalization;
using System.Numerics;
using Boreline.Desktop.Cli;
using Boreline.Desktop.UI;
using Boreline.Desktop.Window;
using Boreline.Engine.Hosting;
using Boreline.Engine.Mathematics;
using Boreline.Engine.UI;
using Boreline.Game;
using Boreline.Game.Core;
using Xunit.Abstractions;

namespace Boreline.Desktop.Tests.Window;

/// <summary>
/// Starts the real host in a window, lets the player stand-in play a few seconds and looks at the
/// picture it saves. Needs an X display or Xvfb (see <see cref="VirtualScreen"/>); without either
/// the window test is skipped.
/// </summary>
public sealed class WindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Used both for the child's --frames and for the headless replay; if the two differed, the
    /// replay could report buttons where the picture has none.
    /// </summary>
    private const int Frames = 150;

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-window-test-").FullName;
    private readonly IDisposable isolation = ProcessState.Isolate();

    [SkippableFact]
    public void ScreenshotShowsALitSceneAndTheButtonsInTheirColours()
    {
        // Held until the test returns, so the display is still there while the child draws on it.
        using var screen = VirtualScreen.Open();
        if (screen.Display is null)
            Skip.Because("no X display and no Xvfb: the window test needs one of them (apt-get install xvfb)");
        var shot = Path.Combine(folder, "frame.png");

        var (exitCode, stdout, stderr) = HostProcess.Run(
            ["--screenshot", shot, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--autoplay", "--data-dir", Path.Combine(folder, "window-data")],
            env => env["DISPLAY"] = screen.Display);

        Assert.True(exitCode == 0, $"the host exited with {exitCode}\n{stdout}\n{stderr}");
        var image = PngImage.Read(shot);
        // A run can exit with 0 and still save a blank or flat picture, so the number of different
        // colours stands in for "something was lit and drawn".
        Assert.True(DistinctColors(image, 0, image.Height) > 2000, "the picture has too few colours to be a lit scene");
        // Leaves out the top sixth and the bottom quarter, so colours found only there cannot hide
        // an empty world: with 960 rows it reads 160 to 719.
        Assert.True(DistinctColors(image, image.Height / 6, image.Height * 3 / 4) > 800, "the middle of the picture, where the world is, looks empty");

        // Button rectangles are in the 540 by 960 design space while the picture has its own size;
        // this transform turns the first into pixels of the second.
        var canvas = CanvasTransform.Fit(new Vector2(540, 960), new Vector2(image.Width, image.Height));
        var buttons = ButtonsOfTheScene();
        // Without this an empty list would skip the loop below and the test would pass with no
        // button checked.
        Assert.NotEmpty(buttons);
        foreach (var (name, center, size, top, bottom) in buttons)
        {
            var share = ShareOfGradientPixels(image, canvas, center, size, top, bottom);
            output.WriteLine($"{name}: {share:P0} of the lower half shows the button's gradient");
            // Labels and icons hide part of the gradient, so about a third of the sampled pixels
            // is enough.
            Assert.True(share > 0.35, $"button '{name}' is not drawn in its colours where it stands ({share:P0})");
        }
    }

    [SkippableFact]
    public void ARecordedBenchmarkFrameReadsAsTheMinimalProgramReadsIt()
    {
        using var screen = VirtualScreen.Open();
        if (screen.Display is null)
            Skip.Because("no X display and no Xvfb: the window test needs one of them (apt-get install xvfb)");
        var recorded = Path.Combine(folder, "frame.txt");

        var (exitCode, stdout, stderr) = HostProcess.Run(
            ["--benchmark-frames", "5", "--autoplay", "--record-frame", recorded, "--data-dir", Path.Combine(folder, "window-data")],
            env => env["DISPLAY"] = screen.Display);

        Assert.True(exitCode == 0, $"the host exited with {exitCode}\n{stdout}\n{stderr}");
        var frame = Boreline.Desktop.Diagnostics.RecordedFrameText.Parse(File.ReadLines(recorded));
        Assert.Contains(frame.Instances, i => i.Pass == "opaque" && i.Mesh == "cylinder");
        Assert.DoesNotContain(frame.Instances, i => i.Pass == "opaque" && i.Mesh.StartsWith("cube", StringComparison.Ordinal));
        // The buttons' pictures and the glyphs of their labels, all on the screen.
        Assert.True(frame.Quads.Count > 20, $"only {frame.Quads.Count} UI quads were recorded");
        // The limits are those of the 540 by 960 design space. X and Y have no lower limit, so a
        // quad may begin left of or above the canvas.
        Assert.All(frame.Quads, q => Assert.True(q.Width > 0 && q.Height > 0 && q.X < 540 && q.Y < 960, $"quad {q.X} {q.Y} {q.Width} {q.Height}"));
    }

    /// <summary>
    /// Far enough for an image first drawn late (the tutorial's hand, near frame 150) and for the
    /// first pictures let go after a spell unused (near frame 810).
    /// </summary>
    [SkippableFact]
    public void OrdinaryBenchmarkFramesAllocateNothingThroughALateImageAndTheFirstExpiry()
    {
        using var screen = VirtualScreen.Open();
        if (screen.Display is null)
            Skip.Because("no X display and no Xvfb: the window test needs one of them (apt-get install xvfb)");

        var (exitCode, stdout, stderr) = HostProcess.Run(
            ["--benchmark-frames", "800", "--autoplay", "--data-dir", Path.Combine(folder, "window-data")],
            env => env["DISPLAY"] = screen.Display);

        Assert.True(exitCode == 0, $"the host exited with {exitCode}\n{stdout}\n{stderr}");
        // Single throws unless exactly one line starts with this word, so a report that lost or
        // doubled the line fails here. The indentation is trimmed first.
        var allocating = stdout.Split('\n').Single(l => l.TrimStart().StartsWith("allocating", StringComparison.Ordinal));
        // The leading comma and space matter: ", 10 ordinary" would pass a check for "0 ordinary"
        // alone. TrimEnd drops a carriage return left by splitting on the line feed.
        Assert.EndsWith(", 0 ordinary", allocating.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void ARecordedFrameNeedsTheWindowBenchmark()
    {
        // Runs headless, so this test needs no display and is never skipped.
        var (exitCode, _, stderr) = HostProcess.Run(["--headless", "--seconds", "1", "--record-frame", Path.Combine(folder, "frame.txt"), "--data-dir", Path.Combine(folder, "data")]);

        Assert.Equal(ExitCode.BadInput, exitCode);
        Assert.Contains("--benchmark-frames", stderr, StringComparison.Ordinal);
        // The refusal must leave no file behind, not even an empty one.
        Assert.False(File.Exists(Path.Combine(folder, "frame.txt")));
    }

    [Fact]
    public void WithoutADisplayTheHostSaysSoAndExitsWithAnError()
    {
        // The child would otherwise inherit DISPLAY from the machine running the tests and might
        // open a real window.
        var (exitCode, _, stderr) = HostProcess.Run(["--frames", "1", "--screenshot", Path.Combine(folder, "none.png")], env => env.Remove("DISPLAY"));

        Assert.NotEqual(0, exitCode);
        // 139 is 128 + 11, the status reported for a process ended by a segmentation fault. It is
        // also not zero, so the check above would let a native crash pass as an error.
        Assert.NotEqual(139, exitCode);
        Assert.Contains("DISPLAY", stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, "none.png")));
    }

    public void Dispose()
    {
        // Undoes the field initialisers in reverse order: the folder was made first and goes last.
        isolation.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The interactable buttons of the picture's frame, with the gradient of their image: the host's
    /// own runtime stepped headless by the same fixed frame time the screenshot run uses.
    /// </summary>
    private List<(string Name, Vector2 Center, Vector2 Size, Color Top, Color Bottom)> ButtonsOfTheScene()
    {
        // Headless stays false because the runtime must be built as the window run builds it; only
        // the stepping below is headless. The data folder differs from the child's, so neither run
        // reads what the other saved.
        var settings = new LaunchSettings(
            Headless: false, Seconds: null, FrameTime: WindowRunOptions.FixedFrameTime, Autoplay: true, ScreenshotPath: null,
            ScreenshotFrame: Frames, BenchmarkFrames: null, DataDir: Path.Combine(folder, "headless-data"));
        using var runtime = GameLaunch.CreateWindowRuntime(settings);
        // Must come before the search below, which reads the buttons as they stand after the last
        // step.
        new HeadlessHost(runtime, WindowRunOptions.FixedFrameTime).Step(Frames);
        // The window run saves in the background; the folder goes when the test ends.
        GameApplication.WaitForSaves(runtime);
        var result = new List<(string, Vector2, Vector2, Color, Color)>();
        foreach (var button in runtime.FindObjectsOfType<UIButton>())
        {
            var rect = button.Object.GetComponent<UIRect>();
            var image = button.Object.GetComponent<UIImage>();
            // The pattern also fails for a missing image or sprite. Only rounded rectangles and
            // circles are kept, as the pixel check compares against a top-to-bottom gradient
            // within a plain outline.
            if (!button.Interactable || rect is null || image?.Sprite is not { Shape: SpriteShape.RoundedRectangle or SpriteShape.Circle } sprite)
                continue;
            result.Add((button.Object.Name, rect.Center, rect.ScaledSize, sprite.Top, sprite.Bottom));
        }
        return result;
    }

    /// <summary>
    /// Counts the different colours in the rows from fromRow up to, but not including, toRow.
    /// </summary>
    private static int DistinctColors(PngImage image, int fromRow, int toRow)
    {
        var colors = new HashSet<int>();
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                // Packs the three channels into one number, so equal colours share a key: (1, 2,
                // 3) becomes 0x010203, or 66051.
                colors.Add((r << 16) | (g << 8) | b);
            }
        }
        return colors.Count;
    }

    /// <summary>
    /// Of the pixels in the lower half of the button (inside its outline, below the shine), the
    /// share close to the gradient colour of their row; labels and icons cover the rest.
    /// </summary>
    private static double ShareOfGradientPixels(PngImage image, CanvasTransform canvas, Vector2 center, Vector2 size, Color top, Color bottom)
    {
        // Allowed difference for each channel on the 0 to 255 scale; all three must be within it.
        const int tolerance = 40;
        var topLeft = canvas.ToScreen(center - size / 2f);
        var bottomRight = canvas.ToScreen(center + size / 2f);
        var height = bottomRight.Y - topLeft.Y;
        // A tenth of the width, kept clear at the left, right and bottom to stay off the outline
        // and the rounded corners. A button 200 by 100 pixels at the origin gives an inset of 20,
        // so rows 50 to 79 and columns 20 to 179 are read.
        var inset = (bottomRight.X - topLeft.X) * 0.1f;
        int matching = 0, total = 0;
        for (var y = (int)(topLeft.Y + height / 2f); y < (int)(bottomRight.Y - inset); y++)
        {
            // The fraction is measured over the whole height, though reading starts halfway: in a
            // button 100 pixels high, row 50 is compared with the colour at 0.5.
            var expected = Color.Lerp(top, bottom, (y - topLeft.Y) / height);
            for (var x = (int)(topLeft.X + inset); x < (int)(bottomRight.X - inset); x++)
            {
                var (r, g, b) = image[x, y];
                total++;
                if (Math.Abs(r - expected.R * 255) <= tolerance && Math.Abs(g - expected.G * 255) <= tolerance && Math.Abs(b - expected.B * 255) <= tolerance)
                    matching++;
            }
        }
        // No pixel is read when the inset takes up the lower half, as for 200 by 30: rows would
        // run from 15 to below 10. The share is then 0, not a division of zero by zero, and the
        // caller's check fails.
        return total == 0 ? 0 : matching / (double)total;
    }
}
