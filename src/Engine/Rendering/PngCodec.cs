/*
 * Decodes PNG bytes to 8-bit RGBA and encodes them back, leaving compression itself to ZLibStream.
 * Decode walks the chunks, checking each checksum while it gathers header, palette, transparency
 * and image data; it then inflates the data into one buffer and, pass by pass and row by row, lets
 * Unfilter restore the bytes and WritePixel convert them. Encode picks a filter for each row,
 * compresses the rows and writes the chunks through WriteChunk. Both directions share the
 * signature, the Paeth predictor and Crc, and nothing is kept from one call to the next.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sketla.Engine;

/// <summary>
/// PNG in managed code: decodes every standard form (grey, RGB, palette, with alpha or tRNS; 1 to 16 bits;
/// interlaced or not) to 8-bit RGBA, and encodes 8-bit RGBA with per-row filters. Rows are top row first, as in
/// the file. Decoding refuses damaged data with a FormatException and caps the size it will allocate.
/// </summary>
public static class PngCodec
{
    /// <summary>Larger pictures are refused rather than allocated (a damaged or hostile header).</summary>
    public const int MaxDimension = 16384;
    /// <summary>
    /// 67,108,864 pixels, so the RGBA output is at most 268,435,456 bytes and the int offsets in
    /// Decode can't overflow. A 16384x16384 picture passes the side limit but is refused by this
    /// one.
    /// </summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>Decodes to RGBA, 4 bytes a pixel, top row first.</summary>
    public static byte[] Decode(ReadOnlySpan<byte> data, out int width, out int height)
    {
        if (!IsPng(data)) throw new FormatException("not a PNG file");
        int pos = 8;
        width = height = 0;
        int bitDepth = 0, colorType = -1, interlace = 0;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        int[]? transparentKey = null;
        using var idat = new MemoryStream();
        bool sawEnd = false;
        // 12 bytes is the smallest chunk: length, type and checksum at 4 each, with an empty body.
        // A shorter tail ends the loop.
        while (pos + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            // A length of 2^31 or more reads as negative here, and 12L makes the sum a long, so a
            // huge length can't wrap round and pass.
            if (length < 0 || pos + 12L + length > data.Length) throw new FormatException("a chunk runs past the end of the file");
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]);
            // The checksum covers type and body but not the length field. It is tested for chunk
            // types that are otherwise skipped too, so damage there also refuses the file.
            if (Crc(data.Slice(pos + 4, length + 4)) != crc) throw new FormatException($"chunk {System.Text.Encoding.ASCII.GetString(type)} has a bad checksum");
            pos += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13) throw new FormatException("short IHDR");
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                bitDepth = body[8];
                colorType = body[9];
                if (body[10] != 0 || body[11] != 0) throw new FormatException("unknown compression or filter method");
                interlace = body[12];
                // Must come before the buffers are sized below; the cast keeps the product from
                // wrapping in int.
                if (width <= 0 || height <= 0 || width > MaxDimension || height > MaxDimension || (long)width * height > MaxPixels)
                    throw new FormatException($"picture size {width}x{height} is out of range");
                if (!ValidDepth(colorType, bitDepth)) throw new FormatException($"colour type {colorType} with {bitDepth} bits is not valid");
                if (interlace > 1) throw new FormatException("unknown interlace method");
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8))
            {
                // What tRNS holds depends on the colour type, so the header must have been read by
                // now: alpha per palette entry for type 3, one 16-bit key per channel for grey and
                // RGB. Types 4 and 6 carry their own alpha and ignore it.
                if (colorType == 3) paletteAlpha = body.ToArray();
                else if (colorType == 0 && length >= 2) transparentKey = [BinaryPrimitives.ReadUInt16BigEndian(body)];
                else if (colorType == 2 && length >= 6)
                    transparentKey = [BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]), BinaryPrimitives.ReadUInt16BigEndian(body[4..])];
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) { sawEnd = true; break; }
        }
        if (colorType < 0) throw new FormatException("no IHDR chunk");
        if (!sawEnd && idat.Length == 0) throw new FormatException("no image data");
        if (colorType == 3 && palette == null) throw new FormatException("palette picture without a palette");

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * bitDepth;
        // The filters' distance back to the "left" byte, in whole bytes: 6 for 16-bit RGB, and 1
        // for 1-bit grey, where the division alone would give 0.
        int bpp = Math.Max(1, bitsPerPixel / 8);

        // Each row is a filter byte plus its pixels packed into whole bytes: 10 pixels of 1 bit
        // take 1 + (10 + 7) / 8 = 3 bytes. A pass with no width or height has no rows, so not even
        // filter bytes.
        long expected = 0;
        foreach (var (pw, ph) in Passes(width, height, interlace))
            if (pw > 0 && ph > 0) expected += ph * (1 + ((long)pw * bitsPerPixel + 7) / 8);
        var raw = new byte[expected];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            // Read may return less than asked for, so it is repeated until the buffer is full; 0
            // means the stream stopped short.
            while (read < raw.Length)
            {
                int n;
                try { n = z.Read(raw, read, raw.Length - read); }
                catch (InvalidDataException ex) { throw new FormatException("the image data is damaged: " + ex.Message); }
                if (n == 0) throw new FormatException("the image data ends early");
                read += n;
            }
        }

        var rgba = new byte[(long)width * height * 4];
        int offset = 0;
        int pass = 0;
        foreach (var (pw, ph) in Passes(width, height, interlace))
        {
            if (pw > 0 && ph > 0)
            {
                int stride = (int)(((long)pw * bitsPerPixel + 7) / 8);
                // Fresh zeroed rows for each pass, because the first row of a pass is filtered
                // against a row of zeros, not against the previous pass.
                var prev = new byte[stride];
                var cur = new byte[stride];
                for (int y = 0; y < ph; y++)
                {
                    byte filter = raw[offset];
                    Array.Copy(raw, offset + 1, cur, 0, stride);
                    offset += stride + 1;
                    // Needs prev already unfiltered, which the swap after each row provides; the
                    // older row's array is then wholly overwritten by the next copy.
                    Unfilter(filter, cur, prev, bpp);
                    for (int x = 0; x < pw; x++)
                    {
                        var (dx, dy) = interlace == 1 ? AdamPosition(pass, x, y) : (x, y);
                        WritePixel(rgba, (dy * width + dx) * 4, cur, x, colorType, bitDepth, palette, paletteAlpha, transparentKey);
                    }
                    (prev, cur) = (cur, prev);
                }
            }
            pass++;
        }
        return rgba;
    }

    /// <summary>
    /// Later steps lean on this check: Sample and To8 meet only depths 1, 2, 4, 8 and 16, and
    /// WritePixel's default case is left with type 6 alone.
    /// </summary>
    private static bool ValidDepth(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    /// <summary>
    /// Sizes of the seven interlace passes, or the whole picture as one. They can be empty: a 1x1
    /// picture has its pixel in the first pass, and each other pass has a zero side. The order must
    /// match the pass numbers in AdamPosition.
    /// </summary>
    private static IEnumerable<(int W, int H)> Passes(int w, int h, int interlace)
    {
        if (interlace == 0) { yield return (w, h); yield break; }
        yield return ((w + 7) / 8, (h + 7) / 8);
        yield return ((w + 3) / 8, (h + 7) / 8);
        yield return ((w + 3) / 4, (h + 3) / 8);
        yield return ((w + 1) / 4, (h + 3) / 4);
        yield return ((w + 1) / 2, (h + 1) / 4);
        yield return (w / 2, (h + 1) / 2);
        yield return (w, h / 2);
    }

    /// <summary>
    /// Maps a pixel within a pass to its place in the full picture: pass 3, (1, 2) lands on (1 * 4
    /// + 2, 2 * 4) = (6, 8).
    /// </summary>
    private static (int X, int Y) AdamPosition(int pass, int x, int y) => pass switch
    {
        0 => (x * 8, y * 8),
        1 => (x * 8 + 4, y * 8),
        2 => (x * 4, y * 8 + 4),
        3 => (x * 4 + 2, y * 4),
        4 => (x * 2, y * 4 + 2),
        5 => (x * 2 + 1, y * 2),
        _ => (x, y * 2 + 1),
    };

    /// <summary>
    /// Restores the row in place. It must run left to right, as cur[i - bpp] has to be restored
    /// before it is used; additions wrap modulo 256, as the format requires.
    /// </summary>
    private static void Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        int n = cur.Length;
        switch (filter)
        {
            case 0: break;
            case 1: for (int i = bpp; i < n; i++) cur[i] += cur[i - bpp]; break;
            case 2: for (int i = 0; i < n; i++) cur[i] += prev[i]; break;
            case 3:
                // The sum is taken in int, so 200 and 100 average to 150 rather than wrapping
                // before the shift.
                for (int i = 0; i < n; i++) cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < n; i++) cur[i] += Paeth(i >= bpp ? cur[i - bpp] : (byte)0, prev[i], i >= bpp ? prev[i - bpp] : (byte)0);
                break;
            default: throw new FormatException($"unknown row filter {filter}");
        }
    }

    /// <summary>
    /// Returns whichever of left, above and upper-left is closest to a + b - c, with ties going to
    /// a, then b. For 10, 20, 15 the estimate is 15, so c is returned. Changing the tie order would
    /// break both decoding and encoding.
    /// </summary>
    private static byte Paeth(byte a, byte b, byte c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The index counts samples, not pixels or bytes. Small samples are packed from the high bit
    /// down: depth 2, index 5 starts at bit 10, so byte 1 is shifted right by 4 and masked with 3.
    /// </summary>
    private static int Sample(byte[] row, int index, int depth)
    {
        switch (depth)
        {
            case 8: return row[index];
            case 16: return (row[index * 2] << 8) | row[index * 2 + 1];
            default:
                int bit = index * depth;
                int shift = 8 - depth - (bit & 7);
                return (row[bit >> 3] >> shift) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Small depths are stretched so that their maximum becomes 255: 2 at depth 2 gives 2 * 255 / 3
    /// = 170. 16-bit samples keep their high byte.
    /// </summary>
    private static byte To8(int v, int depth) => depth switch
    {
        16 => (byte)(v >> 8),
        8 => (byte)v,
        _ => (byte)(v * 255 / ((1 << depth) - 1)),
    };

    private static void WritePixel(byte[] dst, int at, byte[] row, int x, int colorType, int depth, byte[]? palette, byte[]? paletteAlpha, int[]? key)
    {
        switch (colorType)
        {
            case 0:
            {
                int g = Sample(row, x, depth);
                byte v = To8(g, depth);
                dst[at] = dst[at + 1] = dst[at + 2] = v;
                // The key is compared with the raw sample, before To8, so 16-bit greys that differ
                // only in the low byte stay distinct.
                dst[at + 3] = key != null && key[0] == g ? (byte)0 : (byte)255;
                break;
            }
            case 2:
            {
                int r = Sample(row, x * 3, depth), g = Sample(row, x * 3 + 1, depth), b = Sample(row, x * 3 + 2, depth);
                dst[at] = To8(r, depth); dst[at + 1] = To8(g, depth); dst[at + 2] = To8(b, depth);
                dst[at + 3] = key != null && key[0] == r && key[1] == g && key[2] == b ? (byte)0 : (byte)255;
                break;
            }
            case 3:
            {
                // Used unscaled, since it is an index and not a brightness.
                int i = Sample(row, x, depth);
                if (i * 3 + 2 >= palette!.Length) throw new FormatException($"palette index {i} is out of range");
                dst[at] = palette[i * 3]; dst[at + 1] = palette[i * 3 + 1]; dst[at + 2] = palette[i * 3 + 2];
                // tRNS may be shorter than the palette; entries beyond it are opaque.
                dst[at + 3] = paletteAlpha != null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                break;
            }
            case 4:
            {
                byte v = To8(Sample(row, x * 2, depth), depth);
                dst[at] = dst[at + 1] = dst[at + 2] = v;
                dst[at + 3] = To8(Sample(row, x * 2 + 1, depth), depth);
                break;
            }
            default:
                dst[at] = To8(Sample(row, x * 4, depth), depth);
                dst[at + 1] = To8(Sample(row, x * 4 + 1, depth), depth);
                dst[at + 2] = To8(Sample(row, x * 4 + 2, depth), depth);
                dst[at + 3] = To8(Sample(row, x * 4 + 3, depth), depth);
                break;
        }
    }

    /// <summary>Encodes 8-bit RGBA (top row first) as a PNG with alpha.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("a picture needs a size");
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException("fewer pixels than the size needs");
        int stride = width * 4;
        using var zdata = new MemoryStream();
        // This block must close before zdata is read, since disposing the stream writes out the
        // last compressed bytes; leaveOpen keeps zdata usable afterwards.
        using (var z = new ZLibStream(zdata, CompressionLevel.Fastest, leaveOpen: true))
        {
            var prev = new byte[stride];
            var best = new byte[stride + 1];
            var trial = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                var cur = rgba.Slice(y * stride, stride);
                long bestScore = long.MaxValue;
                // Tries all five filters and keeps the one with the smallest sum of absolute
                // differences, a cheap guess at what compresses best.
                for (byte f = 0; f <= 4; f++)
                {
                    trial[0] = f;
                    long score = 0;
                    for (int i = 0; i < stride; i++)
                    {
                        byte a = i >= 4 ? cur[i - 4] : (byte)0;
                        byte b = prev[i];
                        byte c = i >= 4 ? prev[i - 4] : (byte)0;
                        byte v = f switch
                        {
                            0 => cur[i],
                            1 => (byte)(cur[i] - a),
                            2 => (byte)(cur[i] - b),
                            3 => (byte)(cur[i] - ((a + b) >> 1)),
                            _ => (byte)(cur[i] - Paeth(a, b, c)),
                        };
                        trial[i + 1] = v;
                        // Bytes count as signed, so 255 is -1 and costs 1, not 255.
                        score += (sbyte)v < 0 ? -(sbyte)v : v;
                    }
                    // Ties keep the lower filter number. Swapping the arrays saves a copy, and the
                    // loser is overwritten by the next trial.
                    if (score < bestScore) { bestScore = score; (best, trial) = (trial, best); }
                }
                z.Write(best, 0, stride + 1);
                // The predictors work from the original pixels of the row above, as the decoder
                // will have them, not from its filtered bytes.
                cur.CopyTo(prev);
            }
        }
        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        // 8 bits per sample, colour type 6 (RGBA), standard compression and filtering, not
        // interlaced.
        ihdr[8] = 8; ihdr[9] = 6; ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        WriteChunk(file, "IHDR"u8, ihdr);
        // GetBuffer returns the whole backing array, which may be longer than the data, hence the
        // cut to Length.
        WriteChunk(file, "IDAT"u8, zdata.GetBuffer().AsSpan(0, (int)zdata.Length));
        WriteChunk(file, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    /// <summary>
    /// The length written counts the body alone, while the checksum covers type and body.
    /// </summary>
    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        type.CopyTo(head[4..]);
        s.Write(head);
        s.Write(body);
        uint crc = Crc(type, body);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    /// <summary>
    /// Entry n is the CRC-32 remainder of the single byte n, worked out low bit first, which lets
    /// Crc take a byte per step.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Runs one checksum across both spans, so WriteChunk needn't join type and body; Decode passes
    /// them as a single slice.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b = default)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var x in a) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        foreach (var x in b) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
