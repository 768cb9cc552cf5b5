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

    public static AudioClip? FromWav(string name, byte[] b)
    {
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) return null;
        int channels = 0, rate = 0, bits = 0;
        long dataBytes = -1;
        int p = 12;
        while (p + 8 <= b.Length)
        {
            int size = BitConverter.ToInt32(b, p + 4);
            if (size < 0) return null;
            if (Tag(b, p, "fmt ") && p + 24 <= b.Length)
            {
                channels = BitConverter.ToInt16(b, p + 10);
                rate = BitConverter.ToInt32(b, p + 12);
                bits = BitConverter.ToInt16(b, p + 22);
            }
            else if (Tag(b, p, "data"))
            {
                dataBytes = Math.Min(size, b.Length - p - 8);
                break;
            }
            p += 8 + size + (size & 1);
        }
        if (channels <= 0 || rate <= 0 || bits <= 0 || dataBytes < 0) return null;
        float length = dataBytes / (float)(channels * rate * (bits / 8));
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
