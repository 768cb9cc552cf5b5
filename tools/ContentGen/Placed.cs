using SkiaSharp;

namespace Sketla.ContentGen;

// A fitted outline, the matrix that took the subject's unit space there (for its parts), and its perimeter.
public sealed record Placed(List<Pt> Outline, SKMatrix UnitToCanvas, double Length);
