using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Boreline.Desktop.Window;

/// <summary>
/// Every left-button press the X server sends the window, where it fell, even when its release
/// comes before the next frame: raylib keeps only the button's state at each poll, so such a press
/// would not be seen at all. The window library's own connection converts each button event from
/// the wire through a function the connection holds per event type; the tap puts itself in front of
/// that conversion for presses, lets it run and notes the press. Nothing is taken from the window
/// library: it gets every event as before. libX11 converts events on whichever thread reads the
/// connection, here the main thread in raylib's poll; the tap only writes into a fixed ring.
/// </summary>
internal static unsafe class PointerPressTap
{
    /// <summary>Presses kept between two reads; a burst beyond it keeps the newest.</summary>
    public const int Capacity = 32;

    private const uint LeftButton = 1;

    private static readonly Vector2[] Presses = new Vector2[Capacity];
    private static delegate* unmanaged[Cdecl]<nint, X11.ButtonEvent*, nint, int> convert;
    private static nint tapped;
    private static int first;
    private static int count;

    /// <summary>
    /// Puts the tap on the connection of the window's OpenGL context, which is the window library's;
    /// call on the thread that opened the window, after it opened. False where there is no X11 or
    /// no such connection: presses are then raylib's alone.
    /// </summary>
    public static bool TryInstall()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return false;
        try
        {
            var display = X11.glXGetCurrentDisplay();
            if (display == 0 || display == tapped)
                return display != 0;
            var previous = X11.XESetWireToEvent(display, X11.ButtonPress, (nint)(delegate* unmanaged[Cdecl]<nint, X11.ButtonEvent*, nint, int>)&Convert);
            convert = (delegate* unmanaged[Cdecl]<nint, X11.ButtonEvent*, nint, int>)previous;
            tapped = display;
            first = 0;
            count = 0;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Gives the connection its own conversion back; call before the window closes.</summary>
    public static void Remove()
    {
        if (tapped == 0)
            return;
        X11.XESetWireToEvent(tapped, X11.ButtonPress, (nint)convert);
        tapped = 0;
        count = 0;
    }

    /// <summary>
    /// Hands over the presses noted since the last read, oldest first, in window pixels; room for
    /// <see cref="Capacity"/> takes them all.
    /// </summary>
    public static int Take(Span<Vector2> into)
    {
        var taken = Math.Min(count, into.Length);
        for (var i = 0; i < taken; i++)
            into[i] = Presses[(first + i) % Capacity];
        first = (first + count) % Capacity;
        count = 0;
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Convert(nint display, X11.ButtonEvent* converted, nint wire)
    {
        var kept = convert(display, converted, wire);
        if (kept != 0 && converted->Button == LeftButton)
            Note(new Vector2(converted->X, converted->Y));
        return kept;
    }

    private static void Note(Vector2 at)
    {
        if (count == Capacity)
        {
            first = (first + 1) % Capacity;
            count--;
        }
        Presses[(first + count) % Capacity] = at;
        count++;
    }
}
