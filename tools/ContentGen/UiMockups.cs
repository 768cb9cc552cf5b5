/*
 * Paints five sample screens by hand-placed coordinates and saves them side by side, at half size,
 * in one PNG. Write first indexes the atlas sprites by name and the textures by path, and its
 * local functions then draw a sprite at its own size, stretched by its borders, or tinted. Within
 * a screen the order of calls is the stacking order, from background to text. Texts, grades and
 * bar lengths are fixed samples, so a change in the game's own layout has to be copied here by
 * hand.
 */
using SkiaSharp;
using static Sketla.ContentGen.UiPalette;

namespace Sketla.ContentGen;

// Review-only mock screens composed from the kit's sprites and textures (not shipped): they show
// whether the pieces work together at their real sizes on the 1080 × 1920 canvas.
public static class UiMockups
{
    public static void Write(string dir, AtlasBuilder atlas, IReadOnlyList<(UiTextures.Texture Tex, SKBitmap Bmp)> textures)
    {
        // Both lookups throw on a duplicate key here and on a missing key while drawing, so
        // renaming a sprite or texture that a screen uses stops the whole sheet.
        var sprites = atlas.Sprites.ToDictionary(s => s.Name);
        var tex = textures.ToDictionary(t => t.Tex.Path, t => t.Bmp);

        void Sprite(SKCanvas c, string name, float cx, float cy, float scale = 1f)
        {
            var s = sprites[name];
            float w = s.Pixels.Width * scale, h = s.Pixels.Height * scale;
            c.DrawBitmap(s.Pixels, new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2));
        }
        // Border is read as left, bottom, right, top. A sprite of 100 x 80 with borders 20, 10,
        // 20, 30 gets the centre (20, 30, 80, 70): its corners keep their size, its edges stretch
        // one way and the centre both ways.
        void Sliced(SKCanvas c, string name, SKRect dst)
        {
            var s = sprites[name];
            var b = s.Border;
            using var img = SKImage.FromBitmap(s.Pixels);
            c.DrawImageNinePatch(img, new SKRectI(b[0], b[3], s.Pixels.Width - b[2], s.Pixels.Height - b[1]), dst, new SKPaint { IsAntialias = true });
        }
        // Modulate multiplies channel by channel, so white pixels take on the colour and darker
        // ones come out darker than it. The alpha of the colour carries through too, which the
        // dimming layers below rely on.
        void Tinted(SKCanvas c, string name, SKRect dst, SKColor col)
        {
            using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(col, SKBlendMode.Modulate) };
            c.DrawBitmap(sprites[name].Pixels, dst, paint);
        }
        void RoundIcon(SKCanvas c, string colour, string icon, float cx, float cy)
        {
            Sprite(c, "btn_round_" + colour, cx, cy);
            Sprite(c, "icon_" + icon, cx, cy - 6, 0.8f);
        }

        var screens = new List<SKBitmap>();
        // home
        screens.Add(UiContent.Render(1080, 1920, true, c =>
        {
            c.DrawBitmap(tex["UI/Texture/bg_menu"], 0, 0);
            // The title art is 960 wide, so x 60 centres it on the canvas.
            c.DrawBitmap(tex["UI/Texture/title"], 60, 260);
            Sprite(c, "btn_play_big", 540, 1000);
            UiText.Plain(c, "Tap to start", 56, 540, 1240, 600, Ink);
            RoundIcon(c, "teal", "leaderboard", 270, 1640);
            RoundIcon(c, "orange", "settings", 450, 1640);
            RoundIcon(c, "blue", "share", 630, 1640);
            RoundIcon(c, "purple", "shield", 810, 1640);
            Sprite(c, "pill_white", 540, 120, 1f);
            Sliced(c, "pill_white", new SKRect(330, 80, 750, 160));
            Sprite(c, "star_small", 390, 118);
            UiText.Plain(c, "128", 40, 470, 120, 120, Ink);
            Sprite(c, "crown_small", 600, 116);
            UiText.Plain(c, "12", 40, 680, 120, 120, Ink);
        }));
        // level list
        screens.Add(UiContent.Render(1080, 1920, true, c =>
        {
            c.DrawBitmap(tex["UI/Texture/bg_menu"], 0, 0);
            RoundIcon(c, "teal", "back", 110, 120);
            UiText.Plain(c, "Level List", 64, 540, 120, 600, Ink);
            Sliced(c, "bar_track", new SKRect(190, 220, 890, 268));
            // Inset by 4 from the track. The end of the fill is a fixed sample and does not follow
            // the count in the label.
            Sliced(c, "bar_fill_teal", new SKRect(194, 224, 520, 264));
            UiText.Plain(c, "37/640", 34, 540, 300, 300, InkSoft);
            Sliced(c, "ribbon_teal", new SKRect(240, 350, 840, 470));
            UiText.Title(c, "LEVEL  1-20", 48, 540, 398, 420, SKColors.White, new SKColor(0xE8, 0xFF, 0xFA), TealDark, 3);
            for (var i = 0; i < 12; i++)
            {
                // Tiles of 280 x 300 with gaps of 30. The columns start at 90, 400 and 710, which
                // leaves 90 free on the right as well, and the whole-number division i / 3 picks
                // the row.
                float x = 90 + i % 3 * 310, y = 520 + i / 3 * 330;
                // Grades run from -1 (locked) through 0 (open) and 1 to 3 (stars) to 4 (three
                // stars and a crown). Tiles 4, 5 and 6 get 2, 1 and 3, so the twelve tiles show
                // every state.
                var grade = i < 4 ? 4 : i < 7 ? 3 - i % 3 : i == 7 ? 0 : -1;
                var frame = grade == 4 ? "tile_perfect" : grade > 0 ? "tile_done" : grade == 0 ? "tile_open" : "tile_locked";
                Sliced(c, frame, new SKRect(x, y, x + 280, y + 300));
                if (i == 7) Sliced(c, "tile_current", new SKRect(x - 8, y - 8, x + 288, y + 308));
                if (grade < 0) Sprite(c, "NoGarde", x + 140, y + 130);
                else
                {
                    c.DrawCircle(x + 140, y + 124, 82, UiDraw.Fill(grade == 0 ? Grey : Teal.WithAlpha(120)));
                    // Grade 4 is capped at three lit stars, as its crown is drawn separately;
                    // grade 0 gives three unlit ones.
                    for (var s = 0; s < 3; s++) Sprite(c, s < Math.Min(grade, 3) ? "star_small" : "star_small_off", x + 92 + s * 48, y + 246);
                    if (grade == 4) Sprite(c, "crown_small", x + 228, y + 48);
                }
                Sliced(c, "tile_number", new SKRect(x + 10, y + 10, x + 90, y + 66));
                UiText.Plain(c, (i + 1).ToString(), 30, x + 50, y + 34, 60, SKColors.White);
            }
        }));
        // play
        screens.Add(UiContent.Render(1080, 1920, true, c =>
        {
            c.DrawBitmap(tex["UI/Texture/bg_play"], 0, 0);
            RoundIcon(c, "teal", "back", 110, 120);
            UiText.Plain(c, "Level 12", 60, 540, 120, 500, Ink);
            RoundIcon(c, "orange", "settings", 970, 120);
            Sliced(c, "bar_track", new SKRect(90, 196, 990, 256));
            Sliced(c, "bar_fill_yellow", new SKRect(94, 200, 640, 252));
            // The track is 900 wide from x 90, so 0.6, 0.7 and 0.8 land at 630, 720 and 810. The
            // fill ends at 640, just past the node that is lit.
            foreach (var (f, on) in new[] { (0.6f, true), (0.7f, false), (0.8f, false) }) Sprite(c, on ? "bar_node_on" : "bar_node_off", 90 + 900 * f, 226);
            Sprite(c, "bar_node_crown_off", 982, 226);
            // outline strips around a square picture at canvas (0, -300) → y 1260
            float cx = 540, cy = 1260, hw = 200;
            // Goes round from the lower left corner, so the sides come out as left, top, right and
            // bottom, in step with bands.
            var pts = new[] { (cx - hw, cy + hw), (cx - hw, cy - hw), (cx + hw, cy - hw), (cx + hw, cy + hw) };
            SKColor[] bands = [Grey, Yellow, Orange, Green];
            for (var k = 0; k < 4; k++)
            {
                var (x0, y0) = pts[k]; var (x1, y1) = pts[(k + 1) % 4];
                // Min and Max put the corners in order whichever way a side runs, and the 8 on all
                // sides turns the line into a strip 16 wide. The left side becomes (332, 1052,
                // 348, 1468).
                var r = new SKRect(Math.Min(x0, x1) - 8, Math.Min(y0, y1) - 8, Math.Max(x0, x1) + 8, Math.Max(y0, y1) + 8);
                Tinted(c, "white", r, bands[k]);
            }
            // Drawn after the strips, so that the dots cover the places where two of them overlap.
            foreach (var (x, y) in pts) Tinted(c, "dot", new SKRect(x - 12, y - 12, x + 12, y + 12), Ink);
            // A line part of the way up the left side, stopping 40 short of the corner; at 12 wide
            // it leaves 2 of the band showing on both sides.
            Tinted(c, "white", new SKRect(cx - hw - 6, cy - hw + 40, cx - hw + 6, cy + hw), Ink);
            Sprite(c, "finger", cx - hw + 30, cy + hw + 70);
            Sliced(c, "bubble", new SKRect(360, 560, 720, 700));
            Sprite(c, "bubble_tail", 540, 716);
            UiText.Plain(c, "Hold!", 60, 540, 628, 300, Ink);
            Sprite(c, "zj_bthint2", 900, 1760);
        }));
        // result
        screens.Add(UiContent.Render(1080, 1920, true, c =>
        {
            c.DrawBitmap(tex["UI/Texture/bg_menu"], 0, 0);
            // Lies between background and panel, so only the background is dimmed.
            Tinted(c, "white", new SKRect(0, 0, 1080, 1920), Ink.WithAlpha(90));
            Sliced(c, "panel_white", new SKRect(100, 360, 980, 1460));
            Sprite(c, "sp_effect", 540, 560, 1.3f);
            Sprite(c, "star_big", 330, 560, 0.8f);
            Sprite(c, "star_big", 750, 560, 0.8f);
            Sprite(c, "star_big", 540, 500, 1f);
            Sprite(c, "Title", 540, 330);
            c.DrawRoundRect(new SKRect(340, 720, 740, 1120), 40, 40, UiDraw.Fill(Cream));
            c.DrawCircle(540, 920, 150, UiDraw.Fill(Teal.WithAlpha(140)));
            Sprite(c, "crown", 700, 740);
            UiText.Plain(c, "Level 12", 52, 540, 1190, 400, Ink);
            Sliced(c, "btn_green", new SKRect(300, 1270, 780, 1420));
            Sprite(c, "icon_next", 420, 1333, 0.8f);
            UiText.Title(c, "Next", 60, 580, 1333, 260, SKColors.White, new SKColor(0xF0, 0xFF, 0xE4), GreenDark, 4);
            RoundIcon(c, "blue", "home", 330, 1600);
            RoundIcon(c, "orange", "retry", 540, 1600);
            RoundIcon(c, "teal", "share", 750, 1600);
            for (var i = 0; i < 30; i++)
            {
                string[] conf = ["confetti_red", "confetti_yellow", "confetti_teal", "confetti_blue", "confetti_purple", "confetti_green"];
                // Scatters by remainders instead of random numbers, so the picture is the same on
                // each run. Piece 7 is yellow and lands at (219, 121); x stays within 120 to 979
                // and y within 80 to 379.
                Sprite(c, conf[i % 6], 120 + (i * 137) % 860, 80 + (i * 263) % 300, 1.4f);
            }
        }));
        // pop-ups: hint offer and top notice
        screens.Add(UiContent.Render(1080, 1920, true, c =>
        {
            c.DrawBitmap(tex["UI/Texture/bg_play"], 0, 0);
            Tinted(c, "white", new SKRect(0, 0, 1080, 1920), Ink.WithAlpha(120));
            Sliced(c, "panel_dark", new SKRect(140, 190, 940, 300));
            UiText.Plain(c, "Jigsaw Mode Unlocked!", 44, 540, 245, 700, SKColors.White);
            Sliced(c, "panel_white", new SKRect(160, 560, 920, 1360));
            Sliced(c, "panel_header_orange", new SKRect(176, 572, 904, 690));
            UiText.Title(c, "Hint", 60, 540, 626, 400, SKColors.White, new SKColor(0xFF, 0xF1, 0xD2), OrangeDark, 4);
            Sprite(c, "glow_gold", 540, 900, 1.5f);
            Sprite(c, "bulb", 540, 900, 1.4f);
            Sliced(c, "btn_green", new SKRect(300, 1110, 780, 1260));
            Sprite(c, "video_badge", 390, 1172);
            UiText.Title(c, "Hint", 56, 580, 1173, 260, SKColors.White, new SKColor(0xF0, 0xFF, 0xE4), GreenDark, 4);
            UiText.Plain(c, "Skip", 44, 540, 1310, 300, InkSoft);
            Sprite(c, "Hint_fail", 540, 1560);
            Sliced(c, "panel_dark", new SKRect(340, 1740, 740, 1820));
            UiText.Plain(c, "Ads Not Ready", 36, 540, 1780, 360, SKColors.White);
        }));

        // Half-size screens with gaps of 20: five make 5 * 540 + 4 * 20 = 2780. The step of 560
        // below is that width plus the gap, so change them together.
        using var sheet = UiContent.Render(540 * screens.Count + 20 * (screens.Count - 1), 960, true, c =>
        {
            c.Clear(new SKColor(0x60, 0x66, 0x78));
            for (var i = 0; i < screens.Count; i++) c.DrawBitmap(screens[i], new SKRect(i * 560, 0, i * 560 + 540, 960), new SKPaint { IsAntialias = true });
        });
        UiContent.WritePng(sheet, Path.Combine(dir, "mockups.png"));
        // The screens were made here and are released once the sheet is painted; the sprites and
        // textures passed in are left to the caller.
        foreach (var s in screens) s.Dispose();
    }
}
