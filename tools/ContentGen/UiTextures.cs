/*
 * Lists the stand-alone textures as data, with a path, a size and a drawing callback for each, and
 * holds the code those callbacks run. All builds the list without painting; the pixels come when a
 * caller invokes Draw on a canvas of the stated size. The painters use absolute coordinates in
 * that size, except that the launch images scale the 512 splash mark to fit. Lettering goes
 * through UiText, so UiText.Init must have run before logos, title, splash or launch images are
 * drawn. Layers are painted from back to front, so the order of statements matters.
 */
using SkiaSharp;
using static Sketla.ContentGen.UiPalette;

namespace Sketla.ContentGen;

// Stand-alone textures: logos, title art, category icons, full-screen backgrounds, small fallbacks.
public static class UiTextures
{
    /// <summary>
    /// Path has no file extension and doubles as the key by which UiMockups finds a bitmap, so it
    /// must stay unique. Draw relies on a canvas of W x H, because most painters do not ask for the
    /// size.
    /// </summary>
    public sealed record Texture(string Path, int W, int H, bool Opaque, string Use, Action<SKCanvas> Draw);

    /// <summary>
    /// Makes a new list on each call. LaunchImages can stand below it because it is read when the
    /// method runs, not while the class is being set up.
    /// </summary>
    public static IReadOnlyList<Texture> All() =>
    [
        new("UI/Texture/logo", 720, 400, false, "game logo \"Sketla\" with the tagline ribbon (@1059, English)", c => Logo(c, 720, 400, "Draw the line!")),
        new("UI/Texture/logo_CN", 720, 400, false, "game logo with the Chinese tagline (@1059, Chinese)", c => Logo(c, 720, 400, "一笔画线！")),
        new("UI/Texture/title", 960, 440, false, "home title art: the \"Sketla\" wordmark with pencil and stars (home \"PerfectLine\")", Title),
        new("UI/Texture/ospreySplashLogo", 512, 512, false, "boot splash studio mark (show in a 512 box on white)", Splash),
        new("UI/Texture/ModeSelect_basic", 360, 360, false, "category icon: Basic (green, triangle)", c => Mode(c, 0)),
        new("UI/Texture/ModeSelect_amateur", 360, 360, false, "category icon: Amateur (teal, house)", c => Mode(c, 1)),
        new("UI/Texture/ModeSelect_regular", 360, 360, false, "category icon: Regular (blue, star)", c => Mode(c, 2)),
        new("UI/Texture/ModeSelect_advanced", 360, 360, false, "category icon: Advanced (purple, lightning)", c => Mode(c, 3)),
        new("UI/Texture/ModeSelect_football", 360, 360, false, "category icon: World Cup (orange, football)", c => Mode(c, 4)),
        new("UI/Texture/ModeSelect_coming", 360, 360, false, "category icon: Coming soon (grey, hourglass)", c => Mode(c, 5)),
        new("UI/Texture/bg_menu", 1080, 1920, true, "menu background: warm paper with soft colour discs (home, lists, results)", c => Background(c, 0)),
        new("UI/Texture/bg_play", 1080, 1920, true, "play background: light paper with a faint dot grid (level, guide)", c => Background(c, 1)),
        new("UI/Texture/bg_jigsaw", 1080, 1920, true, "jigsaw background: soft lavender with faint pieces", c => Background(c, 2)),
        new("UI/Texture/bg_endless", 1080, 1920, true, "endless background: fresh mint with soft discs", c => Background(c, 3)),
        new("Textures/none_texture", 4, 4, false, "fully transparent texture (paint-board clear)", c => c.Clear(SKColors.Transparent)),
        new("krmoregame_button_default", 256, 256, false, "more-games fallback icon", MoreGames),
        .. LaunchImages.Select(l => new Texture("StreamingAssets/Splash/" + l.Name, l.W, l.H, true,
            $"static splash launch image {l.W} x {l.H}: the studio mark on the splash's white", c => Launch(c, l.W, l.H))),
    ];

    // The launch images the static splash looks for, by name and size.
    static readonly (string Name, int W, int H)[] LaunchImages =
    [
        ("Default", 320, 480), ("Default@2x", 640, 960), ("Default-568h@2x", 640, 1136), ("Default-667h@2x", 750, 1334),
        ("Default-Landscape", 1024, 768), ("Default-Landscape@2x", 2048, 1536), ("Default-Landscape@3x", 2048, 1152),
        ("Default-Landscape@4x", 2436, 1125), ("Default-Portrait", 768, 1024), ("Default-Portrait@2x", 1536, 2048),
        ("Default-Portrait@3x", 1152, 2048),
    ];

    // The boot splash's look: the 512 mark centred on white, scaled as its 1080 x 1920 canvas would be (match 0.5).
    static void Launch(SKCanvas c, int w, int h)
    {
        // The geometric mean of the two ratios. For 640 x 960 they are 0.593 and 0.5, giving about
        // 0.544 and a mark some 279 pixels wide.
        float scale = MathF.Sqrt(w / 1080f * (h / 1920f));
        c.Save();
        // Moves before scaling, so the offset is in image pixels and has to use the scaled half
        // size of the mark, 256 * scale.
        c.Translate(w / 2f - 256 * scale, h / 2f - 256 * scale);
        c.Scale(scale);
        Splash(c);
        c.Restore();
    }

    static readonly SKColor[] LetterColours = [Teal, Orange, Pink, Blue, Green, Purple];

    // The "Sketla" wordmark: multicoloured bold letters with a white rim and an ink outline.
    static void Wordmark(SKCanvas c, float cx, float cy, float size, float maxW)
    {
        const string word = "Sketla";
        using var font = new SKFont(UiText.Bold, size) { Subpixel = true };
        var widths = word.Select(ch => font.MeasureText(ch.ToString())).ToArray();
        var track = -size * 0.02f;
        // Adds the letter widths and the five gaps, which are negative and pull the letters
        // together. The scale only ever shrinks, and maxW covers the letters alone: at size 210
        // the outline adds 21 on either side, within the 30 that Logo leaves free.
        var total = widths.Sum() + track * (word.Length - 1);
        var scale = Math.Min(1f, maxW / total);
        c.Save();
        c.Translate(cx, cy);
        c.Scale(scale);
        var x = -total / 2;
        var paths = new List<(SKPath Path, SKColor Col)>();
        for (var i = 0; i < word.Length; i++)
        {
            // Letters are laid out from -total / 2, so the word is centred on the moved origin,
            // with the baseline 0.36 of the size below it. The tilt turns a letter about its own
            // middle and leaves the spacing alone.
            var p = font.GetTextPath(word[i].ToString(), new SKPoint(x, size * 0.36f));
            var tilt = i % 2 == 0 ? -4f : 3f;
            var b = p.TightBounds;
            p.Transform(SKMatrix.CreateRotationDegrees(tilt, b.MidX, b.MidY));
            paths.Add((p, LetterColours[i % LetterColours.Length]));
            x += widths[i] + track;
        }
        using var all = UiDraw.Union(paths.Select(t => t.Path).ToArray());
        // Half of a stroke lies outside the letters, so the ink reaches 0.1 of the size beyond
        // them and the white rim below 0.05. At size 210 that shows as 10.5 of white and then 10.5
        // of ink. Painting the rim before the ink would hide it.
        using var outer = UiDraw.Union(all, UiDraw.StrokeToPath(all, size * 0.2f));
        UiDraw.Shadow(c, outer, 0, size * 0.07f, size * 0.03f, 70);
        using (var lip = UiDraw.Offset(outer, 0, size * 0.05f)) c.DrawPath(lip, UiDraw.Fill(UiPalette.Darker(Ink, 0.2f)));
        c.DrawPath(outer, UiDraw.Fill(Ink));
        using var rim = UiDraw.Union(all, UiDraw.StrokeToPath(all, size * 0.1f));
        c.DrawPath(rim, UiDraw.Fill(SKColors.White));
        // Runs after the outlines because it disposes the letter paths, which the union above
        // still needed.
        foreach (var (p, col) in paths)
        {
            using (var l = UiDraw.Offset(p, 0, size * 0.035f)) c.DrawPath(l, UiDraw.Fill(UiPalette.Darker(col, 0.25f)));
            UiDraw.Gradient(c, p, UiPalette.Lighter(col, 0.2f), col);
            UiDraw.Gloss(c, p, 0.35f, 0.45f);
            p.Dispose();
        }
        c.Restore();
    }

    static void Logo(SKCanvas c, int w, int h, string tagline)
    {
        Wordmark(c, w / 2f, h * 0.38f, 210, w - 60);
        c.Save();
        // Moves the origin to the ribbon's corner, half of its 460 width left of the middle, so
        // the tagline is placed in ribbon coordinates and 230 is its centre.
        c.Translate(w / 2f - 230, h * 0.66f);
        UiArt.Ribbon(c, 460, 120, Orange, OrangeDark, 60);
        UiText.Title(c, tagline, 50, 230, 52, 300, SKColors.White, new SKColor(0xFF, 0xF1, 0xD2), new SKColor(0xB8, 0x55, 0x00), 4, 56);
        c.Restore();
    }

    static void Title(SKCanvas c)
    {
        // a drawn outline swoosh under the letters: the line the player draws
        using var swoosh = new SKPath();
        // Comes before the wordmark so that the letters lie over the line.
        swoosh.MoveTo(120, 360);
        swoosh.CubicTo(320, 410, 620, 400, 830, 340);
        using (var s = UiDraw.Stroke(Ink.WithAlpha(60), 18)) { c.Save(); c.Translate(0, 6); c.DrawPath(swoosh, s); c.Restore(); }
        using (var s = UiDraw.Stroke(Teal, 14)) c.DrawPath(swoosh, s);
        // The outer dots sit on the ends of the curve and the middle one close to its halfway
        // point, about (471, 391). They are set by hand, so move them if the curve changes.
        foreach (var (x, y) in new[] { (120f, 360f), (475f, 392f), (830f, 340f) })
        {
            c.DrawCircle(x, y, 15, UiDraw.Fill(SKColors.White));
            c.DrawCircle(x, y, 10, UiDraw.Fill(Orange));
        }
        Wordmark(c, 480, 190, 260, 800);
        UiArt.Sparkle(c, 80, 90, 30, Yellow);
        UiArt.Sparkle(c, 880, 70, 22, Pink);
        UiArt.Sparkle(c, 905, 250, 14, Teal);
        UiArt.Star(c, 70, 250, 30, true);
        c.Save();
        c.Translate(770, 250);
        c.Scale(1.1f);
        UiAtlas.Pencil(c);
        c.Restore();
    }

    /// <summary>
    /// Draws in a 512 box and fills no background; Launch reuses it at other sizes through the
    /// canvas transform, so keep the coordinates within that box.
    /// </summary>
    static void Splash(SKCanvas c)
    {
        using var disc = UiDraw.Circle(256, 200, 150);
        UiDraw.Shadow(c, disc, 0, 10, 10, 50);
        UiDraw.Gradient(c, disc, UiPalette.Lighter(Teal, 0.15f), TealDark);
        // an osprey gliding: two swept wings and a small head, in white
        using var bird = new SKPath();
        // The wings mirror each other about x 256, so matching points add up to 512, as 170 and
        // 342 do. Change them in pairs.
        bird.MoveTo(128, 196);
        bird.CubicTo(170, 150, 215, 150, 256, 200);
        bird.CubicTo(297, 150, 342, 150, 384, 196);
        bird.CubicTo(340, 178, 300, 190, 268, 226);
        bird.LineTo(256, 246);
        bird.LineTo(244, 226);
        bird.CubicTo(212, 190, 172, 178, 128, 196);
        bird.Close();
        c.DrawPath(bird, UiDraw.Fill(SKColors.White));
        c.DrawCircle(256, 188, 13, UiDraw.Fill(SKColors.White));
        using var wave = UiDraw.Stroke(SKColors.White.WithAlpha(150), 8);
        using var w = new SKPath();
        w.MoveTo(176, 292); w.CubicTo(216, 272, 236, 312, 256, 292); w.CubicTo(276, 272, 296, 312, 336, 292);
        c.DrawPath(w, wave);
        UiText.Plain(c, "OSPREY", 86, 256, 410, 420, Ink);
        UiText.Plain(c, "S T U D I O S", 34, 256, 470, 300, Teal);
    }

    static void Mode(SKCanvas c, int kind)
    {
        var (face, dark) = kind switch
        {
            0 => (Green, GreenDark),
            1 => (Teal, TealDark),
            2 => (Blue, BlueDark),
            3 => (Purple, PurpleDark),
            4 => (Orange, OrangeDark),
            _ => (Grey, GreyDark),
        };
        UiDraw.RaisedRoundRect(c, new SKRect(16, 12, 344, 324), 64, face, dark, 16);
        // faint inner disc behind the pictogram
        c.DrawCircle(180, 150, 112, UiDraw.Fill(SKColors.White.WithAlpha(40)));
        // Corner points as x, y pairs in icon pixels. An empty list sends kind 4 to the football
        // and the rest to the hourglass.
        float[] pts = kind switch
        {
            0 => [180, 70, 268, 224, 92, 224],
            1 => [180, 64, 270, 140, 246, 140, 246, 232, 114, 232, 114, 140, 90, 140],
            2 => StarPts(180, 156, 100, 44),
            3 => [200, 56, 110, 168, 172, 168, 146, 252, 254, 128, 190, 128, 226, 56],
            _ => [],
        };
        if (pts.Length > 0)
        {
            using var p = new SKPath();
            p.MoveTo(pts[0], pts[1]);
            for (var i = 2; i < pts.Length; i += 2) p.LineTo(pts[i], pts[i + 1]);
            p.Close();
            // A wider dark stroke 6 lower forms the shadow and has to come before the white
            // outline that covers most of it.
            using (var sh = UiDraw.Stroke(UiPalette.Darker(dark, 0.2f).WithAlpha(120), 18)) { c.Save(); c.Translate(0, 6); c.DrawPath(p, sh); c.Restore(); }
            using (var s = UiDraw.Stroke(SKColors.White, 16)) c.DrawPath(p, s);
            for (var i = 0; i < pts.Length; i += 2)
            {
                c.DrawCircle(pts[i], pts[i + 1], 13, UiDraw.Fill(dark));
                c.DrawCircle(pts[i], pts[i + 1], 8, UiDraw.Fill(Yellow));
            }
        }
        else if (kind == 4) Football(c, 180, 152, 96);
        else
        {
            UiArt.Icon(c, "hourglass", new SKRect(96, 64, 264, 232), SKColors.White);
        }
        // difficulty: one to four stars along the bottom
        var stars = kind switch { 0 => 1, 1 => 2, 2 => 3, 3 => 4, _ => 0 };
        if (stars > 0)
        {
            // The plate grows by 26 per star on both sides, matching the star spacing of 52. Four
            // stars sit at 102, 154, 206 and 258 on a plate from 46 to 314; a single one sits at
            // 180.
            using var plate = UiDraw.RoundRect(new SKRect(180 - 30 - stars * 26, 258, 180 + 30 + stars * 26, 306), 24);
            c.DrawPath(plate, UiDraw.Fill(UiPalette.Darker(dark, 0.1f).WithAlpha(150)));
            for (var i = 0; i < stars; i++) UiArt.Star(c, 180 + (i - (stars - 1) / 2f) * 52, 282, 21, true);
        }
    }

    /// <summary>
    /// Returns ten points, 36 degrees apart, that switch between outer and inner radius, starting
    /// at the top and going clockwise. StarPts(180, 156, 100, 44) begins with (180, 56) and then
    /// about (205.9, 120.4).
    /// </summary>
    static float[] StarPts(float cx, float cy, float ro, float ri)
    {
        var pts = new float[20];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? ro : ri;
            var a = (-90 + i * 36) * Math.PI / 180;
            pts[i * 2] = cx + (float)(r * Math.Cos(a));
            pts[i * 2 + 1] = cy + (float)(r * Math.Sin(a));
        }
        return pts;
    }

    static void Football(SKCanvas c, float cx, float cy, float r)
    {
        using var ball = UiDraw.Circle(cx, cy, r);
        UiDraw.Shadow(c, ball, 0, 8, 6, 60);
        c.DrawPath(ball, UiDraw.Fill(SKColors.White));
        c.Save();
        // The outer pentagons reach about 1.07 of the radius, past the edge of the ball, so they
        // need this clip.
        c.ClipPath(ball, SKClipOperation.Intersect, true);
        using var pent = new SKPath();
        AddPentagon(pent, cx, cy, r * 0.3f, -90);
        for (var i = 0; i < 5; i++)
        {
            var a = (-90 + i * 72) * Math.PI / 180;
            // The extra 36 degrees turns a corner of the patch towards the centre. That corner
            // lies at 0.86 - 0.26 = 0.60 of the radius, and the seams below run to 0.62 to be sure
            // of meeting it.
            AddPentagon(pent, cx + (float)(Math.Cos(a) * r * 0.86f), cy + (float)(Math.Sin(a) * r * 0.86f), r * 0.26f, -90 + i * 72 + 36);
        }
        c.DrawPath(pent, UiDraw.Fill(Ink));
        using var seams = UiDraw.Stroke(Ink, 5);
        for (var i = 0; i < 5; i++)
        {
            var a = (-90 + i * 72) * Math.PI / 180;
            c.DrawLine(cx + (float)(Math.Cos(a) * r * 0.3f), cy + (float)(Math.Sin(a) * r * 0.3f), cx + (float)(Math.Cos(a) * r * 0.62f), cy + (float)(Math.Sin(a) * r * 0.62f), seams);
        }
        c.DrawCircle(cx - r * 0.25f, cy - r * 0.35f, r * 0.5f, UiDraw.Fill(SKColors.White.WithAlpha(40)));
        c.Restore();
        // Drawn after Restore, because the clip would cut off the outer half of this stroke.
        using var rim = UiDraw.Stroke(Ink, 6);
        c.DrawCircle(cx, cy, r, rim);
    }

    /// <summary>
    /// Adds one closed contour to the path it is given, so that Football can fill all six patches
    /// in one call. rotDeg is the direction of the first corner, with -90 pointing up.
    /// </summary>
    static void AddPentagon(SKPath p, float cx, float cy, float r, float rotDeg)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = (rotDeg + i * 72) * Math.PI / 180;
            var x = cx + (float)(Math.Cos(a) * r); var y = cy + (float)(Math.Sin(a) * r);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
    }

    static void Background(SKCanvas c, int kind)
    {
        var (top, bottom) = kind switch
        {
            0 => (new SKColor(0xFF, 0xF8, 0xEC), new SKColor(0xFD, 0xE6, 0xCC)),
            1 => (new SKColor(0xFD, 0xFB, 0xF5), new SKColor(0xF4, 0xEF, 0xE4)),
            2 => (new SKColor(0xF4, 0xF0, 0xFF), new SKColor(0xE2, 0xDA, 0xF6)),
            _ => (new SKColor(0xEE, 0xFA, 0xF6), new SKColor(0xD4, 0xEF, 0xEC)),
        };
        using (var g = UiDraw.Fill(top))
        {
            g.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 1920), [top, bottom], [0f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(0, 0, 1080, 1920), g);
        }
        if (kind == 1)
        {
            // sketch-pad dot grid
            var dot = UiDraw.Fill(new SKColor(0x3E, 0xC1, 0xB0, 34));
            // Gives 18 columns, from 30 to 1050, and 32 rows, from 40 to 1900. This background
            // ends here and gets no discs.
            for (var y = 40; y < 1920; y += 60)
            for (var x = 30; x < 1080; x += 60)
                c.DrawCircle(x, y, 3, dot);
            return;
        }
        // The first arm has to stay an explicit array, since the bracketed lists have no type of
        // their own for var to take.
        var tints = kind switch
        {
            0 => new[] { Orange, Teal, Yellow, Pink },
            2 => [Purple, Blue, Pink, Teal],
            _ => [Teal, Blue, Green, Yellow],
        };
        (float X, float Y, float R)[] discs = [(980, 180, 260), (80, 620, 180), (1010, 1150, 150), (150, 1640, 300), (640, 1880, 120), (560, 80, 60), (860, 1560, 48), (260, 300, 36)];
        // Eight discs share four tints, so discs 0 and 4 match. Some hang over the edge and are
        // cut by the canvas.
        for (var i = 0; i < discs.Length; i++)
        {
            var (x, y, r) = discs[i];
            c.DrawCircle(x, y, r, UiDraw.Fill(tints[i % tints.Length].WithAlpha(26)));
        }
        if (kind == 2)
        {
            foreach (var (x, y, s, rot) in new[] { (820f, 520f, 2.2f, 15f), (200f, 1080f, 1.8f, -20f), (760f, 1760f, 1.6f, 8f) })
            {
                using var p = UiIcons.Puzzle();
                // Runs left to right: the middle of the icon box goes to the origin, is turned and
                // enlarged there, and only then moves to its place. Moving first would swing and
                // scale the position too.
                p.Transform(SKMatrix.CreateTranslation(-50, -50).PostConcat(SKMatrix.CreateRotationDegrees(rot)).PostConcat(SKMatrix.CreateScale(s, s)).PostConcat(SKMatrix.CreateTranslation(x, y)));
                c.DrawPath(p, UiDraw.Fill(Purple.WithAlpha(22)));
            }
        }
    }

    static void MoreGames(SKCanvas c)
    {
        UiDraw.RaisedRoundRect(c, new SKRect(12, 8, 244, 232), 56, Purple, PurpleDark, 12);
        var cols = new[] { Yellow, Teal, Pink, Green };
        for (var i = 0; i < 4; i++)
        {
            // Two by two tiles of 60 with gaps of 12: i % 2 picks the column at 62 or 134, and i /
            // 2 the row at 50 or 122.
            float x = 62 + (i % 2) * 72, y = 50 + (i / 2) * 72;
            UiDraw.RaisedRoundRect(c, new SKRect(x, y, x + 60, y + 60), 16, cols[i], UiPalette.Darker(cols[i], 0.25f), 5, false);
        }
    }
}
