using System.Buffers.Binary;
using System.IO.Hashing;
using StbImageSharp;
using StbImageWriteSharp;

namespace Sketla.Engine;

/// <summary>
/// Every picture the game reads comes through here: PNG and JPEG, decoded by StbImageSharp to 8-bit RGBA, top row
/// first as in the file. In front of the decoder the file's structure is checked, so a damaged file is refused
/// as damaged ("not a PNG or JPEG picture", "truncated picture", a bad checksum) and a size past the caps is
/// refused from the header alone, before anything is allocated. PNG files are written by StbImageWriteSharp.
/// Every refusal is a <see cref="FormatException"/> with a one-line reason.
/// </summary>
public static class PictureCodec
{
    /// <summary>Larger pictures are refused rather than allocated (a damaged or hostile header).</summary>
    public const int MaxDimension = 16384;
    public const long MaxPixels = 64L * 1024 * 1024;

    public const string NotAPicture = "not a PNG or JPEG picture";
    public const string Truncated = "truncated picture";

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private enum Kind { None, Png, Jpeg }

    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(PngSignature);

    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8;

    /// <summary>The size the header declares, within the caps; false with the reason for anything else.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height, out string? error)
    {
        width = height = 0;
        try
        {
            (width, height) = ReadHeader(data, out _);
            error = null;
            return true;
        }
        catch (FormatException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height) => TryReadSize(data, out width, out height, out _);

    /// <summary>Decodes a PNG or JPEG to RGBA, 4 bytes a pixel, top row first.</summary>
    public static byte[] Decode(byte[] data, out int width, out int height)
    {
        (width, height) = ReadHeader(data, out var kind);
        if (kind == Kind.Png) CheckPngChunks(data);
        else CheckJpegEnds(data);
        ImageResult image;
        try { image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new FormatException("damaged picture: " + ex.Message);
        }
        if (image.Width != width || image.Height != height)
            throw new FormatException($"damaged picture: {image.Width}x{image.Height} decoded, {width}x{height} in the header");
        return image.Data;
    }

    /// <summary>
    /// Decodes the first <paramref name="length"/> bytes of <paramref name="data"/> as <see cref="Decode"/> does, with
    /// the same checks, into an array <paramref name="pixels"/> gives for the byte count (width × height × 4,
    /// exactly that long): a reader of many pictures of a few sizes keeps their arrays and the file buffer, and
    /// allocates none of either once it has them.
    /// </summary>
    public static unsafe byte[] DecodeInto(byte[] data, int length, Func<int, byte[]> pixels, out int width, out int height)
    {
        var file = data.AsSpan(0, length);
        (width, height) = ReadHeader(file, out var kind);
        if (kind == Kind.Png) CheckPngChunks(file);
        else CheckJpegEnds(file);
        byte* decoded = null;
        int w = 0, h = 0, comp = 0;
        try
        {
            using var stream = new MemoryStream(data, 0, length, writable: false);
            decoded = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(stream), &w, &h, &comp, (int)StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (decoded == null) throw new FormatException("damaged picture: " + (StbImage.stbi__g_failure_reason ?? "it does not decode"));
            if (w != width || h != height) throw new FormatException($"damaged picture: {w}x{h} decoded, {width}x{height} in the header");
            int bytes = w * h * 4;
            var rgba = pixels(bytes);
            if (rgba.Length != bytes) throw new ArgumentException("the array given for the pixels is not of their size");
            new ReadOnlySpan<byte>(decoded, bytes).CopyTo(rgba);
            return rgba;
        }
        catch (Exception ex) when (ex is not (OutOfMemoryException or FormatException or ArgumentException))
        {
            throw new FormatException("damaged picture: " + ex.Message);
        }
        finally
        {
            // The decoder's memory is the process heap's (its own allocator's, which frees with FreeHGlobal).
            if (decoded != null) System.Runtime.InteropServices.Marshal.FreeHGlobal((IntPtr)decoded);
        }
    }

    /// <summary>Encodes 8-bit RGBA (top row first) as a PNG with alpha.</summary>
    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("a picture needs a size");
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException("fewer pixels than the size needs");
        using var file = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);
        return file.ToArray();
    }

    // ---- the checks in front of the decoder ----

    private static (int W, int H) ReadHeader(ReadOnlySpan<byte> data, out Kind kind)
    {
        kind = Sniff(data);
        var (w, h) = kind switch
        {
            Kind.Png => PngSize(data),
            Kind.Jpeg => JpegSize(data),
            _ => throw new FormatException(NotAPicture),
        };
        if (w <= 0 || h <= 0) throw new FormatException($"damaged picture: the header gives a size of {w}x{h}");
        if (w > MaxDimension || h > MaxDimension || w * h > MaxPixels) throw new FormatException($"picture size {w}x{h} is out of range");
        return ((int)w, (int)h);
    }

    // A file cut inside its signature is still recognised, so that it is reported as cut.
    private static Kind Sniff(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 4 && data[..Math.Min(8, data.Length)].SequenceEqual(PngSignature.AsSpan(0, Math.Min(8, data.Length)))) return Kind.Png;
        return IsJpeg(data) ? Kind.Jpeg : Kind.None;
    }

    private static (long W, long H) PngSize(ReadOnlySpan<byte> data)
    {
        if (data.Length < 33) throw new FormatException(Truncated);
        if (BinaryPrimitives.ReadInt32BigEndian(data[8..]) != 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new FormatException("damaged picture: the PNG does not start with its header");
        return (BinaryPrimitives.ReadUInt32BigEndian(data[16..]), BinaryPrimitives.ReadUInt32BigEndian(data[20..]));
    }

    /// <summary>Every chunk whole and with its checksum, up to the end chunk.</summary>
    private static void CheckPngChunks(ReadOnlySpan<byte> data)
    {
        int pos = 8;
        while (pos + 12 <= data.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            if (length > data.Length - pos - 12) break;
            var chunk = data.Slice(pos, (int)length + 12);
            CheckCrc(chunk);
            if (chunk.Slice(4, 4).SequenceEqual("IEND"u8)) return;
            pos += chunk.Length;
        }
        throw new FormatException(Truncated);
    }

    private static void CheckCrc(ReadOnlySpan<byte> chunk)
    {
        var typeAndBody = chunk[4..^4];
        if (Crc32.HashToUInt32(typeAndBody) != BinaryPrimitives.ReadUInt32BigEndian(chunk[^4..]))
            throw new FormatException($"damaged picture: chunk {System.Text.Encoding.ASCII.GetString(typeAndBody[..4])} has a bad checksum");
    }

    private static (long W, long H) JpegSize(ReadOnlySpan<byte> data)
    {
        int pos = 2;
        while (NextSegment(data, ref pos, out byte marker, out var body))
        {
            bool frame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (!frame) continue;
            if (body.Length < 6) throw new FormatException("damaged picture: short JPEG frame header");
            return (BinaryPrimitives.ReadUInt16BigEndian(body[3..]), BinaryPrimitives.ReadUInt16BigEndian(body[1..]));
        }
        throw new FormatException("damaged picture: the JPEG has no frame header");
    }

    /// <summary>The scan data must run on to the end-of-picture marker; a cut file would decode as grey.</summary>
    private static void CheckJpegEnds(ReadOnlySpan<byte> data)
    {
        int pos = 2;
        while (NextSegment(data, ref pos, out byte marker, out _))
        {
            if (marker != 0xDA) continue;
            // In the scan data a 0xFF is followed by 0 or a restart marker, so FF D9 is the end marker.
            if (data[pos..].IndexOf((ReadOnlySpan<byte>)[0xFF, 0xD9]) < 0) throw new FormatException(Truncated);
            return;
        }
        throw new FormatException("damaged picture: the JPEG has no scan");
    }

    /// <summary>Steps over one marker segment; false at the end-of-picture marker. A segment cut short is a truncated file.</summary>
    private static bool NextSegment(ReadOnlySpan<byte> data, ref int pos, out byte marker, out ReadOnlySpan<byte> body)
    {
        body = default;
        marker = 0;
        if (pos >= data.Length) throw new FormatException(Truncated);
        if (data[pos] != 0xFF) throw new FormatException("damaged picture: the JPEG has data where a marker belongs");
        while (pos < data.Length && data[pos] == 0xFF) pos++;
        if (pos >= data.Length) throw new FormatException(Truncated);
        marker = data[pos++];
        if (marker == 0xD9) return false;
        if (marker is 0x01 or 0xD8 or (>= 0xD0 and <= 0xD7)) return true;
        if (pos + 2 > data.Length) throw new FormatException(Truncated);
        int length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]);
        if (length < 2) throw new FormatException("damaged picture: a JPEG segment has a bad length");
        if (pos + length > data.Length) throw new FormatException(Truncated);
        body = data.Slice(pos + 2, length - 2);
        pos += length;
        return true;
    }
}
