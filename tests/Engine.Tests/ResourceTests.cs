/*
 * Checks how Resources finds, decodes and caches assets, and how the memory and folder providers
 * hand over bytes. Most tests fill a MemoryResourceProvider with small files, some built by Png
 * and Wav, and make a host with it; from then on the static Resources calls read from that
 * provider and their messages go to the host's log. The folder tests write real files under a
 * temporary root and delete it at the end. The last test loads the resources shipped with the
 * program and expects a silent log.
 */
using System.Text;

namespace Sketla.Engine.Tests;

public class ResourceTests
{
    /// <summary>
    /// Builds only a signature and an IHDR chunk: 8 + 4 + 4 + 13 + 4 = 33 bytes. The size is filled
    /// in; depth, colour type and CRC stay zero and there is no image data, so use it where a test
    /// asks for the size and not for pixels.
    /// </summary>
    internal static byte[] Png(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        // PNG stores numbers high byte first: 1080 is 0x0438 and becomes 0, 0, 4, 56.
        b[16] = (byte)(w >> 24); b[17] = (byte)(w >> 16); b[18] = (byte)(w >> 8); b[19] = (byte)w;
        b[20] = (byte)(h >> 24); b[21] = (byte)(h >> 16); b[22] = (byte)(h >> 8); b[23] = (byte)h;
        return b;
    }

    /// <summary>
    /// Builds 16-bit PCM silence. samples counts per channel, so the length in seconds is samples /
    /// rate whatever the number of channels.
    /// </summary>
    internal static byte[] Wav(int rate, int channels, int samples)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        int data = samples * channels * 2;
        // The RIFF size counts what follows it: 4 bytes of "WAVE", 24 of the fmt chunk and 8 of
        // the data header make 36, plus the samples. BinaryWriter writes low byte first, as WAV
        // needs.
        w.Write("RIFF"u8.ToArray()); w.Write(36 + data); w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate); w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(data); w.Write(new byte[data]);
        return ms.ToArray();
    }

    public enum Lang { English, Chinese }

    [Serializable]
    public class KeyValue { public string key = ""; public string value = ""; }

    /// <summary>
    /// Filled from an .asset.json file by field name; it covers an enum given as text, an array of
    /// objects and a list of numbers.
    /// </summary>
    public sealed class SettingsLike : DataAsset
    {
        public Lang Language = Lang.English;
        public KeyValue[] PromoteGames = [];
        public List<int> Numbers = new();
    }

    /// <summary>
    /// Making the host is what points Resources at these files, so a test that needs no log may
    /// drop the result but not the call.
    /// </summary>
    private static HeadlessHost Host(MemoryResourceProvider files) => new(new HostOptions { Resources = files });

    [Fact]
    public void TextIsReadByExtensionOrderWithTheBomStripped()
    {
        var files = new MemoryResourceProvider()
            .Add("MapConfig/1001.txt", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("1,2,0|3,4,0")])
            .AddText("words.json", "{\"a\":1}")
            .AddText("both.txt", "txt wins").AddText("both.json", "json loses")
            .Add("blob.bytes", [1, 2, 3]);
        // The first file opens with the bytes EF BB BF, the UTF-8 byte order mark, which Text must
        // not show. For "both", .txt is tried ahead of .json.
        _ = Host(files);
        Assert.Equal("1,2,0|3,4,0", Resources.Load<TextAsset>("MapConfig/1001")!.Text);
        Assert.Equal("{\"a\":1}", Resources.Load<TextAsset>("words")!.Text);
        Assert.Equal("txt wins", Resources.Load<TextAsset>("both")!.Text);
        Assert.Equal(new byte[] { 1, 2, 3 }, Resources.Load<TextAsset>("blob")!.Bytes);
        // The second load answers the same object, so callers share one instance of an asset.
        Assert.Same(Resources.Load<TextAsset>("words"), Resources.Load<TextAsset>("words"));
    }

    [Fact]
    public void AMissingOrDamagedResourceAnswersNoneWithOneLogLine()
    {
        var files = new MemoryResourceProvider()
            .AddText("Bad.asset.json", "{ \"Language\": \n  \"Klingon\" }")
            .AddText("UI/Atlas/Broken.atlas.json", "{\"page\":\"Missing.png\",\"sprites\":[]}")
            .AddText("NotPng.png", "text");
        var host = Host(files);
        Assert.Null(Resources.Load<TextAsset>("nothing/here"));
        Assert.Null(Resources.Load<Texture2D>("UI/Texture/none"));
        Assert.Null(Resources.Load<SpriteAtlas>("UI/Atlas/Game"));
        Assert.Null(Resources.Load<GameObject>("UI/Prefab/None"));
        Assert.Null(Resources.Load<AudioClip>("Audio/none"));
        Assert.Null(Resources.Load<SettingsLike>("SettingAsset"));
        // One warning for each of the six missing names above. A file that exists but cannot be
        // used is logged as an error instead, so the loads below do not add to this count.
        Assert.Equal(6, host.Logs.LinesAt(LogLevel.Warning).Count);
        Assert.Null(Resources.Load<SettingsLike>("Bad"));
        Assert.Contains("Bad.asset.json line 2: 'Klingon' is not a member of Lang", host.Logs.LinesAt(LogLevel.Error));
        // An atlas whose page cannot be read answers none for each of its sprites, said once.
        var broken = Resources.Load<SpriteAtlas>("UI/Atlas/Broken")!;
        Assert.Equal(0, broken.SpriteCount);
        // The atlas without sprites is cached too, so loading it again answers the same object and
        // adds no second error.
        Assert.Same(broken, Resources.Load<SpriteAtlas>("UI/Atlas/Broken"));
        Assert.Single(host.Logs.LinesAt(LogLevel.Error), l => l.Contains("page image 'Missing.png' not found", StringComparison.Ordinal));
        Assert.Null(Resources.Load<Texture2D>("NotPng"));
        Assert.Contains(host.Logs.LinesAt(LogLevel.Error), l => l.StartsWith("NotPng.png line 1"));
    }

    // A WAV file with a chunk inserted before its data: (tag, declared size, bytes actually there).
    private static byte[] WavWithChunk(string tag, uint size, int present, uint dataSize = 0)
    {
        // 800 mono samples at 8000 Hz are 1600 data bytes in a file of 1644, lasting 0.1 seconds.
        var good = Wav(8000, 1, 800);
        var ms = new MemoryStream();
        ms.Write(good, 0, 36);                                     // RIFF header and fmt chunk
        ms.Write(System.Text.Encoding.ASCII.GetBytes(tag));
        ms.Write(BitConverter.GetBytes(size));
        ms.Write(new byte[present]);
        ms.Write(good, 36, good.Length - 36);                      // the data chunk
        var bytes = ms.ToArray();
        // The data chunk's size field has moved: 36 bytes of header, 8 of the inserted chunk's tag
        // and size, its body, then the 4-byte "data" tag. With a body of 4 that is byte 52. A
        // dataSize of 0 leaves the true size in place.
        if (dataSize != 0) BitConverter.GetBytes(dataSize).CopyTo(bytes, 36 + 8 + present + 4);
        return bytes;
    }

    [Fact]
    public void AWavWhoseChunkSizeRunsPastItsEndSaysWhichChunk()
    {
        var files = new MemoryResourceProvider()
            .Add("Audio/huge.wav", WavWithChunk("LIST", 0xFFFFFFF0, 4))
            .Add("Audio/past.wav", WavWithChunk("LIST", 5000, 4))
            .Add("Audio/open.wav", WavWithChunk("LIST", 4, 4, dataSize: 0xFFFFFFFF));
        var host = Host(files);
        Assert.Null(Resources.Load<AudioClip>("Audio/huge"));
        Assert.Null(Resources.Load<AudioClip>("Audio/past"));
        // A data chunk whose size a streaming writer left open runs to the end of the file.
        Assert.Equal(0.1f, Resources.Load<AudioClip>("Audio/open")!.Length, 3);
        // The file is 1644 + 8 + 4 = 1656 bytes, and the inserted header ends at byte 44, leaving
        // 1612. 0xFFFFFFF0 must be read as unsigned: as a signed int it would be -16 and slip past
        // a "larger than" check.
        Assert.Equal(
            [
                "Audio/huge.wav line 1: not a usable WAV file: its 'LIST' chunk at byte 36 declares 4294967280 bytes, more than the 1612 left in the file",
                "Audio/past.wav line 1: not a usable WAV file: its 'LIST' chunk at byte 36 declares 5000 bytes, more than the 1612 left in the file",
            ],
            host.Logs.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void TexturesAtlasesAudioAndDataAssetsLoad()
    {
        var files = new MemoryResourceProvider()
            .Add("UI/Texture/bg.png", Png(1080, 1920))
            .Add("UI/Atlas/Game.png", Png(256, 128))
            .AddText("UI/Atlas/Game.atlas.json", """
                {"page":"Game.png","sprites":[
                  {"name":"Star_On","x":0,"y":0,"w":128,"h":128,"pivot":[0.5,0.5],"border":[0,0,0,0]},
                  {"name":"Plate","x":128,"y":0,"w":64,"h":64,"border":[8,8,8,8]}]}
                """)
            .Add("Audio/button.wav", Wav(22050, 1, 11025))
            .AddText("SettingAsset.asset.json", """{"Language":"Chinese","PromoteGames":[{"key":"icon_googleplay","value":"https://x"}],"Numbers":[1,2]}""");
        _ = Host(files);
        var tex = Resources.Load<Texture2D>("UI/Texture/bg")!;
        Assert.Equal((1080, 1920), (tex.Width, tex.Height));
        var atlas = Resources.Load<SpriteAtlas>("UI/Atlas/Game")!;
        var star = atlas.GetSprite("Star_On")!;
        // The sprite is as tall as the page, so this rectangle is the same whether y is counted
        // from the top or the bottom.
        Assert.Equal(new Rect(0, 0, 128, 128), star.Rect);
        // A sprite's Texture is the whole page, 256 wide, and its Rect says which part is the
        // sprite's.
        Assert.Equal(256, star.Texture.Width);
        Assert.Equal(new Vector4(8, 8, 8, 8), atlas.GetSprite("Plate")!.Border);
        Assert.Null(atlas.GetSprite("Nope"));
        var clip = Resources.Load<AudioClip>("Audio/button")!;
        // 11025 samples at 22050 Hz last half a second.
        Assert.Equal(0.5f, clip.Length, 3);
        var settings = Resources.Load<SettingsLike>("SettingAsset")!;
        Assert.Equal(Lang.Chinese, settings.Language);
        Assert.Equal("chinese", settings.Language.ToString().ToLowerInvariant());
        Assert.Equal("icon_googleplay", settings.PromoteGames[0].key);
        Assert.Equal(new[] { 1, 2 }, settings.Numbers);
        Assert.True(Resources.Exists<Texture2D>("UI/Texture/bg"));
        Assert.False(Resources.Exists<Texture2D>("UI/Texture/none"));
    }

    [Fact]
    public void TheFolderProviderNeverLeavesItsRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "sketla-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "resources"));
        // The file lies beside the folder being served, so "../" would reach it if the path were
        // not checked.
        File.WriteAllText(Path.Combine(root, "secret.txt"), "outside");
        File.WriteAllText(Path.Combine(root, "resources", "inside.txt"), "inside");
        try
        {
            var p = new FolderResourceProvider(Path.Combine(root, "resources"));
            Assert.True(p.Exists("inside.txt"));
            Assert.False(p.Exists("../secret.txt"));
            Assert.Null(p.ReadBytes("../secret.txt"));
            // An absolute path needs its own case: Path.Combine drops the root when its second
            // part is absolute.
            Assert.Null(p.ReadBytes("/etc/passwd"));
            byte[] buffer = [];
            // A refused path answers -1, the same as a missing file, so the caller learns nothing
            // about what lies outside.
            Assert.Equal(-1, ((IResourceProvider)p).ReadInto("../secret.txt", ref buffer));
            Assert.Equal(-1, ((IResourceProvider)p).ReadInto("none.txt", ref buffer));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void AFileReadIntoAKeptBufferFillsItAndGrowsItOnlyWhenShort()
    {
        var root = Path.Combine(Path.GetTempPath(), "sketla-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "long.txt"), "a longer file");
        File.WriteAllText(Path.Combine(root, "short.txt"), "short");
        File.WriteAllText(Path.Combine(root, "empty.txt"), "");
        try
        {
            // The folder's own read and the one every provider has from ReadBytes behave alike.
            var memory = new MemoryResourceProvider().AddText("long.txt", "a longer file").AddText("short.txt", "short").AddText("empty.txt", "");
            foreach (IResourceProvider p in new IResourceProvider[] { new FolderResourceProvider(root), memory })
            {
                // Eight bytes hold "short" but not the 13 of "a longer file", so the first read
                // must keep the array and the second must replace it.
                var buffer = new byte[8];
                var first = buffer;
                Assert.Equal(5, p.ReadInto("short.txt", ref buffer));
                Assert.Same(first, buffer);
                Assert.Equal("short", System.Text.Encoding.ASCII.GetString(buffer, 0, 5));
                Assert.Equal(13, p.ReadInto("long.txt", ref buffer));
                Assert.Equal("a longer file", System.Text.Encoding.ASCII.GetString(buffer, 0, 13));
                var grown = buffer;
                // An empty file answers 0 and a missing one -1; callers must tell them apart by
                // the count.
                Assert.Equal(0, p.ReadInto("empty.txt", ref buffer));
                Assert.Equal(5, p.ReadInto("short.txt", ref buffer));
                // The larger array is kept for shorter files, so bytes past the returned count may
                // be left from an earlier read.
                Assert.Same(grown, buffer);
                Assert.Equal(-1, p.ReadInto("missing.txt", ref buffer));
            }
            // The memory provider's own copy is never handed out to be written over.
            var kept = new byte[2];
            ((IResourceProvider)memory).ReadInto("long.txt", ref kept);
            // Two bytes were too few, so ReadInto replaced the array. Had it passed on the
            // provider's own, this write would change what ReadBytes answers next.
            kept[0] = (byte)'X';
            Assert.Equal("a longer file", System.Text.Encoding.ASCII.GetString(memory.ReadBytes("long.txt")!));
        }
        finally { Directory.Delete(root, true); }
    }

    public sealed class ShippedSettings : DataAsset
    {
        public SystemLanguage Language = SystemLanguage.English;
        public KeyValue[] PromoteGames = [];
    }

    [Fact]
    public void TheShippedResourcesLoadThroughTheFolderProvider()
    {
        // Locate answers null when it finds no resource folder, so the test fails here, before any
        // load, if the files are not in reach.
        var root = FolderResourceProvider.Locate();
        Assert.NotNull(root);
        var host = new HeadlessHost(new HostOptions { Resources = new FolderResourceProvider(root!) });
        var atlas = Resources.Load<SpriteAtlas>("UI/Atlas/Game");
        Assert.NotNull(atlas);
        Assert.True(atlas!.SpriteCount > 10);
        Assert.Equal(SystemLanguage.English, Resources.Load<ShippedSettings>("SettingAsset")!.Language);
        Assert.NotNull(Resources.Load<TextAsset>("words"));
        Assert.True(Resources.Load<AudioClip>("button")!.Length > 0);
        // Entries holds messages of any level, so even a warning from the loads above fails the
        // test.
        Assert.Empty(host.Logs.Entries);
    }
}
