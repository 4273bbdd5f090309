using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Boreline.Desktop.Cli;

/// <summary>
/// Numeric options that take only finite values within a range a run can use: not-a-number, an
/// infinity or a value that would never end (or end at once) is refused with one line naming the
/// option. Values are read in the invariant culture, so "0.5" means the same in every locale.
/// </summary>
internal static class BoundedNumber
{
    public static Option<T> Create<T>(string name, string description, T minimum, T maximum, T defaultValue)
        where T : struct, INumber<T>
    {
        var option = new Option<T>(name)
        {
            Description = Describe(description, minimum, maximum),
            DefaultValueFactory = _ => defaultValue,
        };
        option.CustomParser = result => Parse(result, name, minimum, maximum) ?? defaultValue;
        return option;
    }

    public static Option<T?> CreateOptional<T>(string name, string description, T minimum, T maximum)
        where T : struct, INumber<T>
    {
        var option = new Option<T?>(name) { Description = Describe(description, minimum, maximum) };
        option.CustomParser = result => Parse(result, name, minimum, maximum);
        return option;
    }

    private static string Describe<T>(string description, T minimum, T maximum)
        where T : INumber<T> =>
        string.Create(CultureInfo.InvariantCulture, $"{description}; from {minimum} to {maximum}");

    private static T? Parse<T>(ArgumentResult result, string name, T minimum, T maximum)
        where T : struct, INumber<T>
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        var styles = typeof(T) == typeof(float) || typeof(T) == typeof(double) ? NumberStyles.Float : NumberStyles.Integer;
        if (!T.TryParse(text, styles, CultureInfo.InvariantCulture, out var value))
        {
            result.AddError(string.Create(CultureInfo.InvariantCulture, $"{name} takes a number from {minimum} to {maximum}, not '{text}'"));
            return null;
        }
        if (!T.IsFinite(value) || value < minimum || value > maximum)
        {
            result.AddError(string.Create(CultureInfo.InvariantCulture, $"{name} must be from {minimum} to {maximum}, not {text}"));
            return null;
        }
        return value;
    }
}
