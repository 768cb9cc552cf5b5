/*
 * Checks three helpers for data that comes from files and other systems: JSON read into and
 * written from plain field records, MD5 text of bytes and files, and a folder that resolves
 * relative names only below its root. The nested record types are shapes for JsonRecord, and their
 * field initializers are the defaults that reading must preserve. Tests that write to disk use a
 * GUID in the temp name and delete it in a finally block, so parallel or repeated runs do not
 * meet.
 */
using System.Text.Json.Nodes;

namespace Sketla.Engine.Tests;

public class OnlineDataTests
{
    /// <summary>
    /// The inherited field must be written before those of the derived record, which the expected
    /// text in the first test pins.
    /// </summary>
    public class Base
    {
        public string appId = "";
    }

    public sealed class Inner
    {
        /// <summary>
        /// A default other than zero lets the reading test tell a kept default from a field that
        /// was merely cleared.
        /// </summary>
        public int roundAngle = 30;
        public string? appName;
    }

    /// <summary>
    /// Holds the field kinds the converter must handle, from text and numbers to nested records,
    /// lists and raw nodes. Declaration order is the expected JSON order, so moving a field breaks
    /// the writing test.
    /// </summary>
    public sealed class Record : Base
    {
        public string channel = "google";
        public int act;
        public bool on = true;
        public Inner[]? items;
        public List<string> tags = new();
        public JsonNode? data;
        public float ratio = 0.5f;
    }

    public sealed class Texts
    {
        public Dictionary<string, string>? Header;
    }

    [Fact]
    public void RecordsWriteCompactInFieldOrderAndReadByNameKeepingDefaults()
    {
        var r = new Record { appId = "com.x", act = 1, items = [new Inner { appName = "Zoë" }], tags = ["a"] };
        // The exact text pins several rules at once: no spaces, the inherited member first, "ë"
        // written as itself instead of an escape, and a null field written out instead of skipped.
        Assert.Equal("{\"appId\":\"com.x\",\"channel\":\"google\",\"act\":1,\"on\":true,\"items\":[{\"roundAngle\":30,\"appName\":\"Zoë\"}],\"tags\":[\"a\"],\"data\":null,\"ratio\":0.5}",
            JsonRecord.ToJson(r));

        // The member "unknown" matches no field and must be passed over without an error.
        var back = JsonRecord.FromJson<Record>("{\"act\":2,\"items\":[{\"appName\":\"b\"}],\"data\":{\"k\":[1,2]},\"unknown\":5}");
        Assert.Equal(2, back.act);
        Assert.Equal("google", back.channel);                   // missing: the default stays
        // Defaults also hold inside array elements: this one gives only appName.
        Assert.Equal(30, back.items![0].roundAngle);
        Assert.Equal("b", back.items[0].appName);
        Assert.Equal(2, back.data!["k"]!.AsArray().Count);

        // Text that is not JSON, empty text, a wrong root and a member of the wrong kind all
        // surface as the same exception type, so a caller has one to catch.
        foreach (var bad in new[] { "unknown", "", "[1,2]", "{\"act\":\"x\"}", "{\"items\":5}" })
            Assert.Throws<FormatException>(() => JsonRecord.FromJson<Record>(bad));
    }

    [Fact]
    public void TextMapsAreObjectsOfMembersInTheirOrder()
    {
        var texts = JsonRecord.FromJson<Texts>("{\"Header\":{\"FR\":\"Mise à jour\",\"EN\":\"Update\",\"DE\":null}}");
        // This order is not alphabetical, so a map that sorted its keys would fail; the null
        // member is kept as a key too.
        Assert.Equal(["FR", "EN", "DE"], texts.Header!.Keys);
        Assert.Null(texts.Header["DE"]);
        Assert.Equal("{\"Header\":{\"FR\":\"Mise à jour\",\"EN\":\"Update\",\"DE\":null}}", JsonRecord.ToJson(texts));
        foreach (var bad in new[] { "{\"Header\":[\"EN\"]}", "{\"Header\":{\"EN\":3}}", "{\"Header\":\"Update\"}" })
            Assert.Throws<FormatException>(() => JsonRecord.FromJson<Texts>(bad));
    }

    [Fact]
    public void Md5OfFilesStreamsAndMatchesTheBytes()
    {
        var path = Path.Combine(Path.GetTempPath(), "sketla-md5-" + Guid.NewGuid().ToString("N"));
        var data = new byte[300_000];
        // The fixed seed makes a failure repeatable with the same bytes.
        new Random(3).NextBytes(data);
        File.WriteAllBytes(path, data);
        try
        {
            Assert.Equal(Md5Text.OfBytes(data), Md5Text.OfFile(path));
            Assert.Equal(Md5Text.OfBytes(data).ToLowerInvariant(), Md5Text.OfFile(path, upperCase: false));
            Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Md5Text.OfBytes([], upperCase: false));
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("icon.png", true)]
    [InlineData("AssetsBundle/Model/tree.assetbundle", true)]
    [InlineData("a b (1).png", true)]
    [InlineData("../escape.png", false)]
    [InlineData("a/../../b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a\\b.png", false)]
    [InlineData("C:evil", false)]
    [InlineData(".hidden", false)]
    [InlineData("a//b", false)]
    [InlineData("icon.png?size=64", false)]
    [InlineData("", false)]
    [InlineData("name.", false)]
    public void OutsideNamesStayUnderTheirRoot(string relative, bool accepted)
    {
        var folder = new SafeFolder(Path.Combine(Path.GetTempPath(), "sketla-safe"));
        Assert.Equal(accepted, folder.TryResolve(relative, out var full));
        // The separator belongs to the prefix: without it a sibling such as "sketla-safe-x" would
        // pass as inside. Resolve must throw for exactly the names TryResolve turns down.
        if (accepted) Assert.StartsWith(folder.Root + Path.DirectorySeparatorChar, full);
        else Assert.Throws<ArgumentException>(() => folder.Resolve(relative));
    }

    [Fact]
    public void FolderOperationsWorkInsideTheRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "sketla-safe-" + Guid.NewGuid().ToString("N"));
        var folder = new SafeFolder(root);
        try
        {
            folder.WriteAllBytes("a/b/one.bin", [1, 2, 3, 4, 5]);
            Assert.Equal(new byte[] { 1, 2, 3 }, folder.ReadFirstBytes("a/b/one.bin", 3));
            // The count is an upper limit: asking for 9 of 5 bytes gives the 5, with no padding
            // and no failure.
            Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, folder.ReadFirstBytes("a/b/one.bin", 9));
            folder.WriteAllBytes("a/two.bin", [9]);
            // The target already exists with five bytes; the move replaces it and leaves no source
            // behind.
            folder.MoveReplace("a/two.bin", "a/b/one.bin");
            Assert.Equal(new byte[] { 9 }, folder.ReadAllBytes("a/b/one.bin"));
            Assert.False(folder.FileExists("a/two.bin"));
            Assert.True(folder.Contains(Path.Combine(root, "a", "b", "one.bin")));
            // The root does not count as contained in itself.
            Assert.False(folder.Contains(root));
            folder.DeleteFolder("a");
            Assert.False(Directory.Exists(Path.Combine(root, "a")));
            Assert.True(Directory.Exists(root));

            // A link planted at the temporary name is refused, never written through; one at the target is replaced.
            if (!OperatingSystem.IsLinux()) return;
            var outside = root + "-outside";
            File.WriteAllText(outside, "keep me");
            try
            {
                File.CreateSymbolicLink(Path.Combine(root, "c.bin.part"), outside);
                Assert.Throws<NotFollowedException>(() => folder.WriteAllBytes("c.bin", [7]));
                // Frees the temporary name, so the next write meets a link only at the target.
                File.Delete(Path.Combine(root, "c.bin.part"));
                File.CreateSymbolicLink(Path.Combine(root, "c.bin"), outside);
                folder.WriteAllBytes("c.bin", [7]);
                Assert.Equal(new byte[] { 7 }, folder.ReadAllBytes("c.bin"));
                Assert.Equal("keep me", File.ReadAllText(outside));
            }
            finally { File.Delete(outside); }
        }
        finally { Directory.Delete(root, true); }
    }
}
