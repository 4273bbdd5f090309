using System.Runtime.InteropServices;

namespace Boreline.Desktop.Tests.Window;

/// <summary>
/// A pointer and keyboard on an X display through the XTEST extension, as a player's would be: the
/// server makes real events of them and sends them to the window under the pointer.
/// </summary>
internal sealed partial class FakeInput : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private const int LeftButton = 1;

    private readonly nint display;

    private FakeInput(nint display) => this.display = display;

    /// <summary>Null, with the reason, when the display or the extension's library cannot be had.</summary>
    public static FakeInput? Open(string displayName, out string? problem)
    {
        problem = null;
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == 0)
            {
                problem = $"no X server answers on {displayName}";
                return null;
            }
            if (!XTestQueryExtension(display, out _, out _, out _, out _))
            {
                _ = XCloseDisplay(display);
                problem = "the X server has no XTEST extension";
                return null;
            }
            return new FakeInput(display);
        }
        catch (DllNotFoundException e)
        {
            problem = $"{e.Message} (apt-get install libxtst6)";
            return null;
        }
    }

    public void MoveTo(int x, int y)
    {
        _ = XTestFakeMotionEvent(display, -1, x, y, 0);
        _ = XFlush(display);
    }

    /// <summary>A left-button press and its release <paramref name="held"/> later; zero sends both at once.</summary>
    public void Click(TimeSpan held) => Send(held, down => XTestFakeButtonEvent(display, LeftButton, down, 0));

    /// <summary>A key press and release, as <see cref="Click"/>; the key is named by its X keysym.</summary>
    public void Tap(uint keysym, TimeSpan held)
    {
        var keycode = XKeysymToKeycode(display, keysym);
        Send(held, down => XTestFakeKeyEvent(display, keycode, down, 0));
    }

    public void Dispose() => _ = XCloseDisplay(display);

    private void Send(TimeSpan held, Func<bool, int> fake)
    {
        _ = fake(true);
        if (held > TimeSpan.Zero)
        {
            _ = XFlush(display);
            Thread.Sleep(held);
        }
        _ = fake(false);
        _ = XFlush(display);
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial uint XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport(XTest)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool down, nuint delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool down, nuint delay);
}
