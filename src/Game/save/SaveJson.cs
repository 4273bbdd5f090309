using System.Text;
using System.Text.Json;

namespace Boreline.Game.Save;

/// <summary>
/// The JSON text of the save record. Written compact, keys in field order, the upgrade type as its
/// integer and a missing list as []; the level's completion and earnings only when set. Read leniently: keys in any order, unknown keys skipped, missing
/// keys keeping the fresh record's values; key names match exactly, case included.
/// </summary>
public static class SaveJson
{
    private static readonly JsonSerializerOptions readOptions = new();

    public static string Write(PlayerData data)
    {
        var buffer = new MemoryStream(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber(nameof(PlayerData.level), data.level);
            writer.WriteNumber(nameof(PlayerData.money), data.money);
            writer.WriteBoolean(nameof(PlayerData.isStartMoneyGiven), data.isStartMoneyGiven);
            writer.WriteBoolean(nameof(PlayerData.tutorialFinished), data.tutorialFinished);
            writer.WriteStartArray(nameof(PlayerData.upgradeProgress));
            foreach (var entry in data.upgradeProgress ?? [])
            {
                writer.WriteStartObject();
                writer.WriteNumber(nameof(UpgradeProgress.upgradeType), (int)entry.upgradeType);
                writer.WriteNumber(nameof(UpgradeProgress.currentLevel), entry.currentLevel);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteStartArray(nameof(PlayerData.drillSlotSaveds));
            foreach (var entry in data.drillSlotSaveds ?? [])
            {
                writer.WriteStartObject();
                writer.WriteNumber(nameof(DrillSlotSaved.index), entry.index);
                writer.WriteNumber(nameof(DrillSlotSaved.DrillLevel), entry.DrillLevel);
                writer.WriteBoolean(nameof(DrillSlotSaved.IsTaken), entry.IsTaken);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteNumber(nameof(PlayerData.SegmentIndex), data.SegmentIndex);
            writer.WriteNumber(nameof(PlayerData.XOffsetOfDrillContainer), data.XOffsetOfDrillContainer);
            // Left out while they hold their fresh values, so a record of an earlier version is written as it was.
            if (data.levelCompleted)
                writer.WriteBoolean(nameof(PlayerData.levelCompleted), data.levelCompleted);
            if (data.levelMoneyEarned != 0)
                writer.WriteNumber(nameof(PlayerData.levelMoneyEarned), data.levelMoneyEarned);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// A new record from <paramref name="json"/>. Throws <see cref="JsonException"/> when the text is not
    /// the record's JSON, including values the game could not use (a null entry, a float that is not finite).
    /// </summary>
    public static PlayerData Read(string json)
    {
        var data = JsonSerializer.Deserialize<PlayerData>(json, readOptions)
            ?? throw new JsonException("the JSON text is null, not a record");
        if (data.upgradeProgress?.Any(entry => entry is null) == true)
            throw new JsonException($"{nameof(PlayerData.upgradeProgress)} holds a null entry");
        if (data.drillSlotSaveds?.Any(entry => entry is null) == true)
            throw new JsonException($"{nameof(PlayerData.drillSlotSaveds)} holds a null entry");
        if (!float.IsFinite(data.XOffsetOfDrillContainer))
            throw new JsonException($"{nameof(PlayerData.XOffsetOfDrillContainer)} is not a finite number");
        return data;
    }
}
