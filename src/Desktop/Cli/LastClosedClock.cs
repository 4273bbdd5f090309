using System.Globalization;
using System.Text;
using Boreline.Engine;
using Boreline.Engine.Platform;

namespace Boreline.Desktop.Cli;

/// <summary>
/// The host's record of when the game was last closed: one UTC time in "lastClosed.txt" in the data
/// folder, written when a run ends and, while it runs, every <see cref="StampInterval"/> (so a run
/// that is killed counts as closed shortly before). The game is told only the seconds away, and
/// stays off the wall clock. No stamp is written while the side-file gate is shut: the save comes first on a full disk.
/// </summary>
internal sealed class LastClosedClock(string dataFolder, Func<DateTimeOffset> now, Log log, SideFileGate? sideFiles = null)
{
    public const string FileName = "lastClosed.txt";

    /// <summary>Real time between two stamps of a running game; a kill costs at most this much of its time away.</summary>
    public static readonly TimeSpan StampInterval = TimeSpan.FromSeconds(10);

    /// <summary>Far more than the one time the file holds; anything longer is not the game's.</summary>
    private const int MaxFileBytes = 1024;

    private readonly FileWriteGuard writes = new(
        log,
        cause => $"the time the game is closed cannot be stored in {Path.Combine(dataFolder, FileName)} ({cause}); the next start replays no time away",
        $"the time the game is closed is stored in {Path.Combine(dataFolder, FileName)} again");

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    /// <summary>The clock of the data folder a run uses, on the real clock.</summary>
    public static LastClosedClock InDataFolder(string dataFolder, Log log, SideFileGate sideFiles) =>
        new(dataFolder, () => DateTimeOffset.UtcNow, log, sideFiles);

    /// <summary>
    /// Seconds from the stored time to now, negative when the stored time lies ahead (the clock went
    /// back); none without a readable stored time. A file that is there and cannot be read (a FIFO, no
    /// permission) costs one warning.
    /// </summary>
    public double? SecondsAway()
    {
        string? text;
        try
        {
            text = BoundedFile.ReadText(FilePath, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the time the game was last closed cannot be read from {FilePath} ({e.Message}); no time away is replayed");
            return null;
        }
        if (text is null || !DateTimeOffset.TryParse(text.Trim(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var closed))
            return null;
        return (now() - closed).TotalSeconds;
    }

    /// <summary>
    /// Stores the present time through a new temporary file renamed into place, so whatever stands at
    /// either name (a link, a FIFO) is replaced, never written through; a folder that cannot be written
    /// costs one warning per cause.
    /// </summary>
    public void Stamp()
    {
        if (sideFiles?.IsShut == true)
            return;
        var temporary = FilePath + ".tmp";
        writes.TryWrite(() =>
        {
            try
            {
                using (var stream = TemporaryFile.Create(temporary))
                    stream.Write(Encoding.ASCII.GetBytes(now().UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
                File.Move(temporary, FilePath, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A half-written scratch file on a full disk would hold the inode the next save needs.
                TryDelete(temporary);
                throw;
            }
        });
    }

    /// <summary>Stamps every <see cref="StampInterval"/> of real time while <paramref name="runtime"/> runs frames.</summary>
    public void KeepStamping(GameRuntime runtime)
    {
        var obj = runtime.CreateObject("LastClosedStamp");
        runtime.Scenes.KeepAcrossLoads(obj);
        obj.AddComponent<LastClosedStamp>(s => s.Clock = this);
    }

    internal DateTimeOffset Now => now();

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
