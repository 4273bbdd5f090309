using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>F11 or Alt+Enter switch between the window and borderless fullscreen at the display's size.</summary>
internal static class FullscreenToggle
{
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Toggles when the keys were pressed this frame.</summary>
    public static void Update()
    {
        var altEnter = Raylib.IsKeyPressed(KeyboardKey.Enter)
            && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter)
            Raylib.ToggleBorderlessWindowed();
    }
}
