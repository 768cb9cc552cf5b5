/*
 * Tests the tool that turns marker pictures into outline text files: fully opaque pixels become
 * points, ordered by falling red value and measured from the picture's centre. Each test works in
 * its own temporary project root, with pictures in "pics" and outlines in "out". Tool builds the
 * component, Refresh lists the pictures and empties the output folder, and GetImagePixels then
 * takes one picture per call and moves nameIndex on. Because Refresh deletes files, two of the
 * tests check which folders and names are refused.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Extras;

[Collection(GameStaticsCollection.Name)]
public sealed class OutlineToolTests : IDisposable
{
    private readonly GameTestHost _t = new();
    /// <summary>
    /// A fresh GUID keeps parallel or aborted runs from finding each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sketla-outline-tool", Guid.NewGuid().ToString("N"));

    public OutlineToolTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "pics"));
        Directory.CreateDirectory(Path.Combine(_root, "out", "sub"));
    }

    public void Dispose()
    {
        _t.Dispose();
        // An I/O error while cleaning up must not turn a finished test into a failure.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>A marker picture: the given pixels (column, row from the bottom, red, alpha) on a clear ground.</summary>
    private void Picture(string file, int w, int h, params (int Col, int Row, int Red, int Alpha)[] marks)
    {
        var tex = new Texture2D(w, h);
        // Green and blue stay fixed; the tests vary red, which decides the order, and alpha, which
        // decides whether a pixel counts.
        foreach (var (col, row, red, alpha) in marks) tex.SetPixel(col, row, Color.FromBytes((byte)red, 10, 20, (byte)alpha));
        File.WriteAllBytes(Path.Combine(_root, "pics", file), tex.EncodeToPng());
    }

    private Sprite Load(string file)
    {
        var tex = Texture2D.DecodePng(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(Path.Combine(_root, "pics", file)))!;
        return Sprite.Whole(tex);
    }

    private TestImage Tool()
    {
        var canvas = Play.PlayHost.Canvas();
        var go = new GameObject("TestImage");
        go.AddComponent<RectTransform>().SetParent(canvas.Transform, false);
        go.AddComponent<Image>();
        // This child is there before the tool runs; the tests check that clearing the markers
        // leaves it alone.
        var model = new GameObject("model");
        model.Transform.SetParent(go.Transform, false);
        var tool = go.AddComponent<TestImage>();
        tool.ProjectRoot = _root;
        tool.MapSpritePath = "pics/";
        tool.MapConfig = "out/";
        tool.InitUI();
        return tool;
    }

    private string Out(string name) => Path.Combine(_root, "out", name);

    [Fact]
    public void Marker_pictures_become_outline_files_in_number_order_with_a_bom_and_the_reddest_corner_first()
    {
        // Rows count from the bottom: column 3 of row 1 (red 200) is point 0, column 0 of row 0 (red 100) point 1.
        Picture("Map_1.png", 4, 2, (3, 1, 200, 255), (0, 0, 100, 255), (1, 0, 250, 254));
        Picture("Map_10.png", 3, 3, (1, 1, 90, 255));          // odd sides: the centre is a half pixel off
        Picture("Map_2.png", 2, 2, (0, 0, 255, 128));          // nothing fully opaque
        File.WriteAllText(Path.Combine(_root, "pics", "Map_1.png.meta"), "");
        File.WriteAllText(Out("old.txt"), "stale");
        File.WriteAllText(Out("old.txt.meta"), "");
        File.WriteAllText(Out(Path.Combine("sub", "deep.txt")), "kept");

        var tool = Tool();
        tool.Refresh();
        // The order follows the number in the name, where a plain text sort would put Map_10
        // before Map_2. The .meta file is not listed.
        Assert.Equal(["Map_1", "Map_2", "Map_10"], tool.AllSpriteName);
        // Refresh deletes the .txt files directly in the output folder, while .meta files and
        // subfolders stay.
        Assert.False(File.Exists(Out("old.txt")));
        Assert.True(File.Exists(Out("old.txt.meta")));
        Assert.True(File.Exists(Out(Path.Combine("sub", "deep.txt"))));
        Assert.Equal(0, tool.nameIndex);

        tool.GetImagePixels(Load("Map_1.png"));
        byte[] bytes = File.ReadAllBytes(Out("Map_1.txt"));
        Assert.Equal([0xEF, 0xBB, 0xBF], bytes[..3]);
        // The centre of a 4 × 2 picture is (2, 1), so pixel (3, 1) becomes (1, 0) and (0, 0)
        // becomes (-2, -1). The third pixel has the highest red but alpha 254, so it is left out.
        Assert.Equal("1,0,0|-2,-1,0", System.Text.Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3));
        // The markers stay under the tool, named by their place, beside the "model" child.
        Assert.Equal(["model", "0", "1"], Children(tool));
        Assert.Equal(new Vector3(1, 0, 0), tool.TagObj[0].Transform.LocalPosition);
        Assert.Equal([0, 1], tool.TagIndex);
        Assert.Equal(new Vector2(4, 2), tool.img!.RectTransform.SizeDelta);
        Assert.Equal(1, tool.nameIndex);

        tool.GetImagePixels(Load("Map_2.png"));
        // Without an opaque pixel the file is still written and holds just the byte-order mark.
        Assert.Equal([0xEF, 0xBB, 0xBF], File.ReadAllBytes(Out("Map_2.txt")));
        Assert.Equal(["model"], Children(tool));
        tool.GetImagePixels(Load("Map_10.png"));
        // The centre of a 3 × 3 picture is at 1.5, so pixel 1 lands on -0.5. ReadAllText drops the
        // byte-order mark, so the text compares directly.
        Assert.Equal("-0.5,-0.5,0", File.ReadAllText(Out("Map_10.txt")));
        Assert.Equal(-1, tool.nameIndex);

        // The play screens read what the tool wrote, the byte-order mark dropped by the text loading.
        var points = new List<Vector3>();
        // GetString keeps the byte-order mark as a U+FEFF character, so TryParseOutline gets it in
        // front of the first number and still has to succeed.
        Assert.True(LinePath.TryParseOutline(System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(Out("Map_1.txt"))), points, out _));
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(-2, -1, 0)], points);

        // Past the last picture nothing is written; Refresh starts over (and empties the folder again).
        File.Delete(Out("Map_1.txt"));
        tool.GetImagePixels(Load("Map_1.png"));
        Assert.False(File.Exists(Out("Map_1.txt")));
        tool.Refresh();
        Assert.Equal(0, tool.nameIndex);
        Assert.False(File.Exists(Out("Map_10.txt")));
        Assert.Equal(["model"], Children(tool));
    }

    [Fact]
    public void Folders_and_names_outside_the_project_root_are_refused_and_nothing_there_is_touched()
    {
        // This folder lies outside the project root, so Dispose does not remove it and the finally
        // block has to.
        string outside = Path.Combine(Path.GetTempPath(), "sketla-outline-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "precious.txt"), "keep");
        File.WriteAllText(Path.Combine(_root, "top.txt"), "keep");
        try
        {
            var tool = Tool();
            // A relative way out, an absolute path, and two spellings of the root itself. The root
            // is refused as well, which is why top.txt has to survive.
            foreach (string folder in new[] { "../" + Path.GetFileName(outside), outside, "", "." })
            {
                tool.MapConfig = folder;
                tool.Refresh();
                tool.CreateFile(folder, "written", "1,2,0");
            }
            Assert.True(File.Exists(Path.Combine(outside, "precious.txt")));
            Assert.True(File.Exists(Path.Combine(_root, "top.txt")));
            Assert.False(File.Exists(Path.Combine(outside, "written.txt")));

            tool.MapConfig = "out/";
            // Here the folder is accepted and the name is refused, since "../escape" would land in
            // the root. CreateFile adds .txt to the name, while DeleteFile and LoadFile take it
            // with its extension.
            tool.CreateFile("out/", "../escape", "1,2,0");
            tool.DeleteFile("out/", "../top.txt");
            Assert.False(File.Exists(Path.Combine(_root, "escape.txt")));
            Assert.True(File.Exists(Path.Combine(_root, "top.txt")));
            Assert.Contains(_t.Logs.Lines, l => l.Contains("is not inside"));
            Assert.Contains(_t.Logs.Lines, l => l.Contains("is not a plain file name"));

            tool.CreateFile("out/", "lines", "a\nb");
            Assert.Equal(["a", "b"], tool.LoadFile("out/", "lines.txt"));
            Assert.Null(tool.LoadFile("out/", "missing.txt"));
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    [Theory]
    // outline folder given for the pictures in "pics/": the same folder, spelt differently, or one inside it
    [InlineData("pics/")]
    [InlineData("./pics")]
    [InlineData("out/../pics/")]
    [InlineData("pics/sub")]
    // ... or reached through links to it
    [InlineData("link")]
    [InlineData("link/")]
    [InlineData("link/sub")]
    [InlineData("hop/pics")]
    public void An_outline_folder_that_holds_the_pictures_is_refused_and_no_picture_is_deleted(string outlines)
    {
        Picture("Map_1.png", 2, 2, (0, 0, 200, 255), (1, 1, 100, 255));
        Directory.CreateDirectory(Path.Combine(_root, "pics", "sub"));
        // A relative target counts from the folder that holds the link, so "link" leads to the
        // pictures. "hop" leads to the root, which makes "hop/pics" the picture folder again.
        // Comparing the path text alone would miss both.
        Directory.CreateSymbolicLink(Path.Combine(_root, "link"), "pics");
        // This link points back at the folder that contains it; the recursive delete in Dispose
        // removes links without following them.
        Directory.CreateSymbolicLink(Path.Combine(_root, "hop"), _root);
        File.Copy(Path.Combine(_root, "pics", "Map_1.png"), Path.Combine(_root, "pics", "sub", "Map_2.png"));
        var tool = Tool();
        tool.MapConfig = outlines;
        tool.Refresh();
        Assert.True(File.Exists(Path.Combine(_root, "pics", "Map_1.png")));
        Assert.True(File.Exists(Path.Combine(_root, "pics", "sub", "Map_2.png")));
        Assert.Empty(tool.AllSpriteName);
        var error = Assert.Single(_t.Logs.LinesAt(LogLevel.Error));
        Assert.Contains("holds the pictures", error);
        // The refused Refresh left the name list empty, so a picture handed in directly writes no
        // outline either.
        tool.GetImagePixels(Load("Map_1.png"));
        Assert.Empty(Directory.GetFiles(Path.Combine(_root, "pics"), "*.txt", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_name_without_a_number_is_reported_and_processed_last()
    {
        // The pictures carry no marks, as the names alone matter here.
        Picture("Map_3.png", 2, 2);
        Picture("Sketch.png", 2, 2);
        Picture("Map_x.png", 2, 2);
        var tool = Tool();
        tool.Refresh();
        // Map_x and Sketch both lack a number and follow in name order.
        Assert.Equal(["Map_3", "Map_x", "Sketch"], tool.AllSpriteName);
        Assert.Equal(2, _t.Logs.Lines.Count(l => l.Contains("has no number")));
    }

    /// <summary>
    /// Names come in sibling order, so a comparison shows leftover markers as well as a wrong
    /// sequence.
    /// </summary>
    private static List<string> Children(TestImage tool)
    {
        var names = new List<string>();
        for (int i = 0; i < tool.Transform.ChildCount; i++) names.Add(tool.Transform.GetChild(i).GameObject.Name);
        return names;
    }
}
