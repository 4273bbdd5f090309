namespace Boreline.Desktop.Window;

/// <summary>
/// How a window run ends. Interactive runs go until the window is closed or the game quits, in
/// real frame time with the game's pacing. A screenshot run saves frame <see cref="ScreenshotFrame"/>
/// as a PNG and stops; a benchmark run draws <see cref="BenchmarkFrames"/> measured frames and prints
/// their timings. Both of those run unpaced, each frame advancing the game by
/// <see cref="FixedFrameTime"/>, so what they show does not depend on the machine's speed. A
/// benchmark with <see cref="RecordFramePath"/> also writes what its last measured frame drew there
/// (see <see cref="Diagnostics.FrameRecording"/>).
/// </summary>
internal sealed record WindowRunOptions(string? ScreenshotPath = null, int ScreenshotFrame = 120, int? BenchmarkFrames = null, string? RecordFramePath = null)
{
    public const float FixedFrameTime = 1f / 60f;

    public bool IsInteractive => ScreenshotPath is null && BenchmarkFrames is null;
}
