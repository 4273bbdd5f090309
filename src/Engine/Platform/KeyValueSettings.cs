using System.Text.Json;

namespace Boreline.Engine.Platform;

/// <summary>
/// Stored key-value settings: integers, floats and texts kept in one small JSON file that is
/// rewritten on every change. Without a file path they live in memory only.
/// </summary>
public sealed class KeyValueSettings
{
    private readonly string? filePath;
    private readonly Dictionary<string, JsonElement> values = [];

    public KeyValueSettings(string? filePath = null, Log? log = null)
    {
        this.filePath = filePath;
        if (filePath is null || !File.Exists(filePath))
            return;
        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(filePath));
            if (stored is not null)
            {
                foreach (var (key, value) in stored)
                    values[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.Warning($"stored settings in {filePath} could not be read ({e.Message}); starting with none");
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));
    public void SetFloat(string key, float value) => Set(key, JsonSerializer.SerializeToElement(value));
    public void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value));

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
            Persist();
    }

    public void DeleteAll()
    {
        values.Clear();
        Persist();
    }

    private void Set(string key, JsonElement value)
    {
        values[key] = value;
        Persist();
    }

    private void Persist()
    {
        if (filePath is null)
            return;
        Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
        var temporary = filePath + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(values));
        File.Move(temporary, filePath, overwrite: true);
    }
}
