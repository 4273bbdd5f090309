using Boreline.Engine.Platform;
using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// Puts the window where it stood last time (on a display that exists now) and remembers where it
/// stands. While fullscreen the window's own area is the display's, so the last windowed area is
/// the one kept.
/// </summary>
internal sealed class PlacementMemory(KeyValueSettings settings, (int Width, int Height) minimumSize)
{
    private ScreenArea windowed;

    /// <summary>Right after the window opened: moves and sizes it as stored, fullscreen too.</summary>
    public void Restore()
    {
        var stored = WindowPlacement.Read(settings)?.ClampTo(Displays(), minimumSize);
        if (stored is not null)
        {
            Raylib.SetWindowSize(stored.Area.Width, stored.Area.Height);
            Raylib.SetWindowPosition(stored.Area.X, stored.Area.Y);
        }
        windowed = CurrentArea();
        if (stored is not null)
            windowed = windowed with { Width = stored.Area.Width, Height = stored.Area.Height };
        if (stored?.Fullscreen == true)
            Raylib.ToggleBorderlessWindowed();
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
