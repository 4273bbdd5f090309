/*
 * Declares the native calls that FontLookup makes in a fixed order: load a configuration, parse a
 * pattern, complete it with both substitutions, match it, read the file's path, then destroy the
 * patterns and the configuration.
 */
using System.Runtime.InteropServices;

namespace Boreline.Desktop.UI;

/// <summary>The few calls of the fontconfig library that match a face by pattern, as fc-match does.</summary>
internal static partial class Fontconfig
{
    public const int MatchPattern = 0;
    /// <summary>
    /// Zero is success for FcPatternGetString, whereas a zero from FcConfigSubstitute is failure.
    /// </summary>
    public const int ResultMatch = 0;

    private const string Library = "libfontconfig.so.1";

    [LibraryImport(Library)]
    public static partial nint FcInitLoadConfigAndFonts();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint FcNameParse(string name);

    [LibraryImport(Library)]
    public static partial int FcConfigSubstitute(nint config, nint pattern, int kind);

    [LibraryImport(Library)]
    public static partial void FcDefaultSubstitute(nint pattern);

    [LibraryImport(Library)]
    public static partial nint FcFontMatch(nint config, nint pattern, out int result);

    /// <summary>
    /// The text points into memory the pattern owns, so copy it before FcPatternDestroy.
    /// </summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int FcPatternGetString(nint pattern, string name, int index, out nint text);

    [LibraryImport(Library)]
    public static partial void FcPatternDestroy(nint pattern);

    [LibraryImport(Library)]
    public static partial void FcConfigDestroy(nint config);
}
