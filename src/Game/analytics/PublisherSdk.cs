using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Boreline.Game.Analytics;

/// <summary>
/// Local stand-in for the publisher SDK's game-progression events: each call appends one JSON line
/// to "analytics.jsonl" in the data folder. Without a data folder the events go nowhere.
/// </summary>
public sealed class PublisherSdk(string? dataFolder, TimeProvider clock)
{
    public const string EventsFileName = "analytics.jsonl";

    public string? EventsFilePath { get; } = dataFolder is null ? null : Path.Combine(dataFolder, EventsFileName);

    public void MissionStarted(int level, IReadOnlyDictionary<string, object> parameters) => Append("mission_started", level, parameters);

    public void MissionComplete(IReadOnlyDictionary<string, object> parameters) => Append("mission_complete", null, parameters);

    public void MissionFailed(IReadOnlyDictionary<string, object> parameters) => Append("mission_failed", null, parameters);

    private void Append(string name, int? level, IReadOnlyDictionary<string, object> parameters)
    {
        if (EventsFilePath is null)
            return;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("event", name);
            if (level is { } number)
                writer.WriteNumber("level", number);
            foreach (var (key, value) in parameters)
            {
                writer.WritePropertyName(key);
                JsonSerializer.Serialize(writer, value, value.GetType());
            }
            writer.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }
        Directory.CreateDirectory(Path.GetDirectoryName(EventsFilePath)!);
        File.AppendAllText(EventsFilePath, Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
    }
}
