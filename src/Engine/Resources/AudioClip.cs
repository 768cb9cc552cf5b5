namespace Sketla.Engine;

/// <summary>A sound (16-bit PCM WAV or Ogg Vorbis), backend-neutral: its bytes, format and length.</summary>
public sealed class AudioClip : EngineObject
{
    internal AudioClip(string name, byte[] data, string format, int channels, int frequency, float length)
    {
        Name = name;
        Data = data;
        Format = format;
        Channels = channels;
        Frequency = frequency;
        Length = length;
    }

    public override string Name { get; set; }

    public byte[] Data { get; }

    /// <summary>"wav" or "ogg".</summary>
    public string Format { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public object? BackendHandle { get; set; }

    public static AudioClip? FromWav(string name, byte[] b) => FromWav(name, b, out _);

    /// <summary>The clip, or none with <paramref name="why"/> saying what in the file cannot be used.</summary>
    public static AudioClip? FromWav(string name, byte[] b, out string? why)
    {
        why = null;
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) { why = "not a RIFF WAVE file"; return null; }
        int channels = 0, rate = 0, bits = 0;
        long dataBytes = -1;
        // Chunk sizes are unsigned 32-bit: walked as longs, so that a size near 4 GB can never wrap the place.
        long p = 12;
        while (p + 8 <= b.Length)
        {
            int at = (int)p;
            long size = BitConverter.ToUInt32(b, at + 4);
            if (Tag(b, at, "data"))
            {
                // Writers that stream leave the data size open (0xFFFFFFFF): the data runs to the file's end.
                dataBytes = Math.Min(size, b.Length - p - 8);
                break;
            }
            if (size > b.Length - p - 8)
            {
                why = $"its '{System.Text.Encoding.ASCII.GetString(b, at, 4)}' chunk at byte {p} declares {size} bytes, more than the {b.Length - p - 8} left in the file";
                return null;
            }
            if (Tag(b, at, "fmt ") && size >= 16)
            {
                channels = BitConverter.ToInt16(b, at + 10);
                rate = BitConverter.ToInt32(b, at + 12);
                bits = BitConverter.ToInt16(b, at + 22);
            }
            p += 8 + size + (size & 1);
        }
        if (channels <= 0 || rate <= 0 || bits <= 0) { why = "it has no usable 'fmt ' chunk"; return null; }
        if (dataBytes < 0) { why = "it has no 'data' chunk"; return null; }
        float length = dataBytes / (float)(channels * rate * Math.Max(1, bits / 8));
        return new AudioClip(name, b, "wav", channels, rate, length);
    }

    public static AudioClip? FromOgg(string name, byte[] b)
    {
        if (b.Length < 58 || !Tag(b, 0, "OggS")) return null;
        // The first packet is the Vorbis identification header: channels and rate.
        int headerStart = 27 + b[26];
        if (headerStart + 16 > b.Length || b[headerStart] != 1 || !Tag(b, headerStart + 1, "vorbis")) return null;
        int channels = b[headerStart + 11];
        int rate = BitConverter.ToInt32(b, headerStart + 12);
        // The last page's granule position is the total sample count.
        long samples = 0;
        for (int i = b.Length - 27; i >= 0; i--)
        {
            if (Tag(b, i, "OggS")) { samples = BitConverter.ToInt64(b, i + 6); break; }
        }
        float length = rate > 0 && samples > 0 ? samples / (float)rate : 0f;
        return new AudioClip(name, b, "ogg", channels, rate, length);
    }

    private static bool Tag(byte[] b, int at, string tag)
    {
        if (at + tag.Length > b.Length) return false;
        for (int i = 0; i < tag.Length; i++) if (b[at + i] != tag[i]) return false;
        return true;
    }
}
