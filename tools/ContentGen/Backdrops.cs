/*
 * Builds a fixed set of scene subjects from hand-placed numbers, in coordinates centred near the
 * origin with y up. Each entry pairs an outline, given as a ring of corner points, with a list of
 * parts that carry a colour role. The small helpers turn numbers into paths or points, and the
 * table calls them once, when All is first read.
 */
using SkiaSharp;

namespace Sketla.ContentGen;

// Broad shapes for the bottom layer of a jigsaw scene (hills, sea, a planet, a skyline, a plate, a badge).
public static class Backdrops
{
    static SKPath Path(IEnumerable<Pt> pts) => Poly.ToPath(pts.ToList());

    static Part P(SKPath p, Role r) => new(p, r);

    static SKPath Circle(double x, double y, double r)
    {
        var p = new SKPath();
        p.AddCircle((float)x, (float)y, (float)r);
        return p;
    }

    static SKPath Oval(double x, double y, double rx, double ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect((float)(x - rx), (float)(y - ry), (float)(x + rx), (float)(y + ry)));
        return p;
    }

    static SKPath Rect(double x0, double y0, double x1, double y1)
    {
        var p = new SKPath();
        p.AddRect(new SKRect((float)x0, (float)y0, (float)x1, (float)y1));
        return p;
    }

    /// <summary>
    /// Yields n + 1 points because both ends are included; angles are in degrees and a falling
    /// angle runs clockwise. A full turn therefore repeats its first point: 0 to -360 with n = 24
    /// gives 25 points, and the planet keeps 24 so that its ring has no doubled corner.
    /// </summary>
    static IEnumerable<Pt> Arc(double cx, double cy, double rx, double ry, double a0, double a1, int n)
    {
        for (var i = 0; i <= n; i++)
        {
            var a = (a0 + (a1 - a0) * i / n) * Math.PI / 180;
            yield return new Pt(cx + rx * Math.Cos(a), cy + ry * Math.Sin(a));
        }
    }

    public static IEnumerable<Subject> All => Made.Value;

    /// <summary>
    /// Lazy runs the factory once even under parallel callers, so they share the same subjects and
    /// paths; transform a copy, not these.
    /// </summary>
    static readonly Lazy<List<Subject>> Made = new(() =>
    [
        Subject.FromCorners("hill", "scene", "green",
            new[] { new Pt(-170, -120) }.Concat(Arc(0, -40, 170, 150, 180, 0, 12)).Append(new Pt(170, -120)).ToList(),
            [P(Path(Arc(0, -40, 170, 150, 180, 0, 12).Select(q => new Pt(q.X * 0.7 - 30, q.Y * 0.55 - 60))), Role.Shade),
             P(Circle(-60, 40, 10), Role.Second), P(Circle(40, 70, 9), Role.Light), P(Circle(90, -10, 10), Role.Second), P(Circle(-110, -30, 8), Role.Light)]),
        Subject.FromCorners("wave", "scene", "sky",
            new[] { new Pt(-170, -120) }.Concat(Enumerable.Range(0, 17).Select(i => new Pt(-170 + i * 340.0 / 16, 40 + 22 * Math.Sin(i * Math.PI / 4)))).Append(new Pt(170, -120)).ToList(),
            [P(Path(new[] { new Pt(-170, -120) }.Concat(Enumerable.Range(0, 17).Select(i => new Pt(-170 + i * 340.0 / 16, -10 + 16 * Math.Sin(i * Math.PI / 4 + 1)))).Append(new Pt(170, -120))), Role.Shade),
             P(Oval(-80, 60, 40, 6), Role.Light), P(Oval(70, 30, 30, 5), Role.Light)]),
        Subject.FromCorners("planet disc", "scene", "indigo", Arc(0, 0, 160, 160, 0, -360, 24).Take(24).ToList(),
            [P(Circle(-50, 40, 30), Role.Shade), P(Circle(60, -50, 20), Role.Shade), P(Circle(40, 70, 12), Role.Shade), P(Circle(-70, -60, 15), Role.Light)]),
        Subject.FromCorners("skyline", "scene", "steel",
            [new(-170, -130), new(-170, 40), new(-110, 40), new(-110, 110), new(-40, 110), new(-40, 0), new(20, 0), new(20, 150),
             new(90, 150), new(90, 60), new(170, 60), new(170, -130)],
            Windows()),
        Subject.FromCorners("plate", "scene", "teal", Arc(0, 0, 170, 150, 0, -360, 28).Take(28).ToList(),
            [P(Oval(0, 0, 120, 104), Role.Light), P(Oval(0, 0, 104, 90), Role.Main)]),
        Subject.FromCorners("badge", "scene", "pink",
            Enumerable.Range(0, 20).Select(i =>
            {
                // Starts at the top and steps 18 degrees clockwise, so 20 corners close the turn,
                // with even ones at radius 170 and odd ones at 150.
                var a = (90 - 18.0 * i) * Math.PI / 180; var r = i % 2 == 0 ? 170 : 150;
                return new Pt(r * Math.Cos(a), r * Math.Sin(a));
            }).ToList(),
            [P(Circle(0, 0, 128), Role.Light), P(Circle(0, 0, 114), Role.Main)]),
    ]);

    /// <summary>
    /// The block edges and tops repeat the skyline's outline corners, so change both together. The
    /// first block, -170 to -110 with top 40, gets columns at x = -158 and -134 and rows from y =
    /// 10 down to -92, eight windows in total.
    /// </summary>
    static IEnumerable<Part> Windows()
    {
        foreach (var (x0, x1, top) in new[] { (-170.0, -110.0, 40.0), (-110.0, -40.0, 110.0), (-40.0, 20.0, 0.0), (20.0, 90.0, 150.0), (90.0, 170.0, 60.0) })
            for (var y = top - 30; y > -110; y -= 34)
                for (var x = x0 + 12; x + 14 < x1 - 6; x += 24)
                    yield return P(Rect(x, y - 14, x + 14, y), Role.Light);
    }
}
