using System.Text.Json;

namespace Boreline.Engine.Platform;

/// <summary>
/// The members of a JSON object read one by one, so that one value that cannot be read (a NaN, a
/// stray word, a cut-off end) costs only that member: the text around it is scanned for the member's
/// end by its brackets and quotes, not parsed.
/// </summary>
public static class JsonMembers
{
    /// <summary>
    /// Every member of the object <paramref name="text"/> holds whose name and value can be read, in
    /// order (a later one of the same name wins); <paramref name="unread"/> names the rest. Nothing
    /// when the text is no object at all. A text that parses whole gives all of them and none unread.
    /// </summary>
    public static Dictionary<string, JsonElement> Read(string text, out List<string> unread)
    {
        var members = new Dictionary<string, JsonElement>();
        unread = [];
        var at = SkipSpace(text, 0);
        if (at >= text.Length || text[at] != '{')
            return members;
        at++;
        while (true)
        {
            at = SkipSpace(text, at);
            if (at >= text.Length || text[at] == '}')
                return members;
            if (text[at] != '"')
            {
                unread.Add($"the text from offset {at}");
                return members;
            }
            var nameEnd = StringEnd(text, at);
            var name = Parse(text[at..nameEnd]) is { ValueKind: JsonValueKind.String } parsedName ? parsedName.GetString() : null;
            at = SkipSpace(text, nameEnd);
            if (name is null || at >= text.Length || text[at] != ':')
            {
                unread.Add(name is null ? $"the text from offset {nameEnd}" : $"\"{name}\"");
                return members;
            }
            var valueStart = at + 1;
            var valueEnd = ValueEnd(text, valueStart);
            if (Parse(text[valueStart..valueEnd]) is { } value)
                members[name] = value;
            else
                unread.Add($"\"{name}\"");
            if (valueEnd >= text.Length || text[valueEnd] == '}')
                return members;
            at = valueEnd + 1;
        }
    }

    private static JsonElement? Parse(string value)
    {
        try
        {
            using var document = JsonDocument.Parse(value);
            return document.RootElement.Clone();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static int SkipSpace(string text, int at)
    {
        while (at < text.Length && char.IsWhiteSpace(text[at]))
            at++;
        return at;
    }

    /// <summary>The index just past the string that opens at <paramref name="at"/>, or the text's end when it is never closed.</summary>
    private static int StringEnd(string text, int at)
    {
        for (var i = at + 1; i < text.Length; i++)
        {
            if (text[i] == '\\')
                i++;
            else if (text[i] == '"')
                return i + 1;
        }
        return text.Length;
    }

    /// <summary>Where the value that starts at <paramref name="at"/> ends: the comma or closing brace after it outside any bracket, or the text's end.</summary>
    private static int ValueEnd(string text, int at)
    {
        var depth = 0;
        for (var i = at; i < text.Length; i++)
        {
            switch (text[i])
            {
                case '"':
                    i = StringEnd(text, i) - 1;
                    break;
                case '{' or '[':
                    depth++;
                    break;
                case ']':
                    depth--;
                    break;
                case '}' when depth == 0:
                    return i;
                case '}':
                    depth--;
                    break;
                case ',' when depth == 0:
                    return i;
            }
        }
        return text.Length;
    }
}
