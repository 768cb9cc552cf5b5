using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Raylib keeps only the button's state at the end of each event batch, so a press and release that arrive
/// together (a touchpad tap, a synthetic click) leave no trace. Its window library takes a button callback per
/// window, though: this puts ours in front of Raylib's, notes each left-button edge, and passes every event on.
/// The library's setter is not exported; it is found in the bundled library's symbol table (a test checks that it
/// still is, on the library the build bundles). Where that fails the game still runs, with the end-of-batch state
/// only, and the log says so.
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

    /// <summary>Once the window is open: sets the hook (a second call does nothing). Where it cannot, says so in the log.</summary>
    public static void Install()
    {
        if (s_tried) return;
        s_tried = true;
        nint setter = FindSetter(LoadedLibraryPath(), out string problem);
        nint window = setter == 0 ? 0 : (nint)RL.GetWindowHandle();
        if (setter != 0 && window == 0) problem = "the window has no handle";
        if (window == 0)
        {
            Log.Warning($"Quick clicks may be missed: the window library's button events cannot be followed ({problem})");
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)setter;
        s_next = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, &OnButton);
        Installed = true;
    }

    /// <summary>
    /// The address of the window library's button-callback setter inside the loaded Raylib library at
    /// <paramref name="libraryPath"/>: an exported function's address, moved by the distance between the two in
    /// the file's symbol table. 0, with the reason, when the library, the export or a symbol cannot be found.
    /// </summary>
    internal static nint FindSetter(string? libraryPath, out string problem) => FindFunction(libraryPath, Setter, out problem);

    /// <summary>Where the bundled, unexported function <paramref name="name"/> lies in the Raylib library at <paramref name="libraryPath"/> (0, with the reason, when it cannot be found).</summary>
    internal static nint FindFunction(string? libraryPath, string name, out string problem)
    {
        problem = "";
        try
        {
            if (libraryPath == null) problem = "libraylib.so is not loaded from a file";
            else if (!NativeLibrary.TryLoad(libraryPath, out var lib)) problem = libraryPath + " does not load";
            else if (!NativeLibrary.TryGetExport(lib, Anchor, out var anchor)) problem = libraryPath + " does not export " + Anchor;
            else
            {
                var symbols = ElfSymbols.Read(libraryPath, Anchor, name);
                if (symbols[0] == 0 || symbols[1] == 0) problem = libraryPath + " has no symbol table entry for " + (symbols[0] == 0 ? Anchor : name);
                else return anchor - (nint)symbols[0] + (nint)symbols[1];
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            problem = ex.Message;
        }
        return 0;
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
    internal static nint BundledFunction(string name) => FindFunction(LoadedLibraryPath(), name, out _);

    /// <summary>The file the process loaded Raylib from, as the loader mapped it.</summary>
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
