using System.Runtime.InteropServices;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Whether an X display can carry the window, asked before it opens: Raylib crashes inside InitWindow when its
/// window library cannot start (no display, a display that cannot be opened, or one without OpenGL), so those
/// cases are caught first and reported plainly.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>What asking the display answered.</summary>
    internal enum Answer { Usable, CannotOpen, NoGlx, NoLibX11 }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    private static nint s_held;

    /// <summary>Null when a window can be tried (the usable display's connection is then held until <see cref="ReleaseHeld"/>); otherwise why not.</summary>
    public static string? Problem() =>
        Decide(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable("DISPLAY"), d => Ask(d, holdUsable: true));

    /// <summary>Closes the connection the check held, once the window has its own.</summary>
    public static void ReleaseHeld()
    {
        if (s_held == 0) return;
        XCloseDisplay(s_held);
        s_held = 0;
    }

    /// <summary>What to do instead, said after each problem.</summary>
    internal const string HowToRun = "run it in a desktop session, or on a virtual screen with xvfb-run -a";

    /// <summary>The decision: only X platforms are asked, and only when DISPLAY names a display.</summary>
    internal static string? Decide(bool usesX, string? display, Func<string, Answer> ask)
    {
        if (!usesX) return null;
        if (string.IsNullOrEmpty(display))
            return $"no display: DISPLAY is not set; {HowToRun}";
        return ask(display) switch
        {
            Answer.CannotOpen => $"the display '{display}' cannot be opened; {HowToRun}",
            Answer.NoGlx => $"the display '{display}' has no OpenGL (GLX) support; {HowToRun}",
            Answer.NoLibX11 => "libX11 is not installed (Debian package libx11-6)",
            _ => null,
        };
    }

    /// <summary>
    /// Opens the display by name and looks for GLX on it. The connection is closed again, except that
    /// <paramref name="holdUsable"/> keeps a usable one open until <see cref="ReleaseHeld"/>: an X server that resets
    /// when its last client leaves (Xvfb as xvfb-run starts it) would otherwise reset between this check and the
    /// window's own connection, and the window would wait for the reset.
    /// </summary>
    internal static Answer Ask(string display, bool holdUsable = false)
    {
        try
        {
            var d = XOpenDisplay(display);
            if (d == 0) return Answer.CannotOpen;
            bool usable = false;
            try
            {
                usable = XQueryExtension(d, "GLX", out _, out _, out _) != 0;
                return usable ? Answer.Usable : Answer.NoGlx;
            }
            finally
            {
                if (usable && holdUsable && s_held == 0) s_held = d;
                else XCloseDisplay(d);
            }
        }
        catch (DllNotFoundException)
        {
            return Answer.NoLibX11;
        }
    }
}
