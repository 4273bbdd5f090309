using System.Buffers;
using System.Text.Json;

namespace Boreline.Engine.Platform;

/// <summary>
/// Stored key-value settings: integers, floats and texts kept in one small JSON file that is
/// rewritten on every change. Without a file path they live in memory only. A damaged file (no JSON
/// object, something else than a regular file, larger than <see cref="MaxFileBytes"/>) is set aside
/// with one warning, and the settings start with what could be read of it (see <see cref="JsonMembers"/>).
/// A file this account may not read is never written over: one warning, the defaults, and changes
/// kept in memory only (<see cref="WriteProblem"/> says why). A file
/// that cannot be written costs a warning; the values stay in memory and the next change writes them all.
/// </summary>
public sealed class KeyValueSettings
{
    /// <summary>Far above any real settings file; a larger or endless one (a device) is never read to its end.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly string? filePath;
    private readonly Dictionary<string, JsonElement> values = [];
    private readonly FileWriteGuard? writes;
    private string? readDenial;

    public KeyValueSettings(string? filePath = null, Log? log = null)
    {
        this.filePath = filePath;
        if (filePath is null)
            return;
        writes = new FileWriteGuard(
            log,
            cause => $"stored settings in {filePath} cannot be written ({cause}); they are kept in memory and written again at the next change",
            $"stored settings in {filePath} are written again");
        Load(filePath, log);
    }

    /// <summary>The clock that dates the names of damaged files set aside.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    private void Load(string path, Log? log)
    {
        string? text;
        try
        {
            text = BoundedFile.ReadText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // No file yet, or a link that points nowhere yet: nothing is stored, and nothing is wrong.
            return;
        }
        catch (NotRegularFileException e)
        {
            log?.Warning($"stored settings in {path} are damaged (it is {e.Kind}, not a regular file); starting with none. {SetAside(path)}");
            return;
        }
        catch (UnauthorizedAccessException e)
        {
            // The player's settings may be in there: nothing replaces a file this account may not read.
            readDenial = $"stored settings in {path} cannot be read ({e.Message}); they are left as they are and changes are kept in memory only";
            log?.Warning(readDenial);
            return;
        }
        catch (IOException e)
        {
            log?.Warning($"stored settings in {path} could not be read ({e.Message}); starting with none");
            return;
        }
        if (text is null)
        {
            log?.Warning($"stored settings in {path} are damaged (it is larger than {MaxFileBytes / 1024} KiB); starting with none. {SetAside(path)}");
            return;
        }
        if (Whole(text) is { } whole)
        {
            if (whole.ValueKind == JsonValueKind.Object)
            {
                foreach (var entry in whole.EnumerateObject())
                    values[entry.Name] = entry.Value.Clone();
                return;
            }
            if (whole.ValueKind == JsonValueKind.Null)
                return;
            log?.Warning($"stored settings in {path} are damaged (it holds {whole.ValueKind} instead of an object); starting with none. {SetAside(path)}");
            return;
        }
        var readable = JsonMembers.Read(text, out var unread);
        foreach (var (key, value) in readable)
            values[key] = value;
        var lost = unread.Count == 0 ? "" : $"; {string.Join(", ", unread)} could not be read";
        log?.Warning($"stored settings in {path} are damaged (it is not valid JSON{lost}); going on with the {values.Count} values that could be read. {SetAside(path)}");
    }

    private static JsonElement? Whole(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.Clone();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // The damaged file is kept for the player to look at; the next change writes a sound one in its place.
    private string SetAside(string path)
    {
        try
        {
            return $"It is kept as {SetAsideFiles.Move(path, Clock.GetUtcNow())}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"It could not be set aside ({e.Message}).";
        }
    }

    /// <summary>
    /// Raised with the key after a value is set or deleted (once per key for <see cref="DeleteAll"/>), after
    /// the file is written, so a running game can take a setting changed by any part of it at once.
    /// </summary>
    public event Action<string>? Changed;

    /// <summary>Why the last write of the file failed; null while writing works or nothing was written.</summary>
    public string? WriteProblem => readDenial ?? writes?.Problem;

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

    private void Persist()
    {
        if (readDenial is null)
            writes?.TryWrite(WriteFile);
    }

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
