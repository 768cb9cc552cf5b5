using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Tells when the window system asks for the window's picture again (the window was uncovered or its contents
/// lost): a window that leaves still frames undrawn must draw then. Raylib sets no refresh callback of its own;
/// ours is set through the bundled window library's setter, found as <see cref="MouseButtonHook"/> finds its
/// own. Where that fails the still picture is still drawn again twice a second.
/// </summary>
internal static unsafe class ExposeHook
{
    private const string Setter = "glfwSetWindowRefreshCallback";
    private static delegate* unmanaged[Cdecl]<nint, void> s_next;
    private static bool s_tried, s_exposed;

    public static bool Installed { get; private set; }

    /// <summary>Once the window is open: sets the hook (a second call does nothing).</summary>
    public static void Install()
    {
        if (s_tried) return;
        s_tried = true;
        try
        {
            nint setter = BundledSetter();
            nint window = (nint)RL.GetWindowHandle();
            if (setter == 0 || window == 0) return;
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, void>, nint>)setter;
            s_next = (delegate* unmanaged[Cdecl]<nint, void>)set(window, &OnRefresh);
            Installed = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            Log.Warning($"An uncovered window may show its old picture for up to half a second: the window library's refresh events cannot be followed ({ex.Message})");
        }
    }

    /// <summary>Whether the window was asked for its picture since the last call.</summary>
    public static bool TakeExposed()
    {
        bool e = s_exposed;
        s_exposed = false;
        return e;
    }

    private static nint BundledSetter() => MouseButtonHook.BundledFunction(Setter);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        // Runs inside the library's event poll, on the main thread.
        s_exposed = true;
        if (s_next != null) s_next(window);
    }
}
