using SkiaSharp;

namespace Sketla.ContentGen;

// A placed picture: its outline polygon and its parts, in one y-up coordinate space.
public sealed class Figure(List<Pt> outline, List<Part> parts, Palette palette, string name = "")
{
    public string Name { get; } = name;
    public List<Pt> Outline { get; } = outline;
    public List<Part> Parts { get; } = parts;
    public Palette Palette { get; } = palette;
    public SKPath Body { get; } = Poly.ToPath(outline);

    // Places a subject: its unit-space parts go through the same matrix as its corners.
    public static Figure Place(Subject s, List<Pt> outline, SKMatrix unitToCanvas, Palette pal)
    {
        var parts = s.Parts.Select(p =>
        {
            var q = new SKPath(p.Path);
            q.Transform(unitToCanvas);
            return new Part(q, p.Role);
        }).ToList();
        return new Figure(outline, parts, pal, s.Name);
    }
}
