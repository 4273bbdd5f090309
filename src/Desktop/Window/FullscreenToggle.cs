using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>F11 or Alt+Enter switch between the window and borderless fullscreen at the display's size.</summary>
internal static class FullscreenToggle
{
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Toggles when the keys were pressed for the frame just run.</summary>
    public static void Update(WindowInput input)
    {
        // Alt may be down still, or have gone down and up with Enter before the frame.
        var altEnter = input.WasKeyPressed(KeyboardKey.Enter)
            && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)
                || input.WasKeyPressed(KeyboardKey.LeftAlt) || input.WasKeyPressed(KeyboardKey.RightAlt));
        if (input.WasKeyPressed(KeyboardKey.F11) || altEnter)
            Raylib.ToggleBorderlessWindowed();
    }
}
