using Boreline.Engine.Platform;
using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// F11 or Alt+Enter, or the game's wish (its settings card), switch between the window and borderless
/// fullscreen at the display's size; each switch is stored at once.
/// </summary>
internal static class FullscreenToggle
{
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Toggles when the keys were pressed for the frame just run, or the game asks for the other state.</summary>
    public static void Update(WindowInput input, DisplaySettings display, KeyValueSettings settings)
    {
        // Alt may be down still, or have gone down and up with Enter before the frame.
        var altEnter = input.WasKeyPressed(KeyboardKey.Enter)
            && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)
                || input.WasKeyPressed(KeyboardKey.LeftAlt) || input.WasKeyPressed(KeyboardKey.RightAlt));
        if (input.WasKeyPressed(KeyboardKey.F11) || altEnter)
            display.Fullscreen = !IsFullscreen;
        if (display.Fullscreen == IsFullscreen)
            return;
        Raylib.ToggleBorderlessWindowed();
        display.Fullscreen = IsFullscreen;
        settings.SetInt(DisplaySettings.FullscreenKey, IsFullscreen ? 1 : 0);
    }
}
