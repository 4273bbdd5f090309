/*
 * Pairs one JSON element with its file name and its path from the root, so that a failed read can
 * say where it happened. Parse is the way in: it reads the text, walks the whole tree once to
 * refuse nulls, and returns the root reader. From there Child and Items step down and extend the
 * path. The typed readers reach their value through Child, so a missing field fails alike for all
 * of them. The optional ones ask Has first and fall back only when the field is absent; a present
 * value of the wrong type still fails.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Boreline.Engine.Mathematics;

namespace Boreline.Game.Content;

/// <summary>
/// Reads typed values out of an authored JSON asset, naming the file and the field of the first
/// broken value in a <see cref="ContentException"/>. An asset holds no null anywhere: an optional
/// field is left out, so every value that is present can be read as its type.
/// </summary>
internal readonly struct ContentReader(string file, JsonElement element, string path)
{
    public string File { get; } = file;
    /// <summary>
    /// Grows on the way down, as in "Drills[2].model"; it is empty at the root, which Join shows as
    /// "(root)".
    /// </summary>
    public string Path { get; } = path;
    public JsonElement Element { get; } = element;

    public static ContentReader Parse(string file, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The document is disposed on return, so its root is cloned; the readers below it work
            // on that copy.
            var root = new ContentReader(file, document.RootElement.Clone(), "");
            root.RefuseNulls();
            return root;
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so 1 is added to match what an editor shows.
            throw new ContentException(file, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message);
        }
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers write "throw Fail(...)". An empty field
    /// name blames this value itself.
    /// </summary>
    public ContentException Fail(string field, string problem) => new(File, Join(field), problem);

    /// <summary>
    /// Answers false on a value that is not an object, so an optional read there gives its
    /// fallback; call Object() first where that must fail.
    /// </summary>
    public bool Has(string field) => Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(field, out _);

    public ContentReader Child(string field)
    {
        if (Element.ValueKind != JsonValueKind.Object)
            throw Fail("", "must be an object");
        if (!Element.TryGetProperty(field, out var value))
            throw Fail(field, "is missing");
        return new ContentReader(File, value, Join(field));
    }

    /// <summary>
    /// The field itself is required even when minimum is 0. The list is filled before returning, so
    /// a wrong kind or count fails at the call and not during a later enumeration.
    /// </summary>
    public IEnumerable<ContentReader> Items(string field, int minimum = 0)
    {
        var list = Child(field);
        if (list.Element.ValueKind != JsonValueKind.Array)
            throw list.Fail("", "must be a list");
        var count = list.Element.GetArrayLength();
        if (count < minimum)
            throw list.Fail("", $"must hold at least {minimum} entries, holds {count}");
        var items = new List<ContentReader>(count);
        var index = 0;
        foreach (var item in list.Element.EnumerateArray())
            items.Add(list.Item(item, index++));
        return items;
    }

    /// <summary>
    /// An empty text passes; callers that need a visible one check for it themselves.
    /// </summary>
    public string String(string field)
    {
        var value = Child(field);
        if (value.Element.ValueKind != JsonValueKind.String)
            throw Fail(field, "must be a text");
        return value.Element.GetString()!;
    }

    public string? OptionalString(string field) => Has(field) ? String(field) : null;

    /// <summary>This value, refused unless it is an object.</summary>
    public ContentReader Object() => Element.ValueKind == JsonValueKind.Object ? this : throw Fail("", "must be an object");

    public bool OptionalBool(string field, bool fallback)
    {
        if (!Has(field))
            return fallback;
        var value = Child(field);
        return value.Element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(field, "must be true or false"),
        };
    }

    public int Int(string field, int? min = null, int? max = null)
    {
        var value = Child(field);
        // TryGetInt32 refuses fractions such as 2.5 and numbers beyond the int range, so both get
        // the "whole number" message.
        if (value.Element.ValueKind != JsonValueKind.Number || !value.Element.TryGetInt32(out var number))
            throw Fail(field, "must be a whole number");
        // Comparing with a null bound gives false, so a bound left out sets no limit.
        if (number < min || number > max)
            throw Fail(field, $"must lie between {min?.ToString(CultureInfo.InvariantCulture) ?? "-∞"} and {max?.ToString(CultureInfo.InvariantCulture) ?? "∞"}, is {number}");
        return number;
    }

    public float Float(string field, float? min = null, float? max = null)
    {
        var value = Child(field);
        if (value.Element.ValueKind != JsonValueKind.Number)
            throw Fail(field, "must be a number");
        var number = value.Element.GetSingle();
        // A literal too large for a float, such as 1e39, can arrive as infinity and would slip
        // past an open upper bound, hence the finite check.
        if (!float.IsFinite(number) || number < min || number > max)
            throw Fail(field, $"must lie between {min?.ToString(CultureInfo.InvariantCulture) ?? "-∞"} and {max?.ToString(CultureInfo.InvariantCulture) ?? "∞"}, is {number.ToString(CultureInfo.InvariantCulture)}");
        return number;
    }

    /// <summary>
    /// The bounds hold for an authored value only; the fallback is returned unchecked.
    /// </summary>
    public float OptionalFloat(string field, float fallback, float? min = null, float? max = null) => Has(field) ? Float(field, min, max) : fallback;

    public Vector3 Vector(string field)
    {
        var value = Child(field);
        if (value.Element.ValueKind != JsonValueKind.Array || value.Element.GetArrayLength() != 3)
            throw Fail(field, "must be a list of three numbers");
        var parts = new float[3];
        var i = 0;
        foreach (var item in value.Element.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !float.IsFinite(item.GetSingle()))
                throw Fail(field, "must be a list of three numbers");
            parts[i++] = item.GetSingle();
        }
        return new Vector3(parts[0], parts[1], parts[2]);
    }

    public Vector3 OptionalVector(string field, Vector3 fallback) => Has(field) ? Vector(field) : fallback;

    public Color Color(string field)
    {
        var text = String(field);
        try
        {
            // Inside this struct the plain name Color means this method, so the type needs its
            // longer name.
            return Engine.Mathematics.Color.FromHex(text);
        }
        catch (FormatException e)
        {
            throw Fail(field, e.Message);
        }
    }

    public T Enum<T>(string field) where T : struct, System.Enum
    {
        var text = String(field);
        // TryParse also takes numeric text, so IsDefined is needed to refuse a number that no
        // member has. Letter case must match.
        if (!System.Enum.TryParse<T>(text, ignoreCase: false, out var value) || !System.Enum.IsDefined(value))
            throw Fail(field, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
        return value;
    }

    /// <summary>
    /// Goes depth first and stops at the first null, building the same paths as Child and Items;
    /// texts, numbers and booleans need no step.
    /// </summary>
    private void RefuseNulls()
    {
        switch (Element.ValueKind)
        {
            case JsonValueKind.Null:
                throw Fail("", "is null; give it a value or leave it out");
            case JsonValueKind.Object:
                foreach (var property in Element.EnumerateObject())
                    new ContentReader(File, property.Value, Join(property.Name)).RefuseNulls();
                break;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in Element.EnumerateArray())
                    Item(item, index++).RefuseNulls();
                break;
        }
    }

    /// <summary>A reader for one entry of this list, named by its place in it.</summary>
    public ContentReader Item(JsonElement item, int index) => new(File, item, $"{Path}[{index}]");

    /// <summary>
    /// With path "Drills[0]", field "Level" gives "Drills[0].Level" and an empty field gives
    /// "Drills[0]"; with an empty path they give "Level" and "(root)".
    /// </summary>
    private string Join(string field) =>
        field.Length == 0 ? (Path.Length == 0 ? "(root)" : Path) : Path.Length == 0 ? field : $"{Path}.{field}";
}
