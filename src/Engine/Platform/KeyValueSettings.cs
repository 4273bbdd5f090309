using System.Buffers;
using System.Text.Json;

namespace Boreline.Engine.Platform;

/// <summary>
/// Stored key-value settings: integers, floats and texts kept in one small JSON file that is
/// rewritten on every change. Without a file path they live in memory only. A file that cannot be
/// read, or is larger than <see cref="MaxFileBytes"/>, counts as damaged: the settings start empty
/// with one warning. A file that cannot be written costs a warning; the values stay in memory and
/// the next change writes them all.
/// </summary>
public sealed class KeyValueSettings
{
    /// <summary>Far above any real settings file; a larger or endless one (a device) is never read to its end.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly string? filePath;
    private readonly Dictionary<string, JsonElement> values = [];
    private readonly FileWriteGuard? writes;

    public KeyValueSettings(string? filePath = null, Log? log = null)
    {
        this.filePath = filePath;
        if (filePath is null)
            return;
        writes = new FileWriteGuard(
            log,
            cause => $"stored settings in {filePath} cannot be written ({cause}); they are kept in memory and written again at the next change",
            $"stored settings in {filePath} are written again");
        if (!File.Exists(filePath))
            return;
        try
        {
            var text = BoundedFile.ReadText(filePath, MaxFileBytes) ?? throw new IOException($"it is larger than {MaxFileBytes / 1024} KiB");
            using var stored = JsonDocument.Parse(text);
            var root = stored.RootElement;
            if (root.ValueKind == JsonValueKind.Object)
            {
                foreach (var entry in root.EnumerateObject())
                    values[entry.Name] = entry.Value.Clone();
            }
            else if (root.ValueKind != JsonValueKind.Null)
            {
                throw new JsonException($"it holds {root.ValueKind} instead of an object");
            }
        }
        catch (FileNotFoundException)
        {
            // A link that points nowhere yet is no file yet: nothing is stored, and nothing is wrong.
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.Warning($"stored settings in {filePath} could not be read ({e.Message}); starting with none");
        }
    }

    /// <summary>
    /// Raised with the key after a value is set or deleted (once per key for <see cref="DeleteAll"/>), after
    /// the file is written, so a running game can take a setting changed by any part of it at once.
    /// </summary>
    public event Action<string>? Changed;

    /// <summary>Why the last write of the file failed; null while writing works or nothing was written.</summary>
    public string? WriteProblem => writes?.Problem;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    /// <summary>A stored number beyond the float range would read as an infinity, which no setting can use: it gives the default.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, Element(writer => writer.WriteNumberValue(value)));
    public void SetFloat(string key, float value) => Set(key, Element(writer => writer.WriteNumberValue(value)));
    public void SetString(string key, string value) => Set(key, Element(writer => writer.WriteStringValue(value)));

    public void DeleteKey(string key)
    {
        if (!values.Remove(key))
            return;
        Persist();
        Changed?.Invoke(key);
    }

    public void DeleteAll()
    {
        var keys = values.Keys.ToList();
        values.Clear();
        Persist();
        foreach (var key in keys)
            Changed?.Invoke(key);
    }

    private void Set(string key, JsonElement value)
    {
        values[key] = value;
        Persist();
        Changed?.Invoke(key);
    }

    // Plain writer and reader instead of the reflection serializer, whose first use costs the start-up dearly.
    private static JsonElement Element(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
            write(writer);
        using var document = JsonDocument.Parse(buffer.WrittenMemory);
        return document.RootElement.Clone();
    }

    private void Persist() => writes?.TryWrite(WriteFile);

    private void WriteFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
        var temporary = filePath + ".tmp";
        try
        {
            using (var stream = TemporaryFile.Create(temporary))
            using (var writer = new Utf8JsonWriter(stream))
            {
                writer.WriteStartObject();
                foreach (var (key, value) in values)
                {
                    writer.WritePropertyName(key);
                    value.WriteTo(writer);
                }
                writer.WriteEndObject();
            }
            File.Move(temporary, filePath!, overwrite: true);
        }
        catch (IOException)
        {
            // A half-written scratch file on a full disk would hold the room the next save needs.
            TryDelete(temporary);
            throw;
        }
    }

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
