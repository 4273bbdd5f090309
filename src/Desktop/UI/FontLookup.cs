using System.Runtime.InteropServices;

namespace Boreline.Desktop.UI;

/// <summary>
/// Finds the file of the system's sans-serif face, regular or bold: through the fontconfig library
/// itself (no fc-match program needed on PATH), else among the usual font folders by the file names of
/// common faces. The caller still checks that the file loads.
/// </summary>
internal static class FontLookup
{
    private static readonly string[] RegularFiles =
        ["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf", "Verdana.ttf", "verdana.ttf"];

    private static readonly string[] BoldFiles =
        ["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "FreeSansBold.ttf", "Arial Bold.ttf", "arialbd.ttf", "segoeuib.ttf", "Verdana Bold.ttf", "verdanab.ttf"];

    /// <summary>The files of the regular and the bold face; null for one that is not found.</summary>
    public static (string? Regular, string? Bold) FindFaces()
    {
        var matched = FromFontconfig();
        return (matched.Regular ?? InFolders(UsualFolders(), bold: false), matched.Bold ?? InFolders(UsualFolders(), bold: true));
    }

    /// <summary>The first of the common faces' files found in <paramref name="folders"/> (and their subfolders), in the order of the faces.</summary>
    public static string? InFolders(IEnumerable<string> folders, bool bold)
    {
        var wanted = bold ? BoldFiles : RegularFiles;
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 };
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var folder in folders.Where(Directory.Exists))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.ttf", options))
                found.TryAdd(Path.GetFileName(file), file);
        }
        return wanted.Select(name => found.GetValueOrDefault(name)).FirstOrDefault(file => file is not null);
    }

    private static IEnumerable<string> UsualFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return [Environment.GetFolderPath(Environment.SpecialFolder.Fonts), Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts")];
        if (OperatingSystem.IsMacOS())
            return ["/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")];
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { } xdg && Path.IsPathFullyQualified(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return [Path.Combine(dataHome, "fonts"), Path.Combine(home, ".fonts"), "/usr/local/share/fonts", "/usr/share/fonts"];
    }

    /// <summary>The files fontconfig matches to the sans-serif patterns, as fc-match would print them; none without the library or a match.</summary>
    private static (string? Regular, string? Bold) FromFontconfig()
    {
        if (OperatingSystem.IsWindows())
            return (null, null);
        try
        {
            var config = Fontconfig.FcInitLoadConfigAndFonts();
            if (config == 0)
                return (null, null);
            try
            {
                return (Match(config, "sans-serif"), Match(config, "sans-serif:bold"));
            }
            finally
            {
                Fontconfig.FcConfigDestroy(config);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (null, null);
        }
    }

    private static string? Match(nint config, string pattern)
    {
        var wanted = Fontconfig.FcNameParse(pattern);
        try
        {
            if (wanted == 0 || Fontconfig.FcConfigSubstitute(config, wanted, Fontconfig.MatchPattern) == 0)
                return null;
            Fontconfig.FcDefaultSubstitute(wanted);
            var match = Fontconfig.FcFontMatch(config, wanted, out _);
            if (match == 0)
                return null;
            try
            {
                var path = Fontconfig.FcPatternGetString(match, "file", 0, out var file) == Fontconfig.ResultMatch && file != 0
                    ? Marshal.PtrToStringUTF8(file)
                    : null;
                // The window library reads TrueType and OpenType files only; for another kind the folders may still hold one.
                return path is not null && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
            }
            finally
            {
                Fontconfig.FcPatternDestroy(match);
            }
        }
        finally
        {
            if (wanted != 0)
                Fontconfig.FcPatternDestroy(wanted);
        }
    }
}
