using System.Runtime.InteropServices;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Whether an X display can be reached, asked before the window opens: Raylib crashes inside InitWindow when
/// its window library cannot start, so a missing display must be caught first and reported plainly.
/// </summary>
internal static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "no display: DISPLAY is not set (run it in a desktop session, or under xvfb-run)";
        try
        {
            var d = XOpenDisplay(0);
            if (d == 0) return $"the display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be opened";
            XCloseDisplay(d);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed (Debian package libx11-6)";
        }
    }
}
