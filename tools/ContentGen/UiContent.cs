/*
 * Builds the UI part of the game's content under one output folder, with Generate as the entry
 * point. Fonts go first, because UiText is initialised from the copied folder before the atlas and
 * textures are drawn. UiAtlas, UiTextures and UiCatalogue supply the drawings and the catalogue
 * text, while the helpers here turn them into bitmaps and files. The atlas page and the rendered
 * textures stay in memory until the end, so that the optional contact sheets can use them again.
 */
using System.Text;
using SkiaSharp;

namespace Sketla.ContentGen;

// UI art: fonts (copied from Debian's packages), atlas "UI/Atlas/Game", textures, the settings asset,
// the word file and the atlas catalogue. Set SKETLA_UI_SHEET to a folder to also get contact sheets.
public static class UiContent
{
    static readonly (string File, string Source, string Licence, string LicenceFile)[] Fonts =
    [
        ("NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/doc/fonts-noto-core/copyright", "NotoSans-LICENSE.txt"),
        ("NotoSans-Bold.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf", "/usr/share/doc/fonts-noto-core/copyright", "NotoSans-LICENSE.txt"),
        ("DroidSansFallbackFull.ttf", "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", "/usr/share/doc/fonts-droid-fallback/copyright", "DroidSansFallback-LICENSE.txt"),
    ];

    public static void Generate(string outDir)
    {
        var fontDir = Path.Combine(outDir, "Fonts");
        CopyFonts(fontDir);
        UiText.Init(fontDir);

        var atlas = new AtlasBuilder();
        UiAtlas.Build(atlas);
        using var page = atlas.Pack(2048);
        var atlasDir = Path.Combine(outDir, "UI", "Atlas");
        Directory.CreateDirectory(atlasDir);
        WritePng(page, Path.Combine(atlasDir, "Game.png"));
        // The index is given the bare name of the page written beside it, so a rename has to
        // change both.
        WriteText(Path.Combine(atlasDir, "Game.atlas.json"), atlas.IndexJson("Game.png"));

        var textures = UiTextures.All();
        var rendered = new List<(UiTextures.Texture Tex, SKBitmap Bmp)>();
        foreach (var t in textures)
        {
            var bmp = Render(t.W, t.H, t.Opaque, t.Draw);
            // t.Path uses '/' and carries no extension: "UI/Menu/Back" would end up as
            // UI/Menu/Back.png under outDir.
            var file = Path.Combine(outDir, t.Path.Replace('/', Path.DirectorySeparatorChar) + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            WritePng(bmp, file);
            // The bitmap has to outlive this loop because ContactSheets takes the list; the last
            // line of the method disposes it.
            rendered.Add((t, bmp));
        }

        WriteText(Path.Combine(outDir, "SettingAsset.asset.json"), "{\"Language\":\"English\",\"PromoteGames\":[]}\n");
        WriteText(Path.Combine(outDir, "words.txt"), Words);
        WriteText(Path.Combine(atlasDir, "README.md"), UiCatalogue.Markdown(atlas, textures));
        WriteText(Path.Combine(fontDir, "README.md"), FontReadme);

        var sheetDir = Environment.GetEnvironmentVariable("SKETLA_UI_SHEET");
        if (!string.IsNullOrEmpty(sheetDir)) UiCatalogue.ContactSheets(sheetDir, atlas, page, rendered);
        foreach (var (_, bmp) in rendered) bmp.Dispose();
    }

    /// <summary>
    /// An installed system font wins over the copy in the folder and overwrites it. Without one, an
    /// existing copy is kept, so a machine lacking the package can still build; only when both are
    /// missing does this throw, before any image is made.
    /// </summary>
    static void CopyFonts(string fontDir)
    {
        Directory.CreateDirectory(fontDir);
        foreach (var (file, source, licence, licenceFile) in Fonts)
        {
            var dest = Path.Combine(fontDir, file);
            if (File.Exists(source)) File.Copy(source, dest, true);
            else if (!File.Exists(dest)) throw new FileNotFoundException($"font {file}: install the Debian package or keep the committed copy", source);
            var licDest = Path.Combine(fontDir, licenceFile);
            if (File.Exists(licence)) File.Copy(licence, licDest, true);
        }
    }

    /// <summary>
    /// The caller owns the returned bitmap. An opaque one starts white, so whatever draw leaves
    /// uncovered comes out white; the others start fully transparent and hold premultiplied alpha.
    /// </summary>
    public static SKBitmap Render(int w, int h, bool opaque, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(opaque ? SKColors.White : SKColors.Transparent);
        draw(c);
        return bmp;
    }

    public static void WritePng(SKBitmap bmp, string path)
    {
        using var pixmap = bmp.PeekPixels();
        // Encoding finishes before the file is created, so a failed encode throws and leaves an
        // earlier PNG at this path intact.
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException($"PNG encode failed: {path}");
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }

    /// <summary>
    /// Writes no byte order mark and keeps "\n" as it stands, so the bytes don't depend on the
    /// platform's line end.
    /// </summary>
    static void WriteText(string path, string text) => File.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    // KEY=English|||Chinese; "\n" inside a text is a line break.
    const string Words =
        "# Sketla word file: KEY=English|||Chinese, one entry a line; \\n inside a text breaks the line.\n" +
        "CHECK_NETWORK=No network connection. Please check your network and try again.|||网络未连接，请检查网络后重试。\n";

    /// <summary>
    /// Keep the table in step with Fonts by hand. NotoSansCJKsc-Bold.otf is listed but has no entry
    /// there, so CopyFonts neither writes it nor checks for it.
    /// </summary>
    const string FontReadme =
        "# Fonts\n\n" +
        "Copied unchanged from Debian's packages by the content generator (tools/ContentGen, part `ui`).\n\n" +
        "| file | font | package | licence |\n|---|---|---|---|\n" +
        "| NotoSans-Regular.ttf, NotoSans-Bold.ttf | Noto Sans | fonts-noto-core | SIL Open Font License 1.1, see NotoSans-LICENSE.txt |\n" +
        "| DroidSansFallbackFull.ttf | Droid Sans Fallback (CJK) | fonts-droid-fallback | Apache License 2.0, see DroidSansFallback-LICENSE.txt |\n" +
        "| NotoSansCJKsc-Bold.otf | Noto Sans CJK SC Bold, cut to the characters of the game's texts by tools/fonts/cjk-bold-subset.py (not by the content generator) | fonts-noto-cjk | SIL Open Font License 1.1, see NotoSansCJK-LICENSE.txt |\n\n" +
        "Latin text uses Noto Sans; a character Noto Sans lacks (Chinese, full-width punctuation) falls back to Droid Sans Fallback; in bold text to Noto Sans CJK SC Bold first.\n";
}
