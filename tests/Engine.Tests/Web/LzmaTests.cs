/*
 * Checks the LZMA decoder against fixture files and against damaged copies of them made in memory.
 * Most checks go through Decode, which runs the decoder into a memory stream under an output cap,
 * and WithKnownSize, which rewrites the size field in a copy's header. Expected output comes from
 * a rebuilt text, a hash or a second fixture. Bad input must end in InvalidDataException, except
 * that randomly altered data may also decode to something within the cap.
 */
using System.Security.Cryptography;
using System.Text;

namespace Sketla.Engine.Tests;

public class LzmaTests
{
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", name));

    // The text the "text.lzma" fixture was made from (xz --format=lzma, dictionary 4 MiB, size unknown).
    private static byte[] FixtureText()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < 2000; i++) sb.Append($"line {i}: the quick brown fox jumps over the lazy dog {i * i % 97}\n");
        return Encoding.ASCII.GetBytes(sb.ToString());
    }

    /// <summary>
    /// The default cap is 1,048,576 bytes, well above the rebuilt text, so tests that leave it out
    /// fail for reasons other than the cap.
    /// </summary>
    private static byte[] Decode(byte[] data, long max = 1 << 20)
    {
        using var output = new MemoryStream();
        Lzma.Decode(new MemoryStream(data), output, max);
        return output.ToArray();
    }

    private static byte[] WithKnownSize(byte[] data, long size)
    {
        var copy = (byte[])data.Clone();
        // The header is one properties byte, four bytes of dictionary size, then eight bytes of
        // unpacked size at offset 5, 13 bytes in all. The caller's array stays unchanged because
        // the edit goes into a clone.
        BitConverter.GetBytes(size).CopyTo(copy, 5);
        return copy;
    }

    [Fact]
    public void DecodesUntilTheEndMarkerOrExactlyTheDeclaredSize()
    {
        var text = FixtureText();
        var lz = Fixture("text.lzma");
        // After the properties byte, the dictionary size is stored low byte first, so 00 00 40 is
        // the start of 0x400000, the 4 MiB named above.
        Assert.Equal(new byte[] { 0x5D, 0x00, 0x00, 0x40 }, lz[..4]);
        Assert.Equal(text, Decode(lz));
        Assert.Equal(text, Decode(WithKnownSize(lz, text.Length)));
        Assert.Equal(text[..1000], Decode(WithKnownSize(lz, 1000)));          // a declared size stops the output there
        Assert.Equal("d14a6fb4a4280cdaaea48778febc265f", Convert.ToHexStringLower(MD5.HashData(Decode(Fixture("random.lzma")))));
    }

    [Fact]
    public void DamagedOrOversizedInputFailsWithoutRunningAway()
    {
        var lz = Fixture("text.lzma");
        Assert.Throws<InvalidDataException>(() => Decode(lz, max: 50_000));                      // unknown size past the cap
        Assert.Throws<InvalidDataException>(() => Decode(WithKnownSize(lz, 200_000), max: 150_000)); // declared size past the cap
        Assert.Throws<InvalidDataException>(() => Decode(lz[..(lz.Length / 2)]));                 // cut short
        // 200,000 is below the default cap, so the refusal has to come from the data ending before
        // the declared size is reached.
        Assert.Throws<InvalidDataException>(() => Decode(WithKnownSize(lz, 200_000)));            // declared longer than the data
        var badStart = (byte[])lz.Clone();
        badStart[13] = 1;                                                                         // the range coder's first byte is 0
        Assert.Throws<InvalidDataException>(() => Decode(badStart));
        // A fixed seed repeats the same 20 damages on each run, so a failure can be reproduced.
        var rng = new Random(7);
        for (int trial = 0; trial < 20; trial++)
        {
            var flipped = (byte[])lz.Clone();
            // Starts at 14 to leave the header and the range coder's first byte intact. The mask
            // is 1 to 255, never 0, so the chosen byte really changes.
            flipped[14 + rng.Next(lz.Length - 14)] ^= (byte)(1 + rng.Next(255));
            // Altered data may still decode, to wrong bytes, so only the length is checked. An
            // exception of another type fails the test.
            try { Assert.True(Decode(flipped, max: 200_000).Length <= 200_000); }
            catch (InvalidDataException) { }
        }
    }

    // "python.lzma" is "python.bin" packed by Python's lzma module:
    // lzma.compress(data, format=lzma.FORMAT_ALONE, filters=[{"id": lzma.FILTER_LZMA1, "dict_size": 1 << 22}])
    [Fact]
    public void AFileMadeByPythonUnpacksByteIdenticalAndShortOrCutFilesAreRefusedWithOneLine()
    {
        var lz = Fixture("python.lzma");
        Assert.Equal(Fixture("python.bin"), Decode(lz));
        // The cuts sit on both sides of the header's end: 13 bytes are a complete header with no
        // data, 12 are not yet a header, and each must give its own reason.
        foreach (var (bad, reason) in new[]
                 {
                     (lz[..(lz.Length - 100)], "ends too soon"), (lz[..20], "ends too soon"), (lz[..13], "ends too soon"),
                     (lz[..12], "shorter than the 13-byte header"), (lz[..4], "shorter than the 13-byte header"), ([], "shorter than the 13-byte header"),
                 })
        {
            var ex = Assert.Throws<InvalidDataException>(() => Decode(bad));
            Assert.Contains(reason, ex.Message);
            Assert.DoesNotContain('\n', ex.Message);
        }
    }
}
