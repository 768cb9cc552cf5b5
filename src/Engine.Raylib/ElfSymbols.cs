/*
 * Looks up symbols by walking the section headers of an ELF file read whole into memory, and
 * comparing each symbol table entry's name with the names wanted. The U16, U32 and U64 helpers
 * read fields at byte offsets. A file with another header gives all zeros, while offsets outside a
 * damaged file throw.
 */
using System.Buffers.Binary;
using System.Text;

namespace Sketla.Engine.Raylib;

/// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's full symbol table.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;   // SHT_SYMTAB

    /// <summary>Each name's value, in the order asked; 0 for a name the table lacks (or a file without one).</summary>
    public static ulong[] Read(string path, params string[] names)
    {
        var found = new ulong[names.Length];
        var b = File.ReadAllBytes(path);
        if (b.Length < 64 || b[0] != 0x7F || b[1] != (byte)'E' || b[2] != (byte)'L' || b[3] != (byte)'F' || b[4] != 2 || b[5] != 1) return found;
        var wanted = names.Select(Encoding.ASCII.GetBytes).ToArray();
        long shoff = (long)U64(b, 0x28);
        int shentsize = U16(b, 0x3A), shnum = U16(b, 0x3C);
        for (int i = 0; i < shnum; i++)
        {
            int sh = checked((int)(shoff + (long)i * shentsize));
            if (U32(b, sh + 4) != SymbolTable) continue;
            long off = (long)U64(b, sh + 0x18), size = (long)U64(b, sh + 0x20), entry = (long)U64(b, sh + 0x38);
            // The section's link field is the index of its string table's header, whose field at
            // 0x18 is where the names start in the file.
            int strings = checked((int)U64(b, checked((int)(shoff + (long)U32(b, sh + 0x28) * shentsize)) + 0x18));
            if (entry <= 0) continue;
            for (long s = 0; s < size / entry; s++)
            {
                int at = checked((int)(off + s * entry));
                int name = strings + (int)U32(b, at);
                int end = Array.IndexOf(b, (byte)0, name);
                if (end < 0) break;
                var text = b.AsSpan(name, end - name);
                // The first nonzero value wins, so a later entry of the same name replaces only a
                // zero.
                for (int k = 0; k < wanted.Length; k++)
                    if (found[k] == 0 && text.SequenceEqual(wanted[k])) found[k] = U64(b, at + 8);
            }
        }
        return found;
    }

    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at, 2));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at, 4));

    private static ulong U64(byte[] b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan(at, 8));
}
