/*
 * Checks that the fonts in the resources folder can draw the characters of the game's texts.
 * TableCharacters scans C# source files for string literals and yields their characters with the
 * file name, and the coverage tests look these up in the character sets that
 * UiAssetFiles.FontCoverage returns for the font files. The other tests check that the font and
 * licence files exist and that a few marks are covered.
 */
using System.Text.RegularExpressions;

namespace Sketla.Game.Tests.Content;

public class FontCoverageTests
{
    static string Font(string file) => Path.Combine(UiAssetFiles.Resources, "Fonts", file);

    // Every character of every text literal in the compiled-in tables and the extra texts (both languages).
    static IEnumerable<(char Ch, string File)> TableCharacters()
    {
        var dir = Path.Combine(UiAssetFiles.RepoRoot, "src", "Game", "tables");
        // An escaped pair is consumed as a unit, so the quote in \" does not end the literal.
        var literal = new Regex("\"((?:[^\"\\\\\\n]|\\\\.)*)\"");
        var extra = Path.Combine(UiAssetFiles.RepoRoot, "src", "Game", "core", "texts", "ExtraTexts.cs");
        foreach (var file in Directory.EnumerateFiles(dir, "*.cs").Append(extra))
        foreach (Match m in literal.Matches(File.ReadAllText(file)))
        {
            var text = Regex.Unescape(m.Groups[1].Value);
            foreach (var ch in text)
                if (!char.IsControl(ch) && !char.IsSurrogate(ch)) yield return (ch, Path.GetFileName(file));
        }
    }

    [Fact]
    public void Shipped_fonts_and_their_licences_are_present()
    {
        foreach (var f in new[] { "NotoSans-Regular.ttf", "NotoSans-Bold.ttf", "DroidSansFallbackFull.ttf", "NotoSansCJKsc-Bold.otf", "NotoSans-LICENSE.txt", "DroidSansFallback-LICENSE.txt", "NotoSansCJK-LICENSE.txt" })
            Assert.True(File.Exists(Font(f)), f);
    }

    [Fact]
    public void Latin_font_with_its_cjk_fallback_covers_every_table_text()
    {
        var latin = UiAssetFiles.FontCoverage(Font("NotoSans-Bold.ttf"));
        // Only characters present in both weights count as Latin, so one missing from either must
        // come from the fallback.
        latin.IntersectWith(UiAssetFiles.FontCoverage(Font("NotoSans-Regular.ttf")));
        var cjk = UiAssetFiles.FontCoverage(Font("DroidSansFallbackFull.ttf"));
        var chars = TableCharacters().ToList();
        // Guards against an empty pass: had the scan found no Chinese text, nothing would be
        // missing and the test would succeed.
        Assert.Contains(chars, c => c.Ch == '完');
        var missing = chars.Where(c => !latin.Contains(c.Ch) && !cjk.Contains(c.Ch))
            .Select(c => $"U+{(int)c.Ch:X4} '{c.Ch}' ({c.File})").Distinct().ToList();
        Assert.True(missing.Count == 0, "not covered: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_bold_cjk_face_covers_every_character_the_bold_latin_face_lacks()
    {
        var latin = UiAssetFiles.FontCoverage(Font("NotoSans-Bold.ttf"));
        var bold = UiAssetFiles.FontCoverage(Font("NotoSansCJKsc-Bold.otf"));
        var missing = TableCharacters().Where(c => !latin.Contains(c.Ch) && !bold.Contains(c.Ch))
            .Select(c => $"U+{(int)c.Ch:X4} '{c.Ch}' ({c.File})").Distinct().ToList();
        Assert.True(missing.Count == 0, "not in the bold cut (run tools/fonts/cjk-bold-subset.py): " + string.Join(", ", missing));
        // Cut to the texts: a few hundred characters, not the face's tens of thousands.
        Assert.InRange(bold.Count, 200, 2000);
    }

    [Theory]
    [InlineData('\u2019')]
    [InlineData('！')]
    [InlineData('，')]
    [InlineData('？')]
    [InlineData('：')]
    [InlineData('过')]
    public void Cjk_fallback_covers_punctuation_the_texts_use(char ch)
    {
        var covered = UiAssetFiles.FontCoverage(Font("NotoSans-Regular.ttf")).Contains(ch) || UiAssetFiles.FontCoverage(Font("DroidSansFallbackFull.ttf")).Contains(ch);
        Assert.True(covered);
    }
}
