using System.Globalization;
using System.Runtime.InteropServices;

namespace Boreline.Desktop.Window;

/// <summary>
/// The files a Linux desktop needs to list the game in its menu: "boreline.desktop" and the window's
/// icon as PNG files at the sizes of the hicolor icon theme, laid out as that theme's folders
/// ("icons/hicolor/48x48/apps/boreline.png"). A publish for Linux writes them beside the executable.
/// </summary>
internal static class DesktopFiles
{
    public const string EntryFileName = "boreline.desktop";
    public const string IconName = "boreline";

    /// <summary>The window's class as the window library sets it (from the window's title); the menu entry groups the window by it.</summary>
    public const string WindowClass = "Boreline";

    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static string Entry =>
        $"""
        [Desktop Entry]
        Type=Application
        Name=Boreline
        GenericName=Idle drilling game
        Comment=Drill through walls, earn money, buy and merge drills
        Exec=boreline
        Icon={IconName}
        Terminal=false
        Categories=Game;Simulation;
        Keywords=idle;drill;merge;
        StartupWMClass={WindowClass}

        """;

    /// <summary>The icon file of one size, relative to the folder the files are written to.</summary>
    public static string IconPath(int size) =>
        Path.Combine("icons", "hicolor", string.Create(CultureInfo.InvariantCulture, $"{size}x{size}"), "apps", IconName + ".png");

    /// <summary>Writes the entry and every icon into <paramref name="folder"/>.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, EntryFileName), Entry);
        foreach (var size in IconSizes)
        {
            var path = Path.Combine(folder, IconPath(size));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            PngFile.Write(path, size, size, MemoryMarshal.AsBytes(WindowIcon.Pixels(size).AsSpan()));
        }
    }
}
