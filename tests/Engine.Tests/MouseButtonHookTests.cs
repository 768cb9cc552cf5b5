using System.Runtime.InteropServices;
using Sketla.Engine.Raylib;

namespace Sketla.Engine.Tests;

/// <summary>
/// The mouse-button hook finds a function the window library does not export, through the bundled Raylib's
/// symbol table: a Raylib-cs update that drops the table or the function fails here, not quietly in the window.
/// </summary>
public class MouseButtonHookTests
{
    private static string Bundled => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_bundled_library_gives_the_button_callback_setter_where_the_loader_put_its_exports()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(File.Exists(Bundled), Bundled + " is not bundled");

        nint setter = MouseButtonHook.FindSetter(Bundled, out string problem);
        Assert.True(setter != 0, problem);

        // The file's symbol values, moved by the load address, are where the loader found exported functions:
        // the same sum finds the setter.
        var lib = NativeLibrary.Load(Bundled);
        var symbols = ElfSymbols.Read(Bundled, "InitWindow", "CloseWindow", "glfwSetMouseButtonCallback");
        Assert.DoesNotContain(0UL, symbols);
        nint load = NativeLibrary.GetExport(lib, "InitWindow") - (nint)symbols[0];
        Assert.Equal(NativeLibrary.GetExport(lib, "CloseWindow"), load + (nint)symbols[1]);
        Assert.Equal(load + (nint)symbols[2], setter);
    }

    [Fact]
    public void Without_the_library_or_its_symbols_the_lookup_gives_nothing_and_says_why()
    {
        if (!OperatingSystem.IsLinux()) return;
        string notElf = Path.Combine(AppContext.BaseDirectory, "Fixtures", "text.lzma");
        string stripped = Path.Combine(Path.GetTempPath(), $"sketla-stripped-{Environment.ProcessId}-libraylib.so");
        File.WriteAllBytes(stripped, WithoutSymbolTable(File.ReadAllBytes(Bundled)));
        try
        {
            foreach (var (path, says) in new (string?, string)[]
            {
                (null, "not loaded"),
                (notElf, "does not load"),
                (Path.Combine(AppContext.BaseDirectory, "no-such-libraylib.so"), "does not load"),
                (stripped, "no symbol table entry for InitWindow"),   // as a stripped build would be
            })
            {
                Assert.Equal(0, MouseButtonHook.FindSetter(path, out string problem));
                Assert.Contains(says, problem);
            }
        }
        finally
        {
            File.Delete(stripped);
        }
    }

    // The library with its full symbol table's section marked unused: it loads and exports as before.
    private static byte[] WithoutSymbolTable(byte[] elf)
    {
        var b = elf.AsSpan();
        long shoff = BitConverter.ToInt64(b[0x28..]);
        int size = BitConverter.ToUInt16(b[0x3A..]), count = BitConverter.ToUInt16(b[0x3C..]);
        for (int i = 0; i < count; i++)
        {
            var type = b.Slice((int)(shoff + (long)i * size) + 4, 4);
            if (BitConverter.ToUInt32(type) == 2) type.Clear();   // SHT_SYMTAB → SHT_NULL
        }
        return elf;
    }
}
