namespace Boreline.Desktop.Window;

/// <summary>
/// The fullscreen state the player's presses ask for: each press turns the wish over, starting from
/// the window's state at the first press; the game's settings may ask for a state outright. A switch is made only when the wish and the window differ
/// and <paramref name="settle"/> has passed since the last switch, so presses in quick succession
/// fold into at most one switch, and an even number of them into none.
/// </summary>
internal sealed class FullscreenWish(TimeSpan settle)
{
    /// <summary>Long enough for a window manager to carry out a switch.</summary>
    public static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(300);

    private bool? wanted;
    private TimeSpan? lastSwitch;

    public void Press(bool isFullscreen) => wanted = !(wanted ?? isFullscreen);

    /// <summary>Asks for <paramref name="fullscreen"/> whatever was asked before (the game's settings).</summary>
    public void Want(bool fullscreen) => wanted = fullscreen;

    /// <summary>Whether to switch now; a true answer counts as the switch made at <paramref name="now"/>.</summary>
    public bool ShouldSwitch(bool isFullscreen, TimeSpan now)
    {
        if (wanted is not { } state || state == isFullscreen)
        {
            wanted = null;
            return false;
        }
        if (lastSwitch is { } last && now - last < settle)
            return false;
        lastSwitch = now;
        return true;
    }
}
