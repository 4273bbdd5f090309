using Boreline.Engine.Platform;
using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// F11 or Alt+Enter, or the game (its settings card, through <see cref="DisplaySettings.Fullscreen"/>),
/// switch between the window and borderless fullscreen at the display's size. The window system
/// carries out a switch some time after it is asked for, and one asked for meanwhile lands on a
/// half-made state; so presses are counted (see <see cref="FullscreenWish"/>) and the window ends in
/// the state their count gives. The game is told the state the window is in, and each state reached
/// is stored at once.
/// </summary>
internal sealed class FullscreenToggle
{
    private readonly FullscreenWish wish = new(FullscreenWish.Settle);
    private bool told;

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Tells the game the state the window opened in.</summary>
    public void Begin(DisplaySettings display) => display.Fullscreen = told = IsFullscreen;

    /// <summary>
    /// Once a frame: counts a press of the keys in the frame just run, takes the game's wish when it
    /// changed it, and switches when the wish asks for it and the last switch has settled.
    /// </summary>
    public void Update(WindowInput input, DisplaySettings display, KeyValueSettings settings)
    {
        if (display.Fullscreen != told)
            wish.Want(display.Fullscreen);
        // Alt may be down still, or have gone down and up with Enter before the frame.
        var altEnter = input.WasKeyPressed(KeyboardKey.Enter)
            && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)
                || input.WasKeyPressed(KeyboardKey.LeftAlt) || input.WasKeyPressed(KeyboardKey.RightAlt));
        if (input.WasKeyPressed(KeyboardKey.F11) || altEnter)
            wish.Press(IsFullscreen);
        if (wish.ShouldSwitch(IsFullscreen, TimeSpan.FromSeconds(Raylib.GetTime())))
            Raylib.ToggleBorderlessWindowed();
        if (IsFullscreen != told)
            settings.SetInt(DisplaySettings.FullscreenKey, IsFullscreen ? 1 : 0);
        display.Fullscreen = told = IsFullscreen;
    }
}
