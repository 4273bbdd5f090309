using Boreline.Engine.Platform;
using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// Puts the window where it stood last time (on a display that exists now, clear of the panels and
/// with its frame on screen), or, the first time, opens it at the design size scaled to fit the
/// display; and remembers where it stands. While fullscreen the window's own area is the display's,
/// so the last windowed area is the one kept.
/// </summary>
internal sealed class PlacementMemory(KeyValueSettings settings, (int Width, int Height) designSize, (int Width, int Height) minimumSize)
{
    private ScreenArea windowed;

    /// <summary>Right after the window opened: moves and sizes it as stored, fullscreen too, or as it fits the first time.</summary>
    public void Restore()
    {
        var desktop = DesktopQuery.Read();
        var rooms = Displays().Select(desktop.ClientAreaOn).ToList();
        var stored = WindowPlacement.Read(settings)?.ClampTo(rooms, minimumSize);
        var area = stored?.Area ?? FirstArea(rooms);
        if (area is { } chosen)
        {
            Raylib.SetWindowSize(chosen.Width, chosen.Height);
            Raylib.SetWindowPosition(chosen.X, chosen.Y);
        }
        windowed = CurrentArea();
        if (area is { } placed)
            windowed = windowed with { Width = placed.Width, Height = placed.Height };
        if (stored?.Fullscreen == true)
            Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>On the display the window opened on; none when raylib knows no display.</summary>
    private ScreenArea? FirstArea(List<ScreenArea> rooms)
    {
        if (rooms.Count == 0)
            return null;
        var current = Math.Clamp(Raylib.GetCurrentMonitor(), 0, rooms.Count - 1);
        return WindowPlacement.FirstOpening(rooms[current], designSize, minimumSize);
    }

    /// <summary>Once a frame: keeps the windowed area up to date.</summary>
    public void Track()
    {
        if (!FullscreenToggle.IsFullscreen && !Raylib.IsWindowMinimized())
            windowed = CurrentArea();
    }

    /// <summary>Before the window closes: stores where it stands.</summary>
    public void Store()
    {
        Track();
        StoreTracked();
    }

    /// <summary>Stores where the window stood at the last <see cref="Track"/>, asking the window system nothing (it may be gone).</summary>
    public void StoreTracked() => new WindowPlacement(windowed, FullscreenToggle.IsFullscreen).Write(settings);

    private static ScreenArea CurrentArea()
    {
        var position = Raylib.GetWindowPosition();
        return new ScreenArea((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<ScreenArea> Displays()
    {
        var displays = new List<ScreenArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            displays.Add(new ScreenArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return displays;
    }
}
