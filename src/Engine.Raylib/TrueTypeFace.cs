using System.Buffers.Binary;

namespace Sketla.Engine.Raylib;

/// <summary>
/// What layout needs of a TrueType/OpenType file, read in managed code: which characters it has (cmap formats
/// 4 and 12), their advances (hmtx) and the vertical metrics (hhea), in font units. The rasteriser reads the
/// same tables, so measured and drawn text agree.
/// </summary>
internal sealed class TrueTypeFace
{
    private readonly byte[] _data;
    private readonly Dictionary<int, int> _glyphs = new();
    private readonly int _hmtx;
    private readonly int _metricsCount;

    public TrueTypeFace(byte[] data)
    {
        _data = data;
        var span = data.AsSpan();
        if (span.Length < 12) throw new FormatException("too short for a font file");
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(span);
        if (tag is not (0x00010000u or 0x4F54544Fu or 0x74727565u)) throw new FormatException("not a TrueType or OpenType font");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > span.Length) throw new FormatException("table directory runs past the end");
            var name = System.Text.Encoding.ASCII.GetString(span.Slice(rec, 4));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(rec + 8)..]);
            switch (name)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new FormatException("a table the layout needs is missing");
        UnitsPerEm = U16(head + 18);
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        _metricsCount = U16(hhea + 34);
        _hmtx = hmtx;
        if (UnitsPerEm == 0 || _metricsCount == 0) throw new FormatException("bad font header");
        ReadCmap(cmap);
    }

    public int UnitsPerEm { get; }

    /// <summary>Above the baseline, positive.</summary>
    public int Ascender { get; }

    /// <summary>Below the baseline, negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount => _glyphs.Count;

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    public int GlyphIndex(int codepoint) => _glyphs.TryGetValue(codepoint, out var g) ? g : 0;

    /// <summary>The advance of the codepoint's glyph (the missing-glyph box when absent), in font units.</summary>
    public int Advance(int codepoint)
    {
        int g = GlyphIndex(codepoint);
        int i = Math.Min(g, _metricsCount - 1);
        return U16(_hmtx + i * 4);
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));

    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at));

    private void ReadCmap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(rec + 4));
            int format = U16(offset);
            // Prefer a full-repertoire table (format 12) over the BMP one (format 4).
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) throw new FormatException("no Unicode character map");
        if (U16(best) == 12) ReadFormat12(best);
        else ReadFormat4(best);
    }

    private void ReadFormat4(int at)
    {
        int segs = U16(at + 6) / 2;
        int ends = at + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(ends + s * 2), start = U16(starts + s * 2);
            int delta = S16(deltas + s * 2), rangeOffset = U16(ranges + s * 2);
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int g;
                if (rangeOffset == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    int gAt = ranges + s * 2 + rangeOffset + (c - start) * 2;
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
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at + 12));
        for (uint i = 0; i < groups; i++)
        {
            int rec = at + 16 + (int)i * 12;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(rec));
            uint end = BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(rec + 4));
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(rec + 8));
            if (end < start || end - start > 0x10FFFF) continue;
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) _glyphs[(int)c] = (int)(glyph + (c - start));
        }
    }
}
