/*
 * Parses a font once, in the constructor, and then answers lookups from the results. The
 * constructor walks the table directory, takes the metrics and has ReadCmap fill a dictionary from
 * codepoint to glyph; Advance later needs only that dictionary and one read from hmtx. Numbers are
 * big-endian and go through At, which checks bounds and names the part held in _reading when it
 * throws, so _reading must be set before each new part is read.
 */
using System.Buffers.Binary;

namespace Sketla.Engine.Raylib;

/// <summary>
/// What layout needs of a TrueType/OpenType file, read in managed code: which characters it has (cmap formats
/// 4 and 12), their advances (hmtx) and the vertical metrics (hhea), in font units. The rasteriser reads the
/// same tables, so measured and drawn text agree.
/// </summary>
internal sealed class TrueTypeFace
{
    /// <summary>
    /// The caller's array itself, not a copy: Advance still reads from it, so it must not change
    /// afterwards.
    /// </summary>
    private readonly byte[] _data;
    private readonly Dictionary<int, int> _glyphs = new();
    private readonly int _hmtx;
    /// <summary>
    /// How many advances hmtx stores, at least 1; it may be fewer than the font's glyphs.
    /// </summary>
    private readonly int _metricsCount;

    // What is being read, for the reason a damaged file gives.
    private string _reading = "the table directory";

    /// <summary>Reads the tables layout needs; a damaged file throws FormatException saying which part and where.</summary>
    public TrueTypeFace(byte[] data)
    {
        _data = data;
        if (data.Length < 12) throw new FormatException($"{data.Length} bytes is too short for a font file");
        uint tag = U32(0);
        if (tag is not (0x00010000u or 0x4F54544Fu or 0x74727565u)) throw new FormatException("not a TrueType or OpenType font");
        int tables = U16(4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, hmtxEnd = 0;
        for (int i = 0; i < tables; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header, so the third starts at
            // byte 44.
            int rec = 12 + i * 16;
            // Read before the name: these checked reads reach the record's last byte, so a
            // directory cut short gives a FormatException here. As longs, the two cannot overflow
            // when added.
            long offset = U32(rec + 8), length = U32(rec + 12);
            var name = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            // Every table, not only those read here: the rasteriser reads the others without looking where they end.
            if (offset + length > data.Length)
                throw new FormatException($"its '{name}' table ({length} bytes at byte {offset}) runs past the end of the file ({data.Length} bytes)");
            switch (name)
            {
                case "head": head = (int)offset; break;
                case "hhea": hhea = (int)offset; break;
                case "hmtx": hmtx = (int)offset; hmtxEnd = (int)(offset + length); break;
                case "cmap": cmap = (int)offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new FormatException("a table the layout needs is missing");
        _reading = "its 'head' table";
        UnitsPerEm = U16(head + 18);
        _reading = "its 'hhea' table";
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        _metricsCount = U16(hhea + 34);
        _hmtx = hmtx;
        if (UnitsPerEm == 0 || _metricsCount == 0) throw new FormatException("bad font header");
        // Four bytes per record, the advance and a side bearing. Checking the whole run here keeps
        // Advance from failing later.
        if (hmtx + _metricsCount * 4L > hmtxEnd)
            throw new FormatException($"its 'hmtx' table holds fewer than the {_metricsCount} advances its 'hhea' table gives");
        _reading = "its 'cmap' table";
        ReadCmap(cmap);
    }

    public int UnitsPerEm { get; }

    /// <summary>Above the baseline, positive.</summary>
    public int Ascender { get; }

    /// <summary>Below the baseline, negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>
    /// Counts mapped characters, not distinct glyphs: two characters sharing a glyph count twice.
    /// </summary>
    public int GlyphCount => _glyphs.Count;

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>
    /// Glyph 0 is the missing-glyph box. The cmap readers never store it, so 0 here and a false
    /// HasGlyph go together.
    /// </summary>
    public int GlyphIndex(int codepoint) => _glyphs.TryGetValue(codepoint, out var g) ? g : 0;

    /// <summary>The advance of the codepoint's glyph (the missing-glyph box when absent), in font units.</summary>
    public int Advance(int codepoint)
    {
        int g = GlyphIndex(codepoint);
        // Glyphs past the last record share its advance, as in fixed-width fonts: with 3 records,
        // glyph 10 uses record 2.
        int i = Math.Min(g, _metricsCount - 1);
        return U16(_hmtx + i * 4);
    }

    private int U16(long at) => BinaryPrimitives.ReadUInt16BigEndian(At(at, 2));

    private int S16(long at) => BinaryPrimitives.ReadInt16BigEndian(At(at, 2));

    private uint U32(long at) => BinaryPrimitives.ReadUInt32BigEndian(At(at, 4));

    private ReadOnlySpan<byte> At(long at, int bytes) =>
        at >= 0 && at + bytes <= _data.Length ? _data.AsSpan((int)at, bytes)
            : throw new FormatException($"{_reading} runs past the end of the file (byte {at} of {_data.Length})");

    private void ReadCmap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            long offset = cmap + (long)U32(rec + 4);
            // Read for each record, even one that will not be chosen, so a single offset past the
            // end rejects the font.
            int format = U16(offset);
            // Prefer a full-repertoire table (format 12) over the BMP one (format 4).
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            // Only a higher rank replaces the choice, so the first of equals wins and unsupported
            // tables (-1) never do.
            if (rank > bestRank) { bestRank = rank; best = (int)offset; }
        }
        if (best < 0) throw new FormatException("no Unicode character map");
        if (U16(best) == 12) ReadFormat12(best);
        else ReadFormat4(best);
    }

    private void ReadFormat4(int at)
    {
        int segs = U16(at + 6) / 2;
        // Four parallel arrays, with 2 bytes of padding after the first. For 3 segments they start
        // 14, 22, 28 and 34 bytes into the table.
        int ends = at + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(ends + s * 2), start = U16(starts + s * 2);
            int delta = S16(deltas + s * 2), rangeOffset = U16(ranges + s * 2);
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int g;
                // Glyph numbers wrap at 16 bits: character 65 with delta -29 is glyph 36.
                if (rangeOffset == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from its own slot in the ranges array, not from the start
                    // of the table.
                    int gAt = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    // An entry past the end of the file costs only that character, not the font.
                    if (gAt + 2 > _data.Length) continue;
                    g = U16(gAt);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0) _glyphs[c] = g;
            }
        }
    }

    private void ReadFormat12(int at)
    {
        uint groups = U32(at + 12);
        // Checked before the loop, so no group read can run out of bytes halfway.
        if (at + 16 + groups * 12L > _data.Length) throw new FormatException($"its 'cmap' table lists {groups} character groups, more than the file holds");
        for (uint i = 0; i < groups; i++)
        {
            long rec = at + 16 + i * 12L;
            uint start = U32(rec);
            uint end = U32(rec + 4);
            uint glyph = U32(rec + 8);
            // Skips a group that runs backwards or is wider than Unicode. The order test comes
            // first because the unsigned difference would wrap.
            if (end < start || end - start > 0x10FFFF) continue;
            // Glyphs run on with the characters: a group starting at 0x1F600 with glyph 500 gives
            // 0x1F602 glyph 502.
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) _glyphs[(int)c] = (int)(glyph + (c - start));
        }
    }
}
