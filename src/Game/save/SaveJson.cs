using System.Globalization;
using System.Text;
using System.Text.Json;
using Boreline.Game.Economy;

namespace Boreline.Game.Save;

/// <summary>
/// The JSON text of the save record. Written compact, keys in field order, the upgrade type as its
/// integer and a missing list as []; the level's completion and earnings, its segment count, the
/// milestones and the play statistics only when set, so a record without them is written as an earlier version wrote it. Money and
/// earnings are 64-bit; a record of an earlier version holds the same keys with 32-bit values. Read
/// leniently: keys in any order, unknown keys skipped, missing keys keeping the fresh record's values;
/// key names match exactly, case included.
/// </summary>
public static class SaveJson
{
    /// <summary>2^63: a double at or past it is beyond the 64-bit range.</summary>
    private const double LongRange = 9223372036854775808d;

    public static string Write(PlayerData data)
    {
        var buffer = new MemoryStream(256);
        using (var writer = new Utf8JsonWriter(buffer))
            Write(writer, data);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Writes the record's JSON to <paramref name="writer"/> and flushes it.</summary>
    public static void Write(Utf8JsonWriter writer, PlayerData data)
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
        // Only a damaged record holds a position that is not finite, and JSON has no such number; the
        // row's set-up puts it right before long, and until then the file must stay readable.
        writer.WriteNumber(nameof(PlayerData.XOffsetOfDrillContainer), float.IsFinite(data.XOffsetOfDrillContainer) ? data.XOffsetOfDrillContainer : 0f);
        // Left out while they hold their fresh values, so a record of an earlier version is written as it was.
        if (data.levelCompleted)
            writer.WriteBoolean(nameof(PlayerData.levelCompleted), data.levelCompleted);
        if (data.levelMoneyEarned != 0)
            writer.WriteNumber(nameof(PlayerData.levelMoneyEarned), data.levelMoneyEarned);
        if (data.levelSegments != 0)
            writer.WriteNumber(nameof(PlayerData.levelSegments), data.levelSegments);
        if (data.milestones is { Count: > 0 } milestones)
        {
            writer.WriteStartArray(nameof(PlayerData.milestones));
            foreach (var entry in milestones)
            {
                writer.WriteStartObject();
                writer.WriteString(nameof(MilestoneReached.kind), MilestoneReached.NameOf(entry.kind));
                if (entry.level != 0)
                    writer.WriteNumber(nameof(MilestoneReached.level), entry.level);
                if (entry.secondsPlayed is { } at && double.IsFinite(at))
                    writer.WriteNumber(nameof(MilestoneReached.secondsPlayed), at);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        if (data.secondsPlayed > 0 && double.IsFinite(data.secondsPlayed))
            writer.WriteNumber(nameof(PlayerData.secondsPlayed), data.secondsPlayed);
        if (data.columnsDrilled != 0)
            writer.WriteNumber(nameof(PlayerData.columnsDrilled), data.columnsDrilled);
        if (data.coinsEarned != 0)
            writer.WriteNumber(nameof(PlayerData.coinsEarned), data.coinsEarned);
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// A new record from <paramref name="json"/>, with the fields that read but cannot stand corrected
    /// (see <see cref="SavedRecordCorrection"/>); each correction is noted in
    /// <see cref="PlayerData.ReadCorrections"/>. Throws <see cref="JsonException"/> when the text is not
    /// the record's JSON: not an object, a value of the wrong kind, a null entry, a fraction where an
    /// integer belongs. An integer beyond its field's range saturates. Money alone is read whatever it
    /// holds (see <see cref="Money"/>).
    /// </summary>
    public static PlayerData Read(string json) => Read(json, salvage: false);

    /// <summary>
    /// What can be read of a record that <see cref="Read(string)"/> refuses for its values: a value of the
    /// wrong kind keeps the fresh record's value and a list entry that cannot be read is dropped, each
    /// noted in <see cref="PlayerData.ReadCorrections"/>. Throws <see cref="JsonException"/> only when
    /// the text is not JSON or not an object.
    /// </summary>
    public static PlayerData Salvage(string json) => Read(json, salvage: true);

    private static PlayerData Read(string json, bool salvage)
    {
        using var document = Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the JSON text is {root.ValueKind}, not a record");
        var data = new PlayerData();
        var notes = new List<string>();
        foreach (var field in Fields(root, null, notes))
        {
            try
            {
                ReadField(data, field, notes, salvage);
            }
            catch (JsonException e) when (salvage)
            {
                notes.Add($"{e.Message}; it keeps the fresh record's value");
            }
        }
        SavedRecordCorrection.Correct(data, notes);
        data.ReadCorrections = notes;
        return data;
    }

    private static void ReadField(PlayerData data, JsonProperty field, List<string> notes, bool salvage)
    {
        var value = field.Value;
        switch (field.Name)
        {
            case nameof(PlayerData.level):
                data.level = Integer(value, field.Name, notes);
                break;
            case nameof(PlayerData.money):
                data.money = Money(value, field.Name, data.money, notes);
                break;
            case nameof(PlayerData.isStartMoneyGiven):
                data.isStartMoneyGiven = Boolean(value, field.Name);
                break;
            case nameof(PlayerData.tutorialFinished):
                data.tutorialFinished = Boolean(value, field.Name);
                break;
            case nameof(PlayerData.upgradeProgress):
                data.upgradeProgress = List(value, field.Name, notes, salvage, ReadUpgradeProgress);
                break;
            case nameof(PlayerData.drillSlotSaveds):
                data.drillSlotSaveds = List(value, field.Name, notes, salvage, ReadDrillSlot);
                break;
            case nameof(PlayerData.SegmentIndex):
                data.SegmentIndex = Integer(value, field.Name, notes);
                break;
            case nameof(PlayerData.XOffsetOfDrillContainer):
                data.XOffsetOfDrillContainer = Float(value, field.Name);
                break;
            case nameof(PlayerData.levelCompleted):
                data.levelCompleted = Boolean(value, field.Name);
                break;
            case nameof(PlayerData.levelMoneyEarned):
                data.levelMoneyEarned = Long(value, field.Name, notes);
                break;
            case nameof(PlayerData.milestones):
                data.milestones = List(value, field.Name, notes, salvage, ReadMilestone);
                break;
            case nameof(PlayerData.secondsPlayed):
                data.secondsPlayed = Seconds(value, field.Name);
                break;
            case nameof(PlayerData.columnsDrilled):
                data.columnsDrilled = Long(value, field.Name, notes);
                break;
            case nameof(PlayerData.coinsEarned):
                data.coinsEarned = Long(value, field.Name, notes);
                break;
            case nameof(PlayerData.levelSegments):
                data.levelSegments = Integer(value, field.Name, notes);
                break;
        }
    }

    private static JsonDocument Parse(string json)
    {
        try
        {
            return JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // The parser throws a subtype of its own; every problem of the text is reported as the one type.
            throw new JsonException(e.Message, e);
        }
    }

    private static UpgradeProgress ReadUpgradeProgress(JsonElement entry, string path, List<string> notes)
    {
        var progress = new UpgradeProgress();
        foreach (var field in Fields(entry, path, notes))
        {
            if (field.Name == nameof(UpgradeProgress.upgradeType))
                progress.upgradeType = (Upgrade.UpgradeType)Integer(field.Value, $"{path}.{field.Name}", notes);
            else if (field.Name == nameof(UpgradeProgress.currentLevel))
                progress.currentLevel = Integer(field.Value, $"{path}.{field.Name}", notes);
        }
        return progress;
    }

    private static DrillSlotSaved ReadDrillSlot(JsonElement entry, string path, List<string> notes)
    {
        var slot = new DrillSlotSaved();
        foreach (var field in Fields(entry, path, notes))
        {
            if (field.Name == nameof(DrillSlotSaved.index))
                slot.index = Integer(field.Value, $"{path}.{field.Name}", notes);
            else if (field.Name == nameof(DrillSlotSaved.DrillLevel))
                slot.DrillLevel = Integer(field.Value, $"{path}.{field.Name}", notes);
            else if (field.Name == nameof(DrillSlotSaved.IsTaken))
                slot.IsTaken = Boolean(field.Value, $"{path}.{field.Name}");
        }
        return slot;
    }

    private static MilestoneReached ReadMilestone(JsonElement entry, string path, List<string> notes)
    {
        var milestone = new MilestoneReached();
        var named = false;
        foreach (var field in Fields(entry, path, notes))
        {
            var name = $"{path}.{field.Name}";
            switch (field.Name)
            {
                case nameof(MilestoneReached.kind):
                    var kind = field.Value.ValueKind == JsonValueKind.String ? field.Value.GetString()! : throw new JsonException($"{name} is {field.Value.ValueKind}, not a name");
                    // A kind of a newer version is no fault of the file; the correction drops it.
                    milestone.kind = MilestoneReached.KindNamed(kind) ?? MilestoneReached.UnknownKind;
                    named = true;
                    break;
                case nameof(MilestoneReached.level):
                    milestone.level = Integer(field.Value, name, notes);
                    break;
                case nameof(MilestoneReached.secondsPlayed):
                    milestone.secondsPlayed = Seconds(field.Value, name);
                    break;
            }
        }
        return named ? milestone : throw new JsonException($"{path} names no milestone");
    }

    private static double Seconds(JsonElement value, string name)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var seconds) || !double.IsFinite(seconds) || seconds < 0)
            throw new JsonException($"{name} is {value.GetRawText()}, not a number of seconds");
        return seconds;
    }

    /// <summary>The fields of an object; a name that appears more than once is noted, and its last value is the one read.</summary>
    private static IEnumerable<JsonProperty> Fields(JsonElement entry, string? path, List<string> notes)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var repeated = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in entry.EnumerateObject())
        {
            if (!names.Add(field.Name) && repeated.Add(field.Name))
                notes.Add($"{(path is null ? "" : path + ".")}{field.Name} appears more than once; the last value is kept");
            yield return field;
        }
    }

    /// <summary>A JSON null is a missing list; otherwise an array of objects. Salvaging drops an entry that cannot be read.</summary>
    private static List<T>? List<T>(JsonElement value, string name, List<string> notes, bool salvage, Func<JsonElement, string, List<string>, T> readEntry)
    {
        if (value.ValueKind == JsonValueKind.Null)
            return null;
        if (value.ValueKind != JsonValueKind.Array)
            throw new JsonException($"{name} is {value.ValueKind}, not a list");
        var list = new List<T>(value.GetArrayLength());
        var i = 0;
        foreach (var entry in value.EnumerateArray())
        {
            var path = $"{name}[{i++}]";
            try
            {
                if (entry.ValueKind != JsonValueKind.Object)
                    throw new JsonException($"{path} is {entry.ValueKind}, not an entry");
                list.Add(readEntry(entry, path, notes));
            }
            catch (JsonException e) when (salvage)
            {
                notes.Add($"{e.Message}; the entry is dropped");
            }
        }
        return list;
    }

    private static int Integer(JsonElement value, string name, List<string> notes)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw new JsonException($"{name} is {value.ValueKind}, not an integer");
        if (value.TryGetInt32(out var exact))
            return exact;
        var number = NumberOf(value);
        if (double.IsFinite(number) && Math.Floor(number) != number)
            throw new JsonException($"{name} is {value.GetRawText()}, not an integer");
        var saturated = number < 0 ? int.MinValue : int.MaxValue;
        if (number >= int.MinValue && number <= int.MaxValue)
            return (int)number;
        notes.Add($"{name} {value.GetRawText()} lies beyond the 32-bit range and becomes {saturated}");
        return saturated;
    }

    private static long Long(JsonElement value, string name, List<string> notes)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw new JsonException($"{name} is {value.ValueKind}, not an integer");
        if (value.TryGetInt64(out var exact))
            return exact;
        var number = NumberOf(value);
        if (double.IsFinite(number) && Math.Floor(number) != number)
            throw new JsonException($"{name} is {value.GetRawText()}, not an integer");
        var saturated = SaturatingMath.Truncate(number);
        notes.Add($"{name} {value.GetRawText()} lies beyond the 64-bit range and becomes {saturated}");
        return saturated;
    }

    /// <summary>
    /// The balance, which a hand-edited or foreign record may hold in any form: a number with a fraction
    /// is rounded to the nearest integer (halves away from zero), a text holding a number is read as that
    /// number, and anything else keeps <paramref name="fresh"/>; each of these is noted once. Beyond the
    /// 64-bit range it saturates.
    /// </summary>
    private static long Money(JsonElement value, string name, long fresh, List<string> notes)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var exact))
            return exact;
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()!.Trim() : null;
        double number;
        if (value.ValueKind == JsonValueKind.Number)
            number = NumberOf(value);
        else if (text is null || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number) || double.IsNaN(number))
        {
            notes.Add($"{name} is {Shown(value)}, not a number; it keeps the fresh record's value {fresh}");
            return fresh;
        }
        var whole = SaturatingMath.Truncate(Math.Round(number, MidpointRounding.AwayFromZero));
        var inRange = Math.Abs(number) < LongRange;
        if (text is null && inRange && whole == number)
            return whole;
        var how = text is not null ? "is text and is read as" : inRange ? "is not a whole number and is rounded to" : "lies beyond the 64-bit range and becomes";
        notes.Add($"{name} {value.GetRawText()} {how} {whole}");
        return whole;
    }

    /// <summary>A JSON number as a double; one beyond even a double's range is the infinity of its sign.</summary>
    private static double NumberOf(JsonElement value) =>
        value.TryGetDouble(out var parsed) ? parsed : value.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;

    private static string Shown(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetRawText(),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => value.ValueKind.ToString().ToLowerInvariant(),
    };

    private static bool Boolean(JsonElement value, string name) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new JsonException($"{name} is {value.ValueKind}, not true or false"),
    };

    /// <summary>A number too large for a float reads as an infinity; the row's set-up puts such a position right.</summary>
    private static float Float(JsonElement value, string name)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw new JsonException($"{name} is {value.ValueKind}, not a number");
        if (value.TryGetDouble(out var number))
            return (float)number;
        return value.GetRawText().StartsWith('-') ? float.NegativeInfinity : float.PositiveInfinity;
    }
}
