/*
 * Finds the repository's resources folder and reads facts straight out of asset bytes at the
 * offsets the PNG, WAV and TrueType formats fix, without an image, audio or font library. The
 * content tests build their paths from Resources, which searches for the repository root again on
 * each use. The readers keep no state, and they assert on malformed input themselves, so a bad
 * asset fails the calling test with its path in most messages. MomentaryRms works on the Wav that
 * ReadWav returns.
 */
using System.Buffers.Binary;

namespace Sketla.Game.Tests.Content;

// Readers for the committed UI and audio assets: the repository's resources folder, PNG sizes,
// WAV headers and samples, and which characters a TrueType font maps.
internal static class UiAssetFiles
{
    public static string RepoRoot
    {
        get
        {
            // Climbs from the test binaries' folder to the nearest ancestor holding the solution
            // file; Parent is null above the drive root, which ends the search.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Sketla.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("repository root (Sketla.slnx) not found above " + AppContext.BaseDirectory);
        }
    }

    public static string Resources => Path.Combine(RepoRoot, "resources");

    public static (int W, int H) PngSize(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.True(b.Length > 24 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G', $"{path} is not a PNG");
        // The header chunk comes first in a PNG, so after the 8-byte signature and the chunk's
        // 8-byte length and type, width sits at byte 16 and height at 20.
        return (BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(20)));
    }

    public sealed record Wav(int Channels, int Rate, int Bits, short[] Samples)
    {
        /// <summary>
        /// Samples are interleaved, so the division by Channels comes first: 88200 samples in 2
        /// channels at 44100 Hz last 1 second.
        /// </summary>
        public double Seconds => Samples.Length / (double)Channels / Rate;
    }

    // Reads a PCM WAV, walking its chunks; fails the test on anything malformed.
    public static Wav ReadWav(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.True(b.Length >= 44, $"{path}: too short for a WAV");
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        // The RIFF size leaves out its own 8-byte header, so a truncated file or one with bytes
        // appended fails here.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        int pos = 12, channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        while (pos + 8 <= b.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            var len = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            Assert.True(len >= 0 && pos + 8 + len <= b.Length, $"{path}: chunk {id} overruns the file");
            var body = b.AsSpan(pos + 8, len);
            if (id == "fmt ")
            {
                // Format tag 1 is plain PCM. The byte rate and block size checks below then hold
                // each sample to two bytes, which the data branch relies on.
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body));
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(body[8..]));
                Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(body[12..]));
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                // The channel count must be known before the samples, to check that the data ends
                // on a whole frame.
                Assert.True(channels > 0, $"{path}: data before fmt");
                Assert.Equal(0, len % (channels * 2));
                samples = new short[len / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
            }
            // Chunks are padded to an even length that len does not include: a 5-byte body
            // advances pos by 8 + 5 + 1 = 14.
            pos += 8 + len + (len & 1);
        }
        Assert.NotNull(samples);
        return new Wav(channels, rate, bits, samples!);
    }

    // Loudest 100 ms RMS of channel 0, as a fraction of full scale.
    public static double MomentaryRms(Wav w)
    {
        var win = w.Rate / 10;
        double sum = 0, best = 0;
        var frames = w.Samples.Length / w.Channels;
        for (var i = 0; i < frames; i++)
        {
            double v = w.Samples[i * w.Channels] / 32768.0;
            sum += v * v;
            // Once the window is full, the frame that leaves it is subtracted, so sum covers the
            // last win frames without adding them up again. At 44100 Hz win is 4410.
            if (i >= win) { double o = w.Samples[(i - win) * w.Channels] / 32768.0; sum -= o * o; }
            // Until the window fills, the mean is over the frames seen so far, so a sound shorter
            // than 100 ms still gets a value. The root is taken once at the end, as it does not
            // change which mean is largest.
            best = Math.Max(best, sum / Math.Min(i + 1, win));
        }
        return Math.Sqrt(best);
    }

    // The set of code points a TrueType/OpenType font maps to a real glyph (cmap format 4 or 12).
    public static HashSet<int> FontCoverage(string path)
    {
        var f = File.ReadAllBytes(path);
        int U16(int o) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(o));
        int I16(int o) => BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(o));
        long U32(int o) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(o));
        var numTables = U16(4);
        var cmap = -1;
        // Table records are 16 bytes each from byte 12: the tag first, the table's file offset 8
        // bytes in.
        for (var i = 0; i < numTables; i++)
            if (System.Text.Encoding.ASCII.GetString(f, 12 + i * 16, 4) == "cmap") cmap = (int)U32(12 + i * 16 + 8);
        Assert.True(cmap >= 0, $"{path}: no cmap");
        int best = -1, bestRank = -1;
        for (var i = 0; i < U16(cmap + 2); i++)
        {
            var rec = cmap + 4 + i * 8;
            var (platform, encoding) = (U16(rec), U16(rec + 2));
            var sub = cmap + (int)U32(rec + 4);
            var format = U16(sub);
            // Format 12 reaches code points beyond 0xFFFF, so it outranks format 4. Other
            // subtables get -1, which never beats the starting rank, and the first of equals is
            // kept.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 2,
                (3, 1, 4) or (0, 3, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank) { best = sub; bestRank = rank; }
        }
        Assert.True(best >= 0, $"{path}: no Unicode cmap");
        var set = new HashSet<int>();
        if (U16(best) == 12)
        {
            var groups = (int)U32(best + 12);
            for (var g = 0; g < groups; g++)
            {
                var o = best + 16 + g * 12;
                var (start, end, glyph) = (U32(o), U32(o + 4), U32(o + 8));
                // A group maps consecutive code points to consecutive glyphs. Glyph 0 is the
                // missing-glyph box, so a code point that lands on it is not covered.
                for (var c = start; c <= end; c++) if (glyph + (c - start) != 0) set.Add((int)c);
            }
            return set;
        }
        var segX2 = U16(best + 6);
        var ends = best + 14;
        // Two padding bytes separate the end codes from the start codes.
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = U16(ends + s * 2), start = U16(starts + s * 2), delta = I16(deltas + s * 2), range = U16(ranges + s * 2);
            // 0xFFFF only closes the segment list and is not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits, so a negative delta works: code 65 with delta -29
                // gives glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts in bytes from its own entry in the ranges array: with
                    // range 4, the second code of the segment is read 6 bytes past that entry. A 0
                    // found there means no glyph, and delta is not applied to it.
                    var g = U16(ranges + s * 2 + range + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }
}
