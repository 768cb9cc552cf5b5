/*
 * Builds hand-drawn subjects from circles, boxes and corner lists in loose y-up units, a few
 * hundred across. All joins two lazy streams. Angular hands exact corners to Subject.FromCorners,
 * where their number becomes both MinCorners and MaxCorners; Curved merges overlapping pieces into
 * one path for Subject.FromPath, which resamples the outline and measures how many corners it
 * needs. Both routes centre the outline and scale its longest side to 1, moving the parts by the
 * same matrix, so outline and parts must share coordinates but their scale is free. Nothing is
 * cached: each enumeration builds new subjects and paths.
 */
using SkiaSharp;

namespace Sketla.ContentGen;

// Hand-made pictures with few corners, for the first levels (level 1's house among them).
public static class Shapes
{
    static Pt P(double x, double y) => new(x, y);

    /// <summary>
    /// The namespace is spelled out because inside this class the bare name Poly means this method,
    /// not the Poly class.
    /// </summary>
    static SKPath Poly(params Pt[] p) => ContentGen.Poly.ToPath(p);

    /// <summary>
    /// Takes the low corner first: y0 goes in as SKRect's top, but with y up it is the lower edge
    /// of the picture.
    /// </summary>
    static SKPath Rect(double x0, double y0, double x1, double y1)
    {
        var p = new SKPath();
        p.AddRect(new SKRect((float)x0, (float)y0, (float)x1, (float)y1));
        return p;
    }

    static SKPath Circle(double x, double y, double r)
    {
        var p = new SKPath();
        p.AddCircle((float)x, (float)y, (float)r);
        return p;
    }

    static SKPath Ring(double x, double y, double r0, double r1)
    {
        // Both circles wind the same way, so the default winding rule would fill the middle too;
        // even-odd leaves the hole between the centre and r0 open.
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        p.AddCircle((float)x, (float)y, (float)r1);
        p.AddCircle((float)x, (float)y, (float)r0);
        return p;
    }

    /// <summary>
    /// Corners of a regular polygon around the origin, running clockwise because the angle falls
    /// with i. With n = 8 and startDeg = 112.5 the first two corners lie at 112.5 and 67.5 degrees,
    /// equally high, which gives a flat top.
    /// </summary>
    static Pt[] Regular(int n, double r, double startDeg)
    {
        var pts = new Pt[n];
        for (var i = 0; i < n; i++)
        {
            var a = (startDeg - 360.0 * i / n) * Math.PI / 180;
            pts[i] = new Pt(r * Math.Cos(a), r * Math.Sin(a));
        }
        return pts;
    }

    static Part Pt_(SKPath p, Role r) => new(p, r);

    /// <summary>
    /// Merges overlapping shapes into one contour. FromPath takes a single ring as the outline, so
    /// pieces left as separate rings would lose all but one of them. At least one path is required,
    /// and every piece has to overlap the rest.
    /// </summary>
    static SKPath Union(params SKPath[] paths)
    {
        // Starts from a copy, so that disposing the running result in the loop never touches the
        // caller's first path.
        var acc = new SKPath(paths[0]);
        foreach (var p in paths.Skip(1))
        {
            // Op gives null when Skia can't combine the two paths; the result so far is then kept
            // without this shape, and the check below stops it from being disposed while still in
            // use.
            var u = acc.Op(p, SKPathOp.Union) ?? acc;
            if (u != acc) acc.Dispose();
            acc = u;
        }
        return acc;
    }

    /// <summary>
    /// Ellipse turned about its own centre. With y up a positive angle turns counter-clockwise: the
    /// apple's leaf, rotated by -25, has its right end lower than its left.
    /// </summary>
    internal static SKPath Oval(double x, double y, double rx, double ry, double rotDeg = 0)
    {
        var p = new SKPath();
        p.AddOval(new SKRect((float)(x - rx), (float)(y - ry), (float)(x + rx), (float)(y + ry)));
        if (rotDeg != 0) p.Transform(SKMatrix.CreateRotationDegrees((float)rotDeg, (float)x, (float)y));
        return p;
    }

    /// <summary>
    /// Skia shrinks a radius that doesn't fit: the cloud's shade strip is 24 high, so its radius of
    /// 20 becomes 12 and the ends turn into half circles.
    /// </summary>
    static SKPath RoundRect(double x0, double y0, double x1, double y1, double r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect((float)x0, (float)y0, (float)x1, (float)y1), (float)r, (float)r);
        return p;
    }

    // Curved hand-made shapes go through the same contour pipeline as glyphs.
    public static IEnumerable<Subject> Curved()
    {
        yield return Subject.FromPath("cloud", "nature", "sky",
            Union(Circle(-75, -10, 62), Circle(0, 35, 82), Circle(78, -5, 60), RoundRect(-135, -72, 135, 0, 36)), false,
            [new Part(Circle(-10, 50, 30), Role.Light), new Part(RoundRect(-135, -72, 135, -48, 20), Role.Shade)]);
        // The triangle's base corners lie on the circle (91 across and 53 up from its centre is
        // about 105, the radius), close to where lines from the tip touch it, so the sides run
        // into the round part without a visible kink.
        yield return Subject.FromPath("raindrop", "nature", "blue",
            Union(Circle(0, -45, 105), Poly(P(-91, 8), P(0, 175), P(91, 8))), false,
            [new Part(Oval(-42, -30, 18, 34, 20), Role.Light), new Part(Circle(-20, 30, 9), Role.Light)]);
        // The leaf is given twice with the same numbers: once in the union, so the outline
        // includes it, and once as a part, so it gets its own colour. Change both together.
        yield return Subject.FromPath("apple", "plant", "red",
            Union(Circle(-48, -10, 96), Circle(48, -10, 96), Rect(-9, 70, 9, 150), Oval(48, 128, 42, 17, -25)), false,
            [new Part(Oval(48, 128, 42, 17, -25), Role.Accent), new Part(Rect(-9, 75, 9, 150), Role.Shade), new Part(Oval(-62, 20, 20, 34, 25), Role.Light)]);
        // The knot's tip at -100 reaches above the oval's lowest point at -108; this overlap of 8
        // is what joins the two into one contour.
        yield return Subject.FromPath("balloon", "object", "pink",
            Union(Oval(0, 30, 112, 138), Poly(P(-24, -128), P(24, -128), P(0, -100))), false,
            [new Part(Oval(-45, 75, 22, 40, 25), Role.Light), new Part(Poly(P(-24, -128), P(24, -128), P(0, -100)), Role.Shade)]);
        // Parts keep the order listed here, so the Ink nose comes after the Light muzzle it sits
        // on.
        yield return Subject.FromPath("bear", "animal", "brown",
            Union(Circle(0, -10, 125), Circle(-98, 92, 48), Circle(98, 92, 48)), false,
            [new Part(Circle(-98, 92, 24), Role.Light), new Part(Circle(98, 92, 24), Role.Light), new Part(Oval(0, -55, 62, 48), Role.Light),
             new Part(Oval(0, -30, 22, 15), Role.Ink), new Part(Circle(-48, 22, 13), Role.Ink), new Part(Circle(48, 22, 13), Role.Ink)]);
        // The long vein turns by the same 35 degrees about the same centre (0, 20) as the blade,
        // so it stays on the blade's long axis. Transform changes the path in place, and Also
        // passes that path on to the Part.
        yield return Subject.FromPath("leaf", "plant", "green",
            Union(Oval(0, 20, 85, 150, 35), Rect(-6, -190, 6, -100)), false,
            [new Part(Rect(-5, -120, 5, 150).Also(p => p.Transform(SKMatrix.CreateRotationDegrees(35, 0, 20))), Role.Shade),
             new Part(Rect(-3, -40, 3, 30).Also(p => p.Transform(SKMatrix.CreateRotationDegrees(-20, 0, 20))), Role.Shade)]);
        yield return Subject.FromPath("snail", "animal", "yellow",
            Union(Circle(20, 20, 95), RoundRect(-150, -90, 150, -40, 25), Oval(-128, -20, 22, 50, -10)), false,
            [new Part(Ring(20, 20, 45, 62), Role.Second), new Part(Circle(20, 20, 22), Role.Second), new Part(Circle(-130, 15, 8), Role.Ink)]);
    }



    /// <summary>
    /// Straight-sided subjects come first, then the curved ones, each group in source order.
    /// </summary>
    public static IEnumerable<Subject> All() => Angular().Concat(Curved());

    static IEnumerable<Subject> Angular()
    {
        // The first corner isn't repeated at the end, since the length of the list is the corner
        // count: this house has exactly 5. It is 300 wide and 330 high, so the scale is 1/330 and
        // the roof's tip lands at (0, 0.5).
        yield return Subject.FromCorners("house", "building", "red",
            [P(-150, -150), P(-150, 60), P(0, 180), P(150, 60), P(150, -150)],
            [
                Pt_(Poly(P(-150, 60), P(0, 180), P(150, 60)), Role.Second),
                Pt_(Rect(-35, -150, 35, -30), Role.Accent),
                Pt_(Rect(-120, -60, -65, -5), Role.Light),
                Pt_(Rect(65, -60, 120, -5), Role.Light),
                Pt_(Circle(0, 100, 22), Role.Light),
            ]);
        // Both ribbons are 52 wide and cross at (0, 40), the centre of the knot, whose radius of
        // 34 reaches 8 past their edges.
        yield return Subject.FromCorners("gift", "object", "pink",
            [P(-140, -140), P(-140, 140), P(140, 140), P(140, -140)],
            [Pt_(Rect(-26, -140, 26, 140), Role.Second), Pt_(Rect(-140, 14, 140, 66), Role.Second), Pt_(Circle(0, 40, 34), Role.Accent)]);
        yield return Subject.FromCorners("gem", "object", "sky",
            [P(-150, 60), P(-90, 130), P(90, 130), P(150, 60), P(0, -150)],
            [
                Pt_(Poly(P(-150, 60), P(-90, 130), P(90, 130), P(150, 60)), Role.Light),
                Pt_(Poly(P(-55, 60), P(55, 60), P(0, -150)), Role.Second),
                Pt_(Poly(P(-55, 60), P(0, 130), P(55, 60)), Role.Second),
            ]);
        var oct = Regular(8, 150, 112.5);
        // A thin band between two octagons, open in the middle by the even-odd rule. The start
        // angle matches the outline's, so all the edges stay parallel.
        var octIn = new SKPath { FillType = SKPathFillType.EvenOdd };
        octIn.AddPath(Poly(Regular(8, 128, 112.5)));
        octIn.AddPath(Poly(Regular(8, 112, 112.5)));
        yield return Subject.FromCorners("stop sign", "symbol", "red", oct,
            [Pt_(octIn, Role.Light), Pt_(Rect(-80, -22, 80, 22), Role.Light)]);
        yield return Subject.FromCorners("nut", "object", "steel", Regular(6, 150, 90),
            [Pt_(Circle(0, 0, 85), Role.Shade), Pt_(Circle(0, 0, 55), Role.Light)]);
        // The inner cross is drawn from its own corners rather than by scaling, which leaves a
        // border of 28 beside the arms and 40 at their ends.
        yield return Subject.FromCorners("first aid", "symbol", "red",
            [P(-50, -150), P(-50, -50), P(-150, -50), P(-150, 50), P(-50, 50), P(-50, 150), P(50, 150), P(50, 50), P(150, 50), P(150, -50), P(50, -50), P(50, -150)],
            [Pt_(Poly(P(-22, -110), P(-22, -22), P(-110, -22), P(-110, 22), P(-22, 22), P(-22, 110), P(22, 110), P(22, 22), P(110, 22), P(110, -22), P(22, -22), P(22, -110)), Role.Light)]);
        yield return Subject.FromCorners("pine tree", "plant", "green",
            [P(-25, -170), P(-25, -120), P(-120, -120), P(-45, -30), P(-100, -30), P(-30, 60), P(-75, 60), P(0, 170),
             P(75, 60), P(30, 60), P(100, -30), P(45, -30), P(120, -120), P(25, -120), P(25, -170)],
            [Pt_(Rect(-25, -170, 25, -120), Role.Accent), Pt_(Circle(-40, -80, 13), Role.Second), Pt_(Circle(45, -60, 13), Role.Light),
             Pt_(Circle(5, 10, 13), Role.Second), Pt_(Circle(-15, 90, 11), Role.Light)]);
        yield return Subject.FromCorners("lightning bolt", "nature", "yellow",
            [P(-20, 170), P(90, 170), P(30, 40), P(100, 40), P(-70, -170), P(-10, -10), P(-80, -10)],
            [Pt_(Poly(P(-5, 150), P(55, 150), P(10, 55), P(-30, 10), P(-50, 10)), Role.Light)]);
        yield return Subject.FromCorners("crown", "object", "yellow",
            [P(-150, -100), P(-150, 80), P(-75, 0), P(0, 120), P(75, 0), P(150, 80), P(150, -100)],
            [Pt_(Rect(-150, -100, 150, -45), Role.Second), Pt_(Circle(0, -72, 16), Role.Accent), Pt_(Circle(-90, -72, 12), Role.Light),
             Pt_(Circle(90, -72, 12), Role.Light)]);
        yield return Subject.FromCorners("little fish", "animal", "orange",
            [P(150, 0), P(40, 85), P(-70, 40), P(-150, 95), P(-115, 0), P(-150, -95), P(-70, -40), P(40, -85)],
            [Pt_(Circle(85, 18, 15), Role.Ink), Pt_(Poly(P(-10, 10), P(40, 40), P(30, -20)), Role.Second), Pt_(Poly(P(-150, 95), P(-115, 0), P(-150, -95), P(-100, 0)), Role.Second)]);
        // The mast is a neck 20 wide between y = -60 and -40 that links sail and hull; without it
        // the two couldn't share one outline.
        yield return Subject.FromCorners("boat", "vehicle", "blue",
            [P(-100, -130), P(-150, -60), P(-10, -60), P(-10, 170), P(130, -40), P(10, -40), P(10, -60), P(150, -60), P(100, -130)],
            [Pt_(Poly(P(-100, -130), P(-150, -60), P(150, -60), P(100, -130)), Role.Second), Pt_(Rect(-150, -90, 150, -78), Role.Light),
             Pt_(Poly(P(10, 120), P(10, -40), P(130, -40)), Role.Light)]);
        yield return Subject.FromCorners("arrow sign", "symbol", "teal",
            [P(-150, -45), P(-150, 45), P(20, 45), P(20, 115), P(150, 0), P(20, -115), P(20, -45)],
            [Pt_(Poly(P(-125, -20), P(-125, 20), P(45, 20), P(45, 60), P(110, 0), P(45, -60), P(45, -20)), Role.Light)]);
        // Ten points 36 degrees apart, clockwise from the top: even ones are tips at radius 165,
        // odd ones notches at 68. The facets below pick points by index, such as 0 and 1 for half
        // of the top tip, so they rely on this order.
        var star = new List<Pt>();
        for (var i = 0; i < 10; i++)
        {
            var a = (90 - 36.0 * i) * Math.PI / 180; var r = i % 2 == 0 ? 165 : 68;
            star.Add(P(r * Math.Cos(a), r * Math.Sin(a)));
        }
        yield return Subject.FromCorners("five-point star", "symbol", "yellow", star,
            [Pt_(Poly(P(0, 0), star[0], star[1]), Role.Light), Pt_(Poly(P(0, 0), star[4], star[5]), Role.Shade), Pt_(Poly(P(0, 0), star[6], star[7]), Role.Shade)]);
        yield return Subject.FromCorners("letter envelope", "object", "sky",
            [P(-160, -110), P(-160, 110), P(160, 110), P(160, -110)],
            [Pt_(Poly(P(-160, 110), P(160, 110), P(0, -20)), Role.Second), Pt_(Circle(0, 10, 26), Role.Accent)]);
        // The entrance is a notch in the outline, and the Ink triangle fills exactly that notch,
        // so it lies outside the outline ring.
        yield return Subject.FromCorners("camp tent", "building", "orange",
            [P(-165, -120), P(0, 150), P(165, -120), P(40, -120), P(0, -40), P(-40, -120)],
            [Pt_(Poly(P(0, 150), P(165, -120), P(40, -120), P(0, -40)), Role.Shade), Pt_(Poly(P(-40, -120), P(0, -40), P(40, -120)), Role.Ink)]);
        yield return Subject.FromCorners("mushroom", "plant", "red",
            [P(-40, -150), P(-40, -30), P(-150, -30), P(-135, 55), P(-65, 125), P(65, 125), P(135, 55), P(150, -30), P(40, -30), P(40, -150)],
            [Pt_(Rect(-40, -150, 40, -30), Role.Light), Pt_(Circle(-70, 30, 24), Role.Light), Pt_(Circle(20, 75, 20), Role.Light), Pt_(Circle(80, 10, 16), Role.Light)]);
        // The outline is one ring and can't hold a hole, so the handle is a solid block and a
        // Light rectangle stands for its opening.
        yield return Subject.FromCorners("mug", "object", "teal",
            [P(-110, -130), P(-110, 130), P(90, 130), P(90, 80), P(155, 80), P(155, -40), P(90, -40), P(90, -130)],
            [Pt_(Rect(90, -5, 122, 48), Role.Light), Pt_(Rect(-110, 30, 90, 70), Role.Second), Pt_(Circle(-10, -40, 30), Role.Light)]);
        yield return Subject.FromCorners("t-shirt", "object", "purple",
            [P(-70, -150), P(-70, 40), P(-120, 0), P(-165, 65), P(-60, 140), P(-25, 140), P(0, 110), P(25, 140), P(60, 140), P(165, 65), P(120, 0), P(70, 40), P(70, -150)],
            [Pt_(Rect(-70, -40, 70, -10), Role.Second), Pt_(Rect(-70, -90, 70, -60), Role.Second), Pt_(Circle(0, 50, 22), Role.Light)]);
        // Eight rays: tips at radius 170 alternate with notches at 118, and the face disc of 98
        // stays inside the notches.
        var sun = new List<Pt>();
        for (var i = 0; i < 16; i++)
        {
            var a = (90 - 22.5 * i) * Math.PI / 180; var r = i % 2 == 0 ? 170 : 118;
            sun.Add(P(r * Math.Cos(a), r * Math.Sin(a)));
        }
        yield return Subject.FromCorners("sun", "nature", "orange", sun,
            [Pt_(Circle(0, 0, 98), Role.Second), Pt_(Circle(-35, -10, 12), Role.Ink), Pt_(Circle(35, -10, 12), Role.Ink),
             Pt_(Oval(0, -45, 34, 12), Role.Accent), Pt_(Oval(-35, 40, 20, 26, 30), Role.Light)]);
        // The nose and the fins reuse corners of the outline; when one of those corners moves, the
        // part has to move with it.
        yield return Subject.FromCorners("rocket", "vehicle", "red",
            [P(-100, -160), P(-100, -90), P(-48, -40), P(-48, 80), P(0, 180), P(48, 80), P(48, -40), P(100, -90), P(100, -160), P(40, -110), P(-40, -110)],
            [Pt_(Poly(P(-48, 80), P(0, 180), P(48, 80)), Role.Light), Pt_(Circle(0, 20, 30), Role.Light), Pt_(Circle(0, 20, 19), Role.Accent),
             Pt_(Poly(P(-100, -160), P(-100, -90), P(-48, -40), P(-48, -110)), Role.Second), Pt_(Poly(P(100, -160), P(100, -90), P(48, -40), P(48, -110)), Role.Second)]);
        yield return Subject.FromCorners("cat face", "animal", "orange",
            [P(-120, -110), P(-145, 30), P(-125, 155), P(-50, 95), P(50, 95), P(125, 155), P(145, 30), P(120, -110)],
            [Pt_(Poly(P(-115, 120), P(-110, 45), P(-65, 80)), Role.Light), Pt_(Poly(P(115, 120), P(110, 45), P(65, 80)), Role.Light),
             Pt_(Oval(-55, 10, 16, 24), Role.Ink), Pt_(Oval(55, 10, 16, 24), Role.Ink), Pt_(Poly(P(-18, -30), P(18, -30), P(0, -50)), Role.Accent),
             Pt_(Oval(-85, -50, 22, 13), Role.Light), Pt_(Oval(85, -50, 22, 13), Role.Light)]);
        yield return Subject.FromCorners("ice cream", "object", "pink",
            [P(0, -170), P(-100, 20), P(-115, 65), P(-80, 125), P(-30, 155), P(30, 155), P(80, 125), P(115, 65), P(100, 20)],
            [Pt_(Poly(P(0, -170), P(-100, 20), P(100, 20)), Role.Accent), Pt_(Circle(-40, 90, 12), Role.Light), Pt_(Circle(35, 60, 10), Role.Second)]);
    }
}
