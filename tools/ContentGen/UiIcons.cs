/*
 * Builds icon outlines from polygons, circles, rounded boxes and stroked lines, which UiDraw.Union
 * and UiDraw.Minus join and cut into one shape. Get picks the recipe for a name: short ones are
 * written out in its switch, longer ones have a method of their own. Callers get a plain path and
 * do the scaling and colouring themselves. The question mark takes its outline from UiText, so
 * UiText.Init has to run before that icon is asked for.
 */
using SkiaSharp;

namespace Sketla.ContentGen;

// Icon glyphs on a 100 × 100 design box (y down). Each answers a closed fill path; callers scale it.
public static class UiIcons
{
    /// <summary>
    /// Reads xy as x, y pairs and needs at least one; an odd count throws when the missing y is
    /// read. Close a polygon that goes to Rounded, or the edge from the last point back to the
    /// first gets no stroke.
    /// </summary>
    static SKPath Poly(bool close, params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        if (close) p.Close();
        return p;
    }

    /// <summary>
    /// The width comes before the points: Line(14, 80, 50, 26, 50) is 14 wide and runs from (80,
    /// 50) to (26, 50).
    /// </summary>
    static SKPath Line(float w, params float[] xy) => UiDraw.StrokeToPath(Poly(false, xy), w);

    /// <summary>
    /// Strokes the outline at twice r, so half the stroke falls outside, and joins it to the shape,
    /// which fills the middle. The result is r larger all round: the left edge of "play" is given
    /// as x 38 and lands at 31.
    /// </summary>
    static SKPath Rounded(SKPath sharp, float r)
    {
        var grown = UiDraw.StrokeToPath(sharp, r * 2);
        return UiDraw.Union(sharp, grown);
    }

    static SKPath RR(float l, float t, float r, float b, float rad) => UiDraw.RoundRect(new SKRect(l, t, r, b), rad);

    static SKPath C(float x, float y, float r) => UiDraw.Circle(x, y, r);

    static SKPath Oval(float l, float t, float r, float b)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(l, t, r, b));
        return p;
    }

    static SKPath Arc(float cx, float cy, float r, float start, float sweep, float w)
    {
        var p = new SKPath();
        p.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep);
        return UiDraw.StrokeToPath(p, w);
    }

    /// <summary>
    /// Holds the same names as the arms of Get. Add or rename an icon in both places, since a name
    /// found only here makes Get throw and one found only in Get is missed by code that walks this
    /// list.
    /// </summary>
    public static readonly string[] Names =
    [
        "play", "back", "arrow", "next", "home", "retry", "share", "settings", "close", "bulb", "video", "lock", "crown", "gift",
        "puzzle", "question", "finger", "star", "trophy", "coin", "plus", "minus", "check", "menu", "levels", "leaderboard",
        "sound_on", "sound_off", "music_on", "music_off", "shield", "mail", "heart", "infinity", "pencil", "info", "hourglass", "exit",
    ];

    /// <summary>
    /// Names match exactly, case included, and an unknown one throws instead of giving an empty
    /// path. Order matters in "music_off": the 14 wide cut is taken from the note before the 8 wide
    /// slash is added, because cutting last would take most of the slash away too.
    /// </summary>
    public static SKPath Get(string name) => name switch
    {
        "play" => Rounded(Poly(true, 38, 28, 38, 72, 74, 50), 7),
        "back" => UiDraw.Union(Line(14, 80, 50, 26, 50), Line(14, 48, 26, 24, 50, 48, 74)),
        "arrow" => UiDraw.Union(Line(14, 20, 50, 74, 50), Line(14, 52, 26, 76, 50, 52, 74)),
        "next" => UiDraw.Union(Rounded(Poly(true, 26, 30, 26, 70, 58, 50), 6), RR(64, 24, 78, 76, 6)),
        "home" => UiDraw.Minus(Rounded(Poly(true, 50, 18, 84, 47, 77, 47, 77, 82, 23, 82, 23, 47, 16, 47), 4), RR(42, 58, 58, 90, 5)),
        "retry" => Retry(),
        "share" => UiDraw.Union(C(70, 26, 12), C(30, 50, 12), C(70, 74, 12), Line(8, 70, 26, 30, 50, 70, 74)),
        "settings" => Gear(),
        "close" => UiDraw.Union(Line(16, 28, 28, 72, 72), Line(16, 72, 28, 28, 72)),
        "bulb" => UiDraw.Union(C(50, 40, 27), Rounded(Poly(true, 37, 58, 63, 58, 60, 70, 40, 70), 2), RR(38, 74, 62, 81, 3.5f), RR(42, 84, 58, 90, 3)),
        "video" => UiDraw.Union(RR(12, 28, 66, 72, 11), Rounded(Poly(true, 70, 50, 86, 36, 86, 64), 4)),
        "lock" => UiDraw.Minus(UiDraw.Union(RR(22, 44, 78, 88, 11), Shackle(10)), UiDraw.Union(C(50, 62, 7), RR(46.5f, 62, 53.5f, 76, 3))),
        "crown" => UiDraw.Union(Rounded(Poly(true, 20, 76, 15, 36, 35, 54, 50, 26, 65, 54, 85, 36, 80, 76), 3), C(15, 33, 7), C(50, 22, 7), C(85, 33, 7), RR(20, 80, 80, 89, 4)),
        "gift" => Gift(),
        "puzzle" => Puzzle(),
        "question" => UiText.Fitted("?", 100, 50, 52, 60, 80),
        "finger" => Finger(),
        "star" => UiDraw.SoftStar(50, 53, 44, 20, 5),
        "trophy" => Trophy(),
        "coin" => UiDraw.Minus(C(50, 50, 40), UiDraw.Union(UiDraw.Minus(C(50, 50, 32), C(50, 50, 28)), UiDraw.SoftStar(50, 52, 20, 9, 2))),
        "plus" => UiDraw.Union(Line(16, 50, 22, 50, 78), Line(16, 22, 50, 78, 50)),
        "minus" => Line(16, 22, 50, 78, 50),
        "check" => Line(15, 22, 52, 42, 72, 78, 32),
        "menu" => UiDraw.Union(Line(12, 24, 28, 76, 28), Line(12, 24, 50, 76, 50), Line(12, 24, 72, 76, 72)),
        "levels" => UiDraw.Union(RR(18, 18, 46, 46, 8), RR(54, 18, 82, 46, 8), RR(18, 54, 46, 82, 8), RR(54, 54, 82, 82, 8)),
        "leaderboard" => UiDraw.Union(RR(14, 52, 36, 86, 4), RR(39, 36, 61, 86, 4), RR(64, 62, 86, 86, 4), UiDraw.SoftStar(50, 18, 12, 5.5f, 1.5f)),
        "sound_on" => UiDraw.Union(Speaker(), Arc(50, 50, 15, -50, 100, 7), Arc(50, 50, 29, -50, 100, 7)),
        "sound_off" => UiDraw.Union(Speaker(), Line(8, 66, 38, 86, 62), Line(8, 86, 38, 66, 62)),
        "music_on" => Note(),
        "music_off" => UiDraw.Union(UiDraw.Minus(Note(), Line(20, 14, 14, 86, 86)), Line(8, 16, 16, 84, 84)),
        "shield" => UiDraw.Minus(Shield(), Line(8, 36, 50, 46, 60, 66, 38)),
        "mail" => UiDraw.Minus(RR(12, 24, 88, 76, 9), Line(6, 16, 30, 50, 56, 84, 30)),
        "heart" => UiDraw.Union(C(35, 38, 19), C(65, 38, 19), Rounded(Poly(true, 19, 48, 50, 82, 81, 48, 50, 40), 3)),
        "infinity" => Infinity(),
        "pencil" => Pencil(),
        "info" => UiDraw.Union(C(50, 24, 9), RR(41, 40, 59, 84, 7)),
        "hourglass" => UiDraw.Union(RR(22, 12, 78, 22, 4), RR(22, 78, 78, 88, 4), Rounded(Poly(true, 30, 22, 70, 22, 54, 50, 70, 78, 30, 78, 46, 50), 3)),
        "exit" => UiDraw.Union(Line(10, 56, 30, 56, 18, 20, 18, 20, 82, 56, 82, 56, 70), Line(11, 40, 50, 84, 50), Line(11, 70, 36, 84, 50, 70, 64)),
        _ => throw new ArgumentException($"unknown icon {name}"),
    };

    static SKPath Retry()
    {
        const float cx = 50, cy = 52, r = 27;
        // Sweeps anticlockwise from -40 to -325 degrees, the same as 35, which leaves a gap of 75
        // degrees for the arrowhead.
        var arc = Arc(cx, cy, r, -40, -285, 13);
        var a = -40 * Math.PI / 180;
        var px = cx + (float)(r * Math.Cos(a));
        var py = cy + (float)(r * Math.Sin(a));
        var tx = (float)-Math.Sin(a); var ty = (float)Math.Cos(a);
        var nx = (float)Math.Cos(a); var ny = (float)Math.Sin(a);
        // The arc starts near (70.7, 34.6). The tip lies 16 further along the clockwise tangent
        // (tx, ty), near (81, 46.9), and the base corners lie 16 to either side along the radius
        // (nx, ny) and 4 back, so the head covers the end of the 13 wide arc.
        var head = Rounded(Poly(true, px + tx * 16, py + ty * 16, px + nx * 16 - tx * 4, py + ny * 16 - ty * 4, px - nx * 16 - tx * 4, py - ny * 16 - ty * 4), 2.5f);
        return UiDraw.Union(arc, head);
    }

    static SKPath Gear()
    {
        var g = C(50, 50, 29);
        for (var i = 0; i < 8; i++)
        {
            // Made at the top, then turned about the centre. The tooth reaches down to y 30 and
            // the disc starts at 21, and this overlap of 9 keeps them joined.
            var tooth = RR(43, 8, 57, 30, 4);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, 50, 50));
            g = UiDraw.Union(g, tooth);
        }
        return UiDraw.Minus(g, C(50, 50, 12));
    }

    static SKPath Shackle(float w)
    {
        var p = new SKPath();
        p.MoveTo(34, 46);
        p.LineTo(34, 34);
        // Passing false carries on the same contour, so legs and arch are stroked as one line. The
        // legs end at y 46, 2 inside the lock body, which hides their flat ends.
        p.ArcTo(new SKRect(34, 18, 66, 50), 180, 180, false);
        p.LineTo(66, 46);
        return UiDraw.StrokeToPath(p, w, SKStrokeCap.Butt);
    }

    static SKPath Gift()
    {
        var body = UiDraw.Union(RR(20, 48, 80, 86, 6), RR(14, 35, 86, 50, 6));
        // The upright slots leave a ribbon standing from x 44 to 56, and the level one parts lid
        // from box. The bow is added after the cut so that the slots do not run through it.
        body = UiDraw.Minus(body, UiDraw.Union(new SKPath(RR(40, 30, 44, 90, 0)), RR(56, 30, 60, 90, 0), RR(10, 50, 90, 53, 0)));
        var bowL = new SKPath(); bowL.AddOval(new SKRect(27, 17, 49, 35));
        var bowR = new SKPath(); bowR.AddOval(new SKRect(51, 17, 73, 35));
        return UiDraw.Union(body, UiDraw.StrokeToPath(bowL, 7), UiDraw.StrokeToPath(bowR, 7), C(50, 30, 6));
    }

    /// <summary>
    /// The body is centred on (45, 55), not on the box, because the knobs stand out at the top and
    /// right. UiTextures turns the piece about (50, 50), so moving the body shifts its background
    /// pieces as well.
    /// </summary>
    public static SKPath Puzzle()
    {
        var p = UiDraw.Union(RR(20, 30, 70, 80, 7), C(45, 24, 10), C(76, 55, 10));
        return UiDraw.Minus(p, UiDraw.Union(C(20, 55, 8.5f), C(45, 80, 8.5f)));
    }

    public static SKPath Finger()
    {
        var fist = UiDraw.Union(RR(30, 46, 80, 88, 15), RR(40, 6, 58, 62, 9), C(66, 50, 9.5f), C(76, 56, 8));
        var thumb = RR(18, 58, 46, 73, 7.5f);
        thumb.Transform(SKMatrix.CreateRotationDegrees(-25, 32, 65));
        return UiDraw.Union(fist, thumb, RR(36, 86, 74, 96, 3));
    }

    static SKPath Trophy()
    {
        var bowl = new SKPath();
        bowl.MoveTo(28, 14);
        bowl.LineTo(72, 14);
        bowl.LineTo(72, 30);
        bowl.CubicTo(72, 50, 60, 60, 50, 60);
        bowl.CubicTo(40, 60, 28, 50, 28, 30);
        bowl.Close();
        var handles = UiDraw.Union(Arc(28, 32, 11, 90, 180, 6), Arc(72, 32, 11, -90, 180, 6));
        return UiDraw.Union(bowl, handles, RR(45, 56, 55, 74, 2), RR(34, 72, 66, 80, 3), RR(28, 80, 72, 88, 4));
    }

    static SKPath Speaker() => Rounded(Poly(true, 16, 40, 32, 40, 50, 24, 50, 76, 32, 60, 16, 60), 3);

    static SKPath Note()
    {
        var h1 = Oval(18, 62, 44, 82); h1.Transform(SKMatrix.CreateRotationDegrees(-20, 31, 72));
        var h2 = Oval(54, 54, 80, 74); h2.Transform(SKMatrix.CreateRotationDegrees(-20, 67, 64));
        return UiDraw.Union(h1, h2, Line(8, 40, 70, 40, 26), Line(8, 76, 62, 76, 18), Rounded(Poly(true, 36, 22, 80, 12, 80, 24, 36, 34), 2));
    }

    static SKPath Shield()
    {
        var p = new SKPath();
        p.MoveTo(50, 10);
        p.LineTo(82, 22);
        p.CubicTo(82, 56, 70, 78, 50, 90);
        p.CubicTo(30, 78, 18, 56, 18, 22);
        p.Close();
        return Rounded(p, 3);
    }

    static SKPath Infinity()
    {
        var p = new SKPath();
        for (var i = 0; i <= 96; i++)
        {
            // Traces a lemniscate in steps of 3.75 degrees: i 0 gives (88, 50), i 24 the crossing
            // at (50, 50) and i 48 the far left at (12, 50). The stroke adds 5.5 on either side.
            var t = i * 2 * Math.PI / 96;
            var d = 1 + Math.Sin(t) * Math.Sin(t);
            var x = 50 + 38 * Math.Cos(t) / d;
            var y = 50 + 38 * Math.Sin(t) * Math.Cos(t) / d;
            if (i == 0) p.MoveTo((float)x, (float)y); else p.LineTo((float)x, (float)y);
        }
        p.Close();
        return UiDraw.StrokeToPath(p, 11);
    }

    static SKPath Pencil()
    {
        // Built upright with the point down; the turn of 40 degrees then carries the corner at
        // (50, 88) to about (26, 79), at the lower left.
        var p = UiDraw.Union(RR(40, 8, 60, 24, 4), RR(40, 28, 60, 66, 1), Rounded(Poly(true, 41, 70, 59, 70, 50, 88), 1.5f));
        p.Transform(SKMatrix.CreateRotationDegrees(40, 50, 50));
        return p;
    }
}
