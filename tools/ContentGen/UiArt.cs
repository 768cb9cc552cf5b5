/*
 * Draws the composite pictures of the UI onto a canvas the caller owns: tinted glyphs, round
 * buttons, stars, a bulb, a padlock, a crown, a ribbon and more. The methods are static and keep
 * no state, so calls can come in any order. Boxed pictures use a 100-unit grid scaled to the box,
 * round ones use fractions of a radius. Layers go back to front (shadow, shifted lip, outline,
 * gradient face, gloss), so moving a draw call changes what covers what. Icon and IconPath place
 * the glyphs that buttons, badges, crown and finger are built on.
 */
using SkiaSharp;
using static Sketla.ContentGen.UiPalette;

namespace Sketla.ContentGen;

// Composite pictures shared by the atlas and the textures: coloured illustrations, ribbons, buttons.
public static class UiArt
{
    /// <summary>
    /// The path is reshaped in place and disposed here, so UiIcons.Get has to hand out a path that
    /// belongs to the caller; a shared one would be scaled again on the next call.
    /// </summary>
    public static void Icon(SKCanvas c, string name, SKRect box, SKColor col, bool shadow = true)
    {
        using var p = UiIcons.Get(name);
        // Scale first, then move. Glyphs are on a 100 by 100 grid, so in the box (6, 4, 90, 88)
        // the factor is 0.84 and the grid point (50, 50) lands on (48, 46). A box that is not
        // square stretches the glyph.
        p.Transform(SKMatrix.CreateScale(box.Width / 100f, box.Height / 100f).PostConcat(SKMatrix.CreateTranslation(box.Left, box.Top)));
        if (shadow) UiDraw.Shadow(c, p, 0, box.Height * 0.035f, box.Height * 0.02f, 50);
        c.DrawPath(p, UiDraw.Fill(col));
    }

    /// <summary>
    /// Uses the mapping of Icon but returns the placed outline undrawn, so that callers can outline
    /// and shade it themselves. The caller owns the path and has to dispose it.
    /// </summary>
    public static SKPath IconPath(string name, SKRect box)
    {
        var p = UiIcons.Get(name);
        p.Transform(SKMatrix.CreateScale(box.Width / 100f, box.Height / 100f).PostConcat(SKMatrix.CreateTranslation(box.Left, box.Top)));
        return p;
    }

    // Round raised button with an optional white glyph.
    public static void RoundButton(SKCanvas c, float cx, float cy, float r, SKColor face, SKColor lip, string? icon = null, SKColor? iconCol = null)
    {
        using var p = UiDraw.Circle(cx, cy, r);
        UiDraw.Raised(c, p, face, lip, r * 0.11f);
        // thin light rim keeps the face crisp on busy backgrounds
        using var rim = UiDraw.Stroke(SKColors.White.WithAlpha(70), r * 0.05f);
        // The centre line is at 0.96r and the stroke is 0.05r wide, so the rim ends at 0.985r,
        // inside the face: for r = 62 it covers about 58 to 61.
        c.DrawCircle(cx, cy, r - r * 0.04f, rim);
        if (icon != null)
        {
            // A square of side 1.15r has its corners 0.81r from the centre, so the whole glyph box
            // fits in the face. For r = 62 the box is 71.3 wide.
            var s = r * 1.15f;
            Icon(c, icon, new SKRect(cx - s / 2, cy - s / 2, cx + s / 2, cy + s / 2), iconCol ?? SKColors.White);
        }
    }

    /// <summary>
    /// All measures are fractions of r, so a small counter star and the big result star come out as
    /// the same picture. The lit star is raised, with its lip shifted down; the unlit one is
    /// sunken.
    /// </summary>
    public static void Star(SKCanvas c, float cx, float cy, float r, bool on)
    {
        using var p = UiDraw.SoftStar(cx, cy, r, r * 0.46f, r * 0.11f);
        if (on)
        {
            UiDraw.Shadow(c, p, 0, r * 0.12f, r * 0.06f, 55);
            using var lip = UiDraw.Offset(p, 0, r * 0.09f);
            c.DrawPath(lip, UiDraw.Fill(YellowDark));
            UiDraw.Gradient(c, p, new SKColor(0xFF, 0xE8, 0x7A), new SKColor(0xFF, 0xBE, 0x1A));
            UiDraw.Gloss(c, p, 0.35f, 0.5f);
            c.DrawOval(new SKRect(cx - r * 0.52f, cy - r * 0.52f, cx - r * 0.3f, cy - r * 0.36f), UiDraw.Fill(SKColors.White.WithAlpha(190)));
        }
        else
        {
            // The dark copy moves up by 0.06r and the slot colour is painted over it, which leaves
            // a dark line along the upper edges, as if the star were pressed in.
            using var lip = UiDraw.Offset(p, 0, -r * 0.06f);
            c.DrawPath(lip, UiDraw.Fill(SlotDark));
            c.DrawPath(p, UiDraw.Fill(Slot));
        }
    }

    /// <summary>
    /// The scale comes from the box's width alone, so a taller box leaves free space below instead
    /// of stretching the bulb. The rays are drawn first and stay behind the glass.
    /// </summary>
    public static void Bulb(SKCanvas c, SKRect box, bool rays)
    {
        var s = box.Width / 100f;
        SKPoint P(float x, float y) => new(box.Left + x * s, box.Top + y * s);
        if (rays)
        {
            using var ray = UiDraw.Stroke(Yellow, 6 * s);
            for (var i = 0; i < 7; i++)
            {
                // Y grows downwards, so -90 degrees points up. The rays step by 30 degrees from
                // -180 (left, i = 0) through -90 (i = 3) to 0 (right, i = 6), which keeps the
                // lower half free for the base.
                var a = (-90 + (i - 3) * 30) * Math.PI / 180;
                var a1 = P(50 + (float)Math.Cos(a) * 36, 45 + (float)Math.Sin(a) * 36);
                var a2 = P(50 + (float)Math.Cos(a) * 43, 45 + (float)Math.Sin(a) * 43);
                c.DrawLine(a1, a2, ray);
            }
        }
        var inner = new SKRect(box.Left + 14 * s, box.Top + 10 * s, box.Right - 14 * s, box.Bottom - 6 * s);
        // The inner box is 72 grid units wide, so k is 0.72 of s: in a box of 160, s is 1.6 and k
        // is 1.152.
        var k = inner.Width / 100f;
        using var glass = UiDraw.Circle(inner.Left + 50 * k, inner.Top + 40 * k, 27 * k);
        using var neck = new SKPath();
        neck.MoveTo(inner.Left + 36 * k, inner.Top + 56 * k);
        neck.LineTo(inner.Left + 64 * k, inner.Top + 56 * k);
        neck.LineTo(inner.Left + 60 * k, inner.Top + 70 * k);
        neck.LineTo(inner.Left + 40 * k, inner.Top + 70 * k);
        neck.Close();
        // The neck starts at 56, above the bottom of the glass at 40 + 27 = 67. Merging the
        // overlapping shapes gives one silhouette, so the outline does not run across the join.
        using var bulb = UiDraw.Union(glass, neck);
        UiDraw.Shadow(c, bulb, 0, 3 * k, 3 * k, 45);
        using var ol = UiDraw.Stroke(YellowDark, 5 * k);
        // Stroked before the fill: the gradient hides the inner half of the line, and 2.5k of it
        // stay visible outside the shape.
        c.DrawPath(bulb, ol);
        UiDraw.Gradient(c, bulb, new SKColor(0xFF, 0xF0, 0x9A), new SKColor(0xFF, 0xC8, 0x2A));
        c.DrawOval(new SKRect(inner.Left + 33 * k, inner.Top + 22 * k, inner.Left + 45 * k, inner.Top + 36 * k), UiDraw.Fill(SKColors.White.WithAlpha(200)));
        using var fil = UiDraw.Stroke(new SKColor(0xF0, 0x96, 0x00), 3.5f * k);
        using var f = new SKPath();
        f.MoveTo(inner.Left + 44 * k, inner.Top + 57 * k);
        f.LineTo(inner.Left + 44 * k, inner.Top + 47 * k);
        // Joins the two legs into one loop. The control points at 38 only pull the curve, which
        // peaks at about 40.
        f.CubicTo(inner.Left + 44 * k, inner.Top + 38 * k, inner.Left + 56 * k, inner.Top + 38 * k, inner.Left + 56 * k, inner.Top + 47 * k);
        f.LineTo(inner.Left + 56 * k, inner.Top + 57 * k);
        c.DrawPath(f, fil);
        var baseCol = new SKColor(0x8A, 0x93, 0xB0);
        c.DrawRoundRect(new SKRect(inner.Left + 37 * k, inner.Top + 72 * k, inner.Left + 63 * k, inner.Top + 80 * k), 4 * k, 4 * k, UiDraw.Fill(baseCol));
        c.DrawRoundRect(new SKRect(inner.Left + 39 * k, inner.Top + 82 * k, inner.Left + 61 * k, inner.Top + 89 * k), 4 * k, 4 * k, UiDraw.Fill(UiPalette.Darker(baseCol, 0.15f)));
        c.DrawRoundRect(new SKRect(inner.Left + 44 * k, inner.Top + 90 * k, inner.Left + 56 * k, inner.Top + 95 * k), 3 * k, 3 * k, UiDraw.Fill(UiPalette.Darker(baseCol, 0.3f)));
    }

    // A coloured stand-alone picture of an icon: outlined, shaded, with the lip look.
    public static void Badge(SKCanvas c, string icon, SKRect box, SKColor face, SKColor dark)
    {
        using var p = IconPath(icon, box);
        var k = box.Width / 100f;
        // Half of the 7k stroke falls outside the glyph, so the union is the glyph grown by 3.5k
        // all round. Filled dark, it becomes the outline once the face is drawn on top.
        using var outline = UiDraw.Union(p, UiDraw.StrokeToPath(p, 7 * k));
        UiDraw.Shadow(c, outline, 0, 4 * k, 3 * k, 55);
        using var lip = UiDraw.Offset(outline, 0, 3 * k);
        c.DrawPath(lip, UiDraw.Fill(UiPalette.Darker(dark, 0.25f)));
        c.DrawPath(outline, UiDraw.Fill(dark));
        UiDraw.Gradient(c, p, UiPalette.Lighter(face, 0.2f), face);
        UiDraw.Gloss(c, p, 0.3f, 0.45f);
    }

    /// <summary>
    /// The shackle has to be finished before the body: its legs end at 50, below the body's top
    /// edge at 44, and the body covers the cut ends.
    /// </summary>
    public static void Lock(SKCanvas c, SKRect box, bool grey)
    {
        var k = box.Width / 100f;
        SKRect R(float l, float t, float r, float b) => new(box.Left + l * k, box.Top + t * k, box.Left + r * k, box.Top + b * k);
        var shackle = new SKPath();
        shackle.MoveTo(box.Left + 32 * k, box.Top + 50 * k);
        shackle.LineTo(box.Left + 32 * k, box.Top + 36 * k);
        // The arc starts at the left end of an oval centred at height 36, where the leg stops, and
        // sweeps over the top to the right leg. Passing false keeps it in the same contour, so the
        // stroke is one unbroken bar.
        shackle.ArcTo(R(32, 18, 68, 54), 180, 180, false);
        shackle.LineTo(box.Left + 68 * k, box.Top + 50 * k);
        using var sh = UiDraw.StrokeToPath(shackle, 11 * k, SKStrokeCap.Butt);
        UiDraw.Shadow(c, sh, 0, 3 * k, 2 * k, 40);
        using (var o = UiDraw.Stroke(new SKColor(0x6A, 0x72, 0x8C), 5 * k)) c.DrawPath(sh, o);
        UiDraw.Gradient(c, sh, new SKColor(0xE6, 0xEA, 0xF2), new SKColor(0xAE, 0xB5, 0xC6));
        var face = grey ? Grey : Gold;
        var dark = grey ? GreyDark : GoldDark;
        using var body = UiDraw.RoundRect(R(18, 44, 82, 90), 13 * k);
        UiDraw.Shadow(c, body, 0, 5 * k, 3 * k, 55);
        using (var lip = UiDraw.Offset(body, 0, 4 * k)) c.DrawPath(lip, UiDraw.Fill(UiPalette.Darker(dark, 0.15f)));
        using (var o = UiDraw.Stroke(dark, 5 * k)) c.DrawPath(body, o);
        UiDraw.Gradient(c, body, UiPalette.Lighter(face, 0.25f), face);
        UiDraw.Gloss(c, body, 0.35f, 0.42f);
        var hole = grey ? GreyDark : new SKColor(0x8A, 0x52, 0x00);
        c.DrawCircle(box.Left + 50 * k, box.Top + 63 * k, 7 * k, UiDraw.Fill(hole));
        // Starts at the circle's centre, 63, so the two shapes merge into one keyhole.
        c.DrawRoundRect(R(46.5f, 63, 53.5f, 78), 3 * k, 3 * k, UiDraw.Fill(hole));
    }

    /// <summary>
    /// Same layers as Badge, with the colours picked by state. The jewels are set by grid position
    /// and not derived from the glyph, so a new crown glyph means moving them by hand.
    /// </summary>
    public static void Crown(SKCanvas c, SKRect box, bool on)
    {
        var k = box.Width / 100f;
        using var p = IconPath("crown", box);
        var face = on ? Gold : Grey;
        var dark = on ? GoldDark : GreyDark;
        using var outline = UiDraw.Union(p, UiDraw.StrokeToPath(p, 6 * k));
        UiDraw.Shadow(c, outline, 0, 4 * k, 3 * k, 55);
        using (var lip = UiDraw.Offset(outline, 0, 3 * k)) c.DrawPath(lip, UiDraw.Fill(UiPalette.Darker(dark, 0.2f)));
        c.DrawPath(outline, UiDraw.Fill(dark));
        UiDraw.Gradient(c, p, UiPalette.Lighter(face, 0.35f), face);
        UiDraw.Gloss(c, p, 0.32f, 0.5f);
        if (on)
        {
            c.DrawCircle(box.Left + 50 * k, box.Top + 60 * k, 7 * k, UiDraw.Fill(Red));
            c.DrawCircle(box.Left + 32 * k, box.Top + 64 * k, 5 * k, UiDraw.Fill(Teal));
            c.DrawCircle(box.Left + 68 * k, box.Top + 64 * k, 5 * k, UiDraw.Fill(Teal));
            c.DrawCircle(box.Left + 48 * k, box.Top + 58 * k, 2.2f * k, UiDraw.Fill(SKColors.White.WithAlpha(200)));
        }
        else
        {
            c.DrawCircle(box.Left + 50 * k, box.Top + 60 * k, 7 * k, UiDraw.Fill(Slot));
        }
    }

    public static void Gift(SKCanvas c, SKRect box)
    {
        var k = box.Width / 100f;
        SKRect R(float l, float t, float r, float b) => new(box.Left + l * k, box.Top + t * k, box.Left + r * k, box.Top + b * k);
        using var bowL = new SKPath(); bowL.AddOval(R(24, 12, 50, 36));
        using var bowR = new SKPath(); bowR.AddOval(R(50, 12, 76, 36));
        // The loops touch at x = 50. Merging their bands keeps the outline from being drawn across
        // the bow where they meet.
        using var bowStroke = UiDraw.Union(UiDraw.StrokeToPath(bowL, 8 * k), UiDraw.StrokeToPath(bowR, 8 * k));
        using (var o = UiDraw.Stroke(YellowDark, 4 * k)) c.DrawPath(bowStroke, o);
        c.DrawPath(bowStroke, UiDraw.Fill(Yellow));
        using var box1 = UiDraw.RoundRect(R(18, 46, 82, 90), 7 * k);
        using var lid = UiDraw.RoundRect(R(12, 32, 88, 50), 7 * k);
        UiDraw.Shadow(c, box1, 0, 5 * k, 3 * k, 55);
        // Both outlines go down before either fill. The box's fill then hides the lid's line where
        // the two overlap, and the translucent strip from 50 to 56 shades the box below the lid
        // instead.
        using (var o = UiDraw.Stroke(RedDark, 5 * k)) { c.DrawPath(box1, o); c.DrawPath(lid, o); }
        UiDraw.Gradient(c, box1, Red, UiPalette.Darker(Red, 0.08f));
        c.DrawRect(R(18, 50, 82, 56), UiDraw.Fill(UiPalette.Darker(Red, 0.2f).WithAlpha(120)));
        UiDraw.Gradient(c, lid, UiPalette.Lighter(Red, 0.2f), Red);
        UiDraw.Gloss(c, lid, 0.35f, 0.6f);
        c.DrawRect(R(43, 32, 57, 90), UiDraw.Fill(Yellow));
        c.DrawRect(R(43, 32, 46, 90), UiDraw.Fill(SKColors.White.WithAlpha(90)));
        c.DrawCircle(box.Left + 50 * k, box.Top + 32 * k, 8 * k, UiDraw.Fill(YellowDark));
        c.DrawCircle(box.Left + 50 * k, box.Top + 31 * k, 6 * k, UiDraw.Fill(Yellow));
    }

    public static void Finger(SKCanvas c, SKRect box)
    {
        var k = box.Width / 100f;
        using var p = IconPath("finger", box);
        UiDraw.Shadow(c, p, 3 * k, 5 * k, 3 * k, 60);
        using (var o = UiDraw.Stroke(Ink, 5 * k)) c.DrawPath(p, o);
        UiDraw.Gradient(c, p, SKColors.White, new SKColor(0xEE, 0xEA, 0xF4));
        using var crease = UiDraw.Stroke(Ink.WithAlpha(150), 2.6f * k);
        c.DrawLine(box.Left + 58 * k, box.Top + 56 * k, box.Left + 58 * k, box.Top + 64 * k, crease);
        c.DrawLine(box.Left + 70 * k, box.Top + 60 * k, box.Left + 70 * k, box.Top + 67 * k, crease);
        c.DrawRect(new SKRect(box.Left + 36 * k, box.Top + 86 * k, box.Left + 74 * k, box.Top + 96 * k), UiDraw.Fill(Teal));
        c.DrawOval(new SKRect(box.Left + 44 * k, box.Top + 11 * k, box.Left + 50 * k, box.Top + 22 * k), UiDraw.Fill(SKColors.White));
    }

    public static void Trophy(SKCanvas c, SKRect box) => Badge(c, "trophy", box, Gold, GoldDark);

    public static void Coin(SKCanvas c, SKRect box)
    {
        var k = box.Width / 100f;
        float cx = box.MidX, cy = box.MidY;
        using var disc = UiDraw.Circle(cx, cy - 2 * k, 44 * k);
        UiDraw.Shadow(c, disc, 0, 4 * k, 3 * k, 50);
        // The disc sits 2k high to make room for the lip: in a 96 box it ends at 88.3 and the lip,
        // 5k lower, at 93.1, still inside the sprite.
        using (var lip = UiDraw.Offset(disc, 0, 5 * k)) c.DrawPath(lip, UiDraw.Fill(GoldDark));
        UiDraw.Gradient(c, disc, new SKColor(0xFF, 0xE4, 0x6E), Gold);
        using (var ring = UiDraw.Stroke(GoldDark.WithAlpha(160), 4 * k)) c.DrawCircle(cx, cy - 2 * k, 33 * k, ring);
        using var star = UiDraw.SoftStar(cx, cy, 22 * k, 10 * k, 2.5f * k);
        c.DrawPath(star, UiDraw.Fill(GoldDark));
        UiDraw.Gloss(c, disc, 0.3f, 0.45f);
    }

    // A ribbon banner with folded tails; the band between x0 and x1 carries the lettering.
    public static void Ribbon(SKCanvas c, float w, float h, SKColor face, SKColor dark, float tail = 70)
    {
        // Heights follow h and the band's ends follow tail, while overlaps, corners and stitching
        // are fixed units. For 640 by 200 with a tail of 92, the band covers x 69 to 571 and y 28
        // to 148, and the tails y 68 to 188.
        var bandTop = h * 0.14f;
        var bandBot = h * 0.74f;
        var tailTop = h * 0.34f;
        var tailBot = h * 0.94f;
        var x0 = tail * 0.75f;
        var x1 = w - tail * 0.75f;
        using var tails = new SKPath();
        // Each tail reaches 30 units in under the band so that no gap shows. This needs w above
        // 1.5 × tail + 60, or the inner edges of the two tails would cross.
        tails.MoveTo(4, tailTop); tails.LineTo(x0 + 30, tailTop); tails.LineTo(x0 + 30, tailBot); tails.LineTo(4, tailBot); tails.LineTo(tail * 0.42f, (tailTop + tailBot) / 2); tails.Close();
        tails.MoveTo(w - 4, tailTop); tails.LineTo(x1 - 30, tailTop); tails.LineTo(x1 - 30, tailBot); tails.LineTo(w - 4, tailBot); tails.LineTo(w - tail * 0.42f, (tailTop + tailBot) / 2); tails.Close();
        UiDraw.Shadow(c, tails, 0, 6, 5, 50);
        c.DrawPath(tails, UiDraw.Fill(dark));
        using var folds = new SKPath();
        // Triangles from the band's lower edge down to the tail's, darker than the tail, read as
        // the ribbon folding back. They have to come after the tails, which they darken.
        folds.MoveTo(x0, bandBot); folds.LineTo(x0 + 30, bandBot); folds.LineTo(x0 + 30, tailBot); folds.Close();
        folds.MoveTo(x1, bandBot); folds.LineTo(x1 - 30, bandBot); folds.LineTo(x1 - 30, tailBot); folds.Close();
        c.DrawPath(folds, UiDraw.Fill(UiPalette.Darker(dark, 0.3f)));
        using var band = UiDraw.RoundRect(new SKRect(x0, bandTop, x1, bandBot), 10);
        UiDraw.Shadow(c, band, 0, 6, 5, 50);
        UiDraw.Gradient(c, band, UiPalette.Lighter(face, 0.15f), face);
        c.DrawRect(new SKRect(x0, bandBot - 7, x1, bandBot), UiDraw.Fill(UiPalette.Darker(face, 0.12f)));
        using (var st = UiDraw.Stroke(SKColors.White.WithAlpha(110), 3f)) { st.PathEffect = SKPathEffect.CreateDash([10, 8], 0); c.DrawLine(x0 + 14, bandTop + 9, x1 - 14, bandTop + 9, st); c.DrawLine(x0 + 14, bandBot - 15, x1 - 14, bandBot - 15, st); }
    }

    public static void Sparkle(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        using var p = new SKPath();
        p.MoveTo(cx, cy - r);
        // Control points 0.12r from the centre lines pull the sides inwards into thin spikes; at
        // 0.5r the sides would be straight and the shape a diamond.
        p.QuadTo(cx + r * 0.12f, cy - r * 0.12f, cx + r, cy);
        p.QuadTo(cx + r * 0.12f, cy + r * 0.12f, cx, cy + r);
        p.QuadTo(cx - r * 0.12f, cy + r * 0.12f, cx - r, cy);
        p.QuadTo(cx - r * 0.12f, cy - r * 0.12f, cx, cy - r);
        p.Close();
        c.DrawPath(p, UiDraw.Fill(col));
    }

    // A cracked star: the star split by a zig-zag gap, the two halves drifting apart.
    public static void CrackedStar(SKCanvas c, float cx, float cy, float r)
    {
        using var star = UiDraw.SoftStar(cx, cy, r, r * 0.46f, r * 0.11f);
        using var crack = new SKPath();
        // The zig-zag runs from 1.2r above the centre to 1.2r below it, past the star at both
        // ends, so the gap cuts right through.
        crack.MoveTo(cx - r * 0.05f, cy - r * 1.2f);
        crack.LineTo(cx + r * 0.12f, cy - r * 0.35f);
        crack.LineTo(cx - r * 0.14f, cy + r * 0.05f);
        crack.LineTo(cx + r * 0.1f, cy + r * 0.45f);
        crack.LineTo(cx - r * 0.02f, cy + r * 1.2f);
        using var gap = UiDraw.StrokeToPath(crack, r * 0.12f, SKStrokeCap.Square);
        using var left = new SKPath();
        // The area left of the crack. Its right side repeats the crack's five points, so the split
        // follows the middle of the gap; a change to the points has to be made in both places.
        left.MoveTo(cx - r * 1.3f, cy - r * 1.3f); left.LineTo(cx - r * 0.05f, cy - r * 1.3f);
        left.LineTo(cx - r * 0.05f, cy - r * 1.2f); left.LineTo(cx + r * 0.12f, cy - r * 0.35f); left.LineTo(cx - r * 0.14f, cy + r * 0.05f);
        left.LineTo(cx + r * 0.1f, cy + r * 0.45f); left.LineTo(cx - r * 0.02f, cy + r * 1.2f); left.LineTo(cx - r * 0.02f, cy + r * 1.3f);
        left.LineTo(cx - r * 1.3f, cy + r * 1.3f); left.Close();
        using var cut = UiDraw.Minus(star, gap);
        // Op returns null when the path operation fails; an empty path then takes its place, so
        // the steps below still have something to work on.
        using var halfL = cut.Op(left, SKPathOp.Intersect) ?? new SKPath();
        using var halfR = cut.Op(left, SKPathOp.Difference) ?? new SKPath();
        // Both halves turn about the star's foot, the left one anticlockwise and the right one
        // clockwise, so the gap opens towards the top. At r = 42 the top, 84 units from the pivot,
        // moves about 12 units sideways.
        halfL.Transform(SKMatrix.CreateRotationDegrees(-8, cx, cy + r));
        halfR.Transform(SKMatrix.CreateRotationDegrees(8, cx, cy + r));
        foreach (var half in new[] { halfL, halfR })
        {
            UiDraw.Shadow(c, half, 0, r * 0.1f, r * 0.06f, 50);
            using (var lip = UiDraw.Offset(half, 0, r * 0.08f)) c.DrawPath(lip, UiDraw.Fill(new SKColor(0xB8, 0xA2, 0x70)));
            UiDraw.Gradient(c, half, new SKColor(0xF2, 0xE2, 0xA8), new SKColor(0xD9, 0xC0, 0x7A));
        }
    }
}
