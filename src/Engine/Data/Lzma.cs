using System.Buffers.Binary;
using SharpCompress.Common;
using SharpCompress.Compressors.LZMA;

namespace Sketla.Engine;

/// <summary>
/// The LZMA-alone format: 5 property bytes (lc/lp/pb and the dictionary size), the unpacked size as a
/// little-endian 64-bit number (-1: unknown, the data ends with the end marker), then the range-coded data.
/// SharpCompress decodes; the header is checked here first, so a file shorter than the header or declaring a size
/// past the caller's cap is refused before decoding. Damaged or cut input raises <see cref="InvalidDataException"/>
/// with a one-line reason, and the output never grows past the cap.
/// </summary>
public static class Lzma
{
    public const int HeaderSize = 13;

    /// <summary>Decodes <paramref name="input"/> into <paramref name="output"/>; answers the bytes written.</summary>
    public static long Decode(Stream input, Stream output, long maxOutputBytes)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        int got = input.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false);
        if (got < HeaderSize) throw new InvalidDataException($"LZMA: {got} bytes is shorter than the {HeaderSize}-byte header");
        if (header[0] >= 9 * 5 * 5) throw new InvalidDataException("LZMA: bad properties");
        long size = BinaryPrimitives.ReadInt64LittleEndian(header[5..]);
        if (size < -1) throw new InvalidDataException("LZMA: bad unpacked size");
        if (size > maxOutputBytes) throw new InvalidDataException("LZMA: the unpacked size exceeds the limit");

        long limit = size >= 0 ? size : maxOutputBytes;
        var source = new GuardedInput(input);
        var sink = new CappedOutput(output, limit);
        try
        {
            var decoder = new Decoder();
            decoder.SetDecoderProperties(header[..5].ToArray());
            decoder.Code(source, sink, -1, size, null);
        }
        catch (Exception ex) when (ex is SharpCompressException or IndexOutOfRangeException or ArgumentException)
        {
            throw new InvalidDataException("LZMA: damaged data", ex);
        }
        if (size >= 0 && sink.Written != size) throw new InvalidDataException("LZMA: the data ends before its declared size");
        return sink.Written;
    }

    public static void DecodeFile(string inFile, string outFile, long maxOutputBytes)
    {
        using var input = new FileStream(inFile, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
        using var output = new FileStream(outFile, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024);
        Decode(input, output, maxOutputBytes);
        output.Flush();
    }

    /// <summary>
    /// The compressed data as the decoder reads it: a read past the end is a truncated file (the decoder would
    /// otherwise go on with made-up bytes), and the range coder's first byte must be 0.
    /// </summary>
    private sealed class GuardedInput(Stream inner) : Stream
    {
        private bool _started;

        public override int ReadByte()
        {
            int b = inner.ReadByte();
            if (b < 0) throw new InvalidDataException("LZMA: the data ends too soon");
            if (!_started)
            {
                _started = true;
                if (b != 0) throw new InvalidDataException("LZMA: damaged data");
            }
            return b;
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            for (int i = 0; i < count; i++) buffer[offset + i] = (byte)ReadByte();
            return count;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>The unpacked bytes on their way out, refused past the limit.</summary>
    private sealed class CappedOutput(Stream inner, long limit) : Stream
    {
        public long Written { get; private set; }

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Written + count > limit) throw new InvalidDataException("LZMA: the unpacked data exceeds the limit");
            inner.Write(buffer, offset, count);
            Written += count;
        }

        public override void WriteByte(byte value) => Write([value], 0, 1);

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Written;
        public override long Position { get => Written; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
