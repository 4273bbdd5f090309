using System.Globalization;
using System.Text.Json;
using Boreline.Engine.Platform;

namespace Boreline.Game.Analytics;

/// <summary>
/// Local stand-in for the publisher SDK's game-progression events: each call appends one JSON line
/// to "analytics.jsonl" in the data folder. Without a data folder the events go nowhere. A file that
/// cannot be written costs one warning, never the caller: the lines wait in memory (the newest
/// <see cref="MaxWaitingLines"/>) and are appended with the next event that can be written. They also
/// wait while the side-file gate is shut: the save comes first on a full disk.
/// </summary>
public sealed class PublisherSdk
{
    public const string EventsFileName = "analytics.jsonl";
    public const int MaxWaitingLines = 1000;

    private readonly TimeProvider clock;
    private readonly Queue<byte[]> waiting = new();
    private readonly FileWriteGuard? writes;
    private readonly SideFileGate? sideFiles;

    public PublisherSdk(string? dataFolder, TimeProvider clock, Log? log = null, SideFileGate? sideFiles = null)
    {
        this.clock = clock;
        this.sideFiles = sideFiles;
        if (dataFolder is null)
            return;
        var path = Path.Combine(dataFolder, EventsFileName);
        EventsFilePath = path;
        writes = new FileWriteGuard(
            log,
            cause => $"[PublisherSdk] The analytics log {path} cannot be written ({cause}); the newest {MaxWaitingLines} events wait in memory and are appended when it can be.",
            $"[PublisherSdk] The analytics log {path} is written again.");
    }

    public string? EventsFilePath { get; }

    public void MissionStarted(int level, IReadOnlyDictionary<string, string> parameters) => Append("mission_started", level, parameters);

    public void MissionComplete(IReadOnlyDictionary<string, string> parameters) => Append("mission_complete", null, parameters);

    public void MissionFailed(IReadOnlyDictionary<string, string> parameters) => Append("mission_failed", null, parameters);

    private void Append(string name, int? level, IReadOnlyDictionary<string, string> parameters)
    {
        if (writes is null)
            return;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("event", name);
            if (level is { } number)
                writer.WriteNumber("level", number);
            foreach (var (key, value) in parameters)
                writer.WriteString(key, value);
            writer.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        if (waiting.Count == MaxWaitingLines)
            waiting.Dequeue();
        waiting.Enqueue(buffer.ToArray());
        if (sideFiles?.IsShut != true)
            writes.TryWrite(AppendWaiting);
    }

    private void AppendWaiting()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(EventsFilePath)!);
        using var stream = RegularFile.OpenAppend(EventsFilePath!);
        var start = stream.Position;
        try
        {
            foreach (var line in waiting)
                stream.Write(line);
        }
        catch (IOException)
        {
            CutBack(stream, start);
            throw;
        }
        waiting.Clear();
    }

    /// <summary>
    /// A full disk can take part of the lines: they are cut off, so that the retry leaves no torn line.
    /// What cannot be cut (a device) stays; the write's own failure is the one reported.
    /// </summary>
    private static void CutBack(FileStream stream, long length)
    {
        try
        {
            stream.SetLength(length);
        }
        catch (IOException)
        {
        }
    }
}
