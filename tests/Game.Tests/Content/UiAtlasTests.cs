/*
 * Checks the UI assets on disk against what the game asks of them: the sprite atlas, loose
 * textures, backgrounds, the settings asset and the word file. The atlas tests go through
 * ReadIndex, which parses the JSON index afresh for each test, and image sizes come from
 * UiAssetFiles.PngSize, which reads just the header and does not decode pixels. Name comparisons
 * are ordinal, so a difference in case alone counts as a missing sprite.
 */
using System.Text.Json;

namespace Sketla.Game.Tests.Content;

public class UiAtlasTests
{
    // The sprites code looks up by exact name in atlas "UI/Atlas/Game".
    public static readonly string[] NamedSprites =
    [
        "zj_bthint", "zj_bthint2", "Btn_hint", "Btn_hint2", "Star_On", "Star_Off", "dot_on", "dot_off",
        "Setting_Mute", "Setting_Unmute", "Icon_musicoff", "Icon_musicon", "Defeated", "Defeated_CN", "Title", "Title_CN",
        "perfect", "perfect_CN", "Progress01", "Progress01_CN", "Hint_fail", "Hint_fail_cn",
    ];

    /// <summary>
    /// X, Y, W and H are page pixels. Border entries 0 and 2 are taken from the width and entries 1
    /// and 3 from the height.
    /// </summary>
    sealed record Entry(string Name, int X, int Y, int W, int H, float[] Pivot, int[] Border);

    static (string Page, List<Entry> Sprites) ReadIndex()
    {
        var path = Path.Combine(UiAssetFiles.Resources, "UI", "Atlas", "Game.atlas.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        // ToList and ToArray copy the values out while the document is open; a lazy query would
        // read from it after the using has disposed it. A missing property throws and fails the
        // test.
        var list = root.GetProperty("sprites").EnumerateArray().Select(s => new Entry(
            s.GetProperty("name").GetString()!, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
            s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(),
            s.GetProperty("pivot").EnumerateArray().Select(v => v.GetSingle()).ToArray(),
            s.GetProperty("border").EnumerateArray().Select(v => v.GetInt32()).ToArray())).ToList();
        return (root.GetProperty("page").GetString()!, list);
    }

    [Fact]
    public void Index_regions_lie_inside_the_page_and_do_not_overlap()
    {
        var (page, sprites) = ReadIndex();
        // The index names its own page image, which is looked up in the atlas folder.
        var (pw, ph) = UiAssetFiles.PngSize(Path.Combine(UiAssetFiles.Resources, "UI", "Atlas", page));
        // Sprites are found by name, so a repeated name would make the lookup ambiguous.
        Assert.Equal(sprites.Count, sprites.Select(s => s.Name).Distinct(StringComparer.Ordinal).Count());
        foreach (var s in sprites)
        {
            Assert.True(s.W > 0 && s.H > 0 && s.X >= 0 && s.Y >= 0 && s.X + s.W <= pw && s.Y + s.H <= ph, $"{s.Name} outside the {pw}x{ph} page");
            Assert.Equal(2, s.Pivot.Length);
            Assert.All(s.Pivot, v => Assert.InRange(v, 0f, 1f));
            Assert.Equal(4, s.Border.Length);
            Assert.All(s.Border, v => Assert.True(v >= 0));
            // The comparison is strict, so at least one pixel is left to stretch: a width of 20
            // takes borders of 9 and 10, but not 10 and 10.
            Assert.True(s.Border[0] + s.Border[2] < s.W && s.Border[1] + s.Border[3] < s.H, $"{s.Name}: 9-slice borders leave no centre");
        }
        // Starting j after i takes each pair once and never compares a sprite with itself.
        for (var i = 0; i < sprites.Count; i++)
        for (var j = i + 1; j < sprites.Count; j++)
        {
            var (a, b) = (sprites[i], sprites[j]);
            // Rectangles overlap only if they do so on both axes. Touching edges are allowed: a
            // sprite at x 0 with width 10 and one at x 10 share no pixel.
            var overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
            Assert.False(overlap, $"{a.Name} overlaps {b.Name}");
        }
    }

    [Fact]
    public void Every_sprite_the_code_names_is_in_the_atlas()
    {
        var names = ReadIndex().Sprites.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        Assert.All(NamedSprites, n => Assert.Contains(n, names));
    }

    [Fact]
    public void Image_rows_of_the_strings_table_name_existing_sprites_and_textures()
    {
        // Rows "@1044"…"@1047", "@1079" are atlas sprites and "@1059" a texture, in both languages.
        var names = ReadIndex().Sprites.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        // These names are written out by hand, not read from the strings table, so a changed image
        // row there has to be changed here too.
        string[] spriteRows = ["Defeated", "Defeated_CN", "Title", "Title_CN", "perfect", "perfect_CN", "Progress01", "Progress01_CN", "Hint_fail", "Hint_fail_cn"];
        Assert.All(spriteRows, n => Assert.Contains(n, names));
        foreach (var tex in new[] { "logo", "logo_CN" })
            Assert.True(File.Exists(Path.Combine(UiAssetFiles.Resources, "UI", "Texture", tex + ".png")), tex);
    }

    [Theory]
    [InlineData("UI/Texture/logo")]
    [InlineData("UI/Texture/logo_CN")]
    [InlineData("UI/Texture/ModeSelect_basic")]
    [InlineData("UI/Texture/ModeSelect_amateur")]
    [InlineData("UI/Texture/ModeSelect_regular")]
    [InlineData("UI/Texture/ModeSelect_advanced")]
    [InlineData("UI/Texture/ModeSelect_football")]
    [InlineData("UI/Texture/ModeSelect_coming")]
    [InlineData("UI/Texture/ospreySplashLogo")]
    [InlineData("Textures/none_texture")]
    [InlineData("krmoregame_button_default")]
    public void Texture_exists_as_a_png(string path)
    {
        // Paths are given without an extension, relative to the resources folder. A missing file
        // throws in PngSize before the size is checked.
        var (w, h) = UiAssetFiles.PngSize(Path.Combine(UiAssetFiles.Resources, path + ".png"));
        Assert.True(w > 0 && h > 0);
    }

    [Theory]
    [InlineData("bg_menu")]
    [InlineData("bg_play")]
    [InlineData("bg_jigsaw")]
    [InlineData("bg_endless")]
    public void Backgrounds_fill_the_reference_canvas(string name)
    {
        // The size must match exactly; a larger picture of the same proportions fails too.
        Assert.Equal((1080, 1920), UiAssetFiles.PngSize(Path.Combine(UiAssetFiles.Resources, "UI", "Texture", name + ".png")));
    }

    [Fact]
    public void Settings_asset_and_word_file_hold_what_the_game_reads()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(UiAssetFiles.Resources, "SettingAsset.asset.json")));
        Assert.Equal("English", doc.RootElement.GetProperty("Language").GetString());
        // The list must be present and empty; GetArrayLength throws if the value is not an array.
        Assert.Equal(0, doc.RootElement.GetProperty("PromoteGames").GetArrayLength());

        var lines = File.ReadAllText(Path.Combine(UiAssetFiles.Resources, "words.txt")).Split('\n');
        // Lines that start with # or hold no equals sign are not entries and go unchecked.
        var entries = lines.Where(l => !l.StartsWith('#') && l.Contains('=')).ToList();
        Assert.All(entries, l => Assert.Contains("|||", l));
        // The key ends at the first equals sign, so the text after it may contain more of them. A
        // key may appear once only.
        Assert.Equal(entries.Count, entries.Select(l => l[..l.IndexOf('=')]).Distinct().Count());
        // Single fails both when the key is absent and when it occurs twice.
        var network = Assert.Single(entries, l => l.StartsWith("CHECK_NETWORK=", StringComparison.Ordinal));
        // The separator was found on this line above and cannot be in the prefix cut off here, so
        // the split gives at least two parts and parts[1] exists. Both texts must be non-empty.
        var parts = network["CHECK_NETWORK=".Length..].Split("|||");
        Assert.True(parts[0].Length > 0 && parts[1].Length > 0);
    }
}
