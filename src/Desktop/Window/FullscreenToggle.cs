using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// F11 or Alt+Enter switch between the window and borderless fullscreen at the display's size. The
/// window system carries out a switch some time after it is asked for, and one asked for meanwhile
/// lands on a half-made state; so presses are counted (see <see cref="FullscreenWish"/>) and the
/// window ends in the state their count gives.
/// </summary>
internal sealed class FullscreenToggle
{
    private readonly FullscreenWish wish = new(FullscreenWish.Settle);

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Once a frame: counts a press of the keys in the frame just run and switches when the count asks for it and the last switch has settled.</summary>
    public void Update(WindowInput input)
    {
        // Alt may be down still, or have gone down and up with Enter before the frame.
        var altEnter = input.WasKeyPressed(KeyboardKey.Enter)
            && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)
                || input.WasKeyPressed(KeyboardKey.LeftAlt) || input.WasKeyPressed(KeyboardKey.RightAlt));
        if (input.WasKeyPressed(KeyboardKey.F11) || altEnter)
            wish.Press(IsFullscreen);
        if (wish.ShouldSwitch(IsFullscreen, TimeSpan.FromSeconds(Raylib.GetTime())))
            Raylib.ToggleBorderlessWindowed();
    }
}
