using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Raylib keeps only the button's state at the end of each event batch, so a press and release that arrive
/// together (a touchpad tap, a synthetic click) leave no trace. Its window library takes a button callback per
/// window, though: this puts ours in front of Raylib's, notes each left-button edge, and passes every event on.
/// The library's setter is not exported; it is found in the bundled library's symbol table. Where that fails
/// the game still runs, with the end-of-batch state only.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string Setter = "glfwSetMouseButtonCallback";
    private const string Anchor = "InitWindow";   // exported, to learn where the library was loaded
    private const int MaxPending = 16;

    private static readonly Queue<bool> s_edges = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_next;
    private static bool s_tried;

    public static bool Installed { get; private set; }

    /// <summary>Once the window is open: sets the hook (a second call does nothing).</summary>
    public static void Install()
    {
        if (s_tried) return;
        s_tried = true;
        try
        {
            nint setter = BundledFunction(Setter);
            if (setter == 0) return;
            nint window = (nint)RL.GetWindowHandle();
            if (window == 0) return;
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)setter;
            s_next = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, &OnButton);
            Installed = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            Log.Warning($"Quick clicks may be missed: the window library's button events cannot be followed ({ex.Message})");
        }
    }

    public static void TakeLeftEdges(List<bool> into)
    {
        while (s_edges.Count > 0) into.Add(s_edges.Dequeue());
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Runs inside the library's event poll, on the main thread.
        if (button == 0 && action is 0 or 1 && s_edges.Count < MaxPending) s_edges.Enqueue(action == 1);
        if (s_next != null) s_next(window, button, action, mods);
    }

    /// <summary>Where a function of the window library bundled (unexported) in Raylib's library lies; 0 when it cannot be found.</summary>
    internal static nint BundledFunction(string name)
    {
        string? path = LoadedLibraryPath();
        if (path == null || !NativeLibrary.TryLoad(path, out var lib) || !NativeLibrary.TryGetExport(lib, Anchor, out var anchor)) return 0;
        var symbols = ElfSymbols.Read(path, Anchor, name);
        if (symbols[0] == 0 || symbols[1] == 0) return 0;
        return anchor - (nint)symbols[0] + (nint)symbols[1];
    }

    private static string? LoadedLibraryPath()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith("/libraylib.so", StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}
