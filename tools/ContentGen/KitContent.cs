/*
 * Builds the corner menu's atlas and writes it as a picture, KitMenu.png, with a JSON index beside
 * it. Generate adds one sprite after another to a builder, packs them into a page and saves both
 * files. Round gives all the buttons one size and layout, so they differ only in colours and
 * glyph; Camera draws the one glyph that doesn't come from a named icon.
 */
using System.Text;
using SkiaSharp;
using static Sketla.ContentGen.UiPalette;

namespace Sketla.ContentGen;

// The widget kit's corner-menu atlas "UI/Atlas/KitMenu": the main button, its opened face, the row buttons,
// the music button with its mute face, and "none" (an opaque white square that the menu's mask tints).
public static class KitContent
{
    const string G = "kit";

    public static void Generate(string outDir)
    {
        UiText.Init(Path.Combine(outDir, "Fonts"));
        var atlas = new AtlasBuilder();
        Round(atlas, "but_menu_open", Orange, OrangeDark, "menu", "corner menu's main button (closed)");
        Round(atlas, "but_menu_close", Orange, OrangeDark, "close", "corner menu's main button while open");
        Round(atlas, "but_home", Teal, TealDark, "home", "menu row: home");
        // The icon is null here because Camera draws the glyph over the bare button.
        Round(atlas, "but_take_photo", Blue, BlueDark, null, "menu row: take a photo (camera)", Camera);
        Round(atlas, "but_mgame", Purple, PurpleDark, "levels", "menu row: more games");
        Round(atlas, "but_info", Blue, BlueDark, "info", "menu row: information dialog");
        Round(atlas, "but_gamecenter", Yellow, YellowDark, "leaderboard", "menu row: leaderboards");
        Round(atlas, "but_mic_o", Green, GreenDark, "music_on", "music button, sound on");
        Round(atlas, "but_mic_c", Grey, GreyDark, "music_off", "music button face while muted");
        atlas.Add("none", 16, 16, c => c.Clear(SKColors.White), G, "opaque white square: the menu's dimming mask (tinted black)", [4, 4, 4, 4]);
        using var page = atlas.Pack(512);
        var dir = Path.Combine(outDir, "UI", "Atlas");
        Directory.CreateDirectory(dir);
        UiContent.WritePng(page, Path.Combine(dir, "KitMenu.png"));
        // The index carries the picture's file name, so a rename has to change both. It is written
        // as UTF-8 without a byte order mark.
        File.WriteAllBytes(Path.Combine(dir, "KitMenu.atlas.json"), new UTF8Encoding(false).GetBytes(atlas.IndexJson("KitMenu.png")));
    }

    /// <summary>
    /// The glyph box handed to draw is 72 units square around the button's centre (72, 70), from
    /// (36, 34) to (108, 106).
    /// </summary>
    static void Round(AtlasBuilder a, string name, SKColor face, SKColor lip, string? icon, string use, Action<SKCanvas, SKRect>? draw = null) =>
        a.Add(name, 144, 152, c =>
        {
            UiArt.RoundButton(c, 72, 70, 62, face, lip, icon);
            if (draw != null) draw(c, new SKRect(72 - 36, 70 - 36, 72 + 36, 70 + 36));
        }, G, use);

    // A camera: a rounded body with a hump on top, a ring lens and a small flash.
    static void Camera(SKCanvas c, SKRect box)
    {
        // Coordinates are percentages of the box, so x(50) is its middle at whatever size it has.
        float x(float v) => box.Left + v * box.Width / 100f;
        float y(float v) => box.Top + v * box.Height / 100f;
        using var body = UiDraw.Union(UiDraw.RoundRect(new SKRect(x(10), y(30), x(90), y(82)), box.Width * 0.12f), UiDraw.RoundRect(new SKRect(x(34), y(20), x(66), y(36)), box.Width * 0.06f));
        using var lens = UiDraw.Circle(x(50), y(56), box.Width * 0.19f);
        // The lens hole is cut first and the smaller eye put back inside it, which leaves a gap of
        // 8% of the box's width between body and eye.
        using var ring = UiDraw.Minus(body, lens);
        using var eye = UiDraw.Circle(x(50), y(56), box.Width * 0.11f);
        using var flash = UiDraw.Circle(x(78), y(42), box.Width * 0.05f);
        using var glyph = UiDraw.Minus(UiDraw.Union(ring, eye), flash);
        UiDraw.Shadow(c, glyph, 0, box.Height * 0.035f, box.Height * 0.02f, 50);
        c.DrawPath(glyph, UiDraw.Fill(SKColors.White));
    }
}
