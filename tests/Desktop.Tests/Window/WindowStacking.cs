using Boreline.Desktop.Window;

namespace Boreline.Desktop.Tests.Window;

/// <summary>The processes whose top-level windows stand on a display, from the bottom of the stack to its top (by _NET_WM_PID).</summary>
internal static class WindowStacking
{
    public static List<long> ProcessesBottomToTop(string display)
    {
        var connection = X11.XOpenDisplay(display);
        Assert.True(connection != 0, $"cannot connect to {display}");
        try
        {
            var processes = new List<long>();
            foreach (var window in X11.Children(connection, X11.XDefaultRootWindow(connection)))
            {
                if (X11.Longs(connection, window, "_NET_WM_PID") is [var pid])
                    processes.Add(pid);
            }
            return processes;
        }
        finally
        {
            _ = X11.XCloseDisplay(connection);
        }
    }
}
