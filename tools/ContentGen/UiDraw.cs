/*
 * Builds vector shapes and paints them in the kit's style. One group of methods returns new paths
 * (rectangles, circles, stars, and the results of shifting, stroking or combining them); the other
 * paints a path onto a canvas. Raised stacks Shadow, Offset, Gradient and Gloss into a button-like
 * face, and Card and Shaded are simpler stacks. Layers are painted back to front, so the order of
 * calls decides what stays visible.
 */
using SkiaSharp;

namespace Sketla.ContentGen;

// Drawing primitives of the UI kit's look: flat faces, a darker lip below for the raised look,
// a soft blurred drop shadow and a faint gloss band on the upper half.
public static class UiDraw
{
    /// <summary>
    /// Each call makes a new paint, so Shadow, Gradient and Gloss can set a blur or shader on
    /// theirs without touching another.
    /// </summary>
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    /// <summary>
    /// The stroke is centred on the path: half of w falls on each side, which is why SoftStar and
    /// Shaded pass twice the width they want outside.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float w, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>
    /// Moves a copy, since Raised still needs the face in its old place after drawing the lip.
    /// </summary>
    public static SKPath Offset(SKPath p, float dx, float dy)
    {
        var q = new SKPath(p);
        q.Transform(SKMatrix.CreateTranslation(dx, dy));
        return q;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90)
    {
        var p = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Corners alternate between outer and inner, 180/points degrees apart. With 5 points
            // they sit at -90, -54, -18 and so on; y grows downwards, so -90 puts the first tip
            // straight up.
            var a = (rotationDeg + i * 180.0 / points) * Math.PI / 180;
            var x = cx + (float)(r * Math.Cos(a));
            var y = cy + (float)(r * Math.Sin(a));
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    // A star whose corners are rounded: the sharp star grown by a round-joined stroke.
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, float round, int points = 5)
    {
        // The star is shrunk first so that the stroke brings its tips back to outer: with outer 50
        // and round 6, the sharp tip is at 44 and a stroke of width 12 adds 6.
        var sharp = Star(cx, cy, outer - round, inner - round * 0.6f, points);
        using var paint = Stroke(SKColors.Black, round * 2);
        paint.StrokeJoin = SKStrokeJoin.Round;
        var grown = new SKPath();
        paint.GetFillPath(sharp, grown);
        // The stroke's fill path covers only a band along the edge, so the sharp star is merged in
        // to fill the middle.
        return grown.Op(sharp, SKPathOp.Union) ?? grown;
    }

    /// <summary>
    /// Turns a line into an area, so that Union, Minus or Raised can treat it like any other shape.
    /// </summary>
    public static SKPath StrokeToPath(SKPath src, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = Stroke(SKColors.Black, width, cap);
        var outp = new SKPath();
        paint.GetFillPath(src, outp);
        return outp;
    }

    /// <summary>
    /// Needs at least one path. Starts from a copy, so the inputs stay unchanged; if a merge fails,
    /// that path is left out and the rest go on.
    /// </summary>
    public static SKPath Union(params SKPath[] paths)
    {
        var acc = new SKPath(paths[0]);
        for (var i = 1; i < paths.Length; i++) acc = acc.Op(paths[i], SKPathOp.Union) ?? acc;
        return acc;
    }

    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? a;

    public static void Shadow(SKCanvas c, SKPath path, float dx, float dy, float sigma, byte alpha)
    {
        using var paint = Fill(new SKColor(0x2A, 0x24, 0x40, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        using var shifted = Offset(path, dx, dy);
        c.DrawPath(shifted, paint);
    }

    public static void Gradient(SKCanvas c, SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var paint = Fill(top);
        // The ends come from the path's own bounds, so a shape of any height runs through the full
        // range from top to bottom.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [top, bottom], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(path, paint);
    }

    // Faint lighter band over the upper part of a face.
    public static void Gloss(SKCanvas c, SKPath face, float strength = 0.28f, float portion = 0.46f)
    {
        var b = face.Bounds;
        c.Save();
        // The clip keeps the band inside faces that aren't rectangles, such as stars; Save and
        // Restore stop it from affecting later drawing.
        c.ClipPath(face, SKClipOperation.Intersect, true);
        var inset = Math.Min(b.Width, b.Height) * 0.07f;
        // For a 100 by 100 face the inset is 7, so the band runs from 7 to 93 across and 4.9 to 46
        // down, and at default strength its alpha fades from 71 to 17.
        var band = new SKRect(b.Left + inset, b.Top + inset * 0.7f, b.Right - inset, b.Top + b.Height * portion);
        var r = Math.Min(band.Height, band.Width) * 0.5f;
        using var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom),
            [SKColors.White.WithAlpha((byte)(255 * strength)), SKColors.White.WithAlpha((byte)(255 * strength * 0.25f))], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawRoundRect(band, r, r, paint);
        c.Restore();
    }

    // The raised casual look: shadow, lip (the face shifted down in the darker shade), face, gloss.
    public static void Raised(SKCanvas c, SKPath face, SKColor faceCol, SKColor lipCol, float lip, bool shadow = true, bool gloss = true)
    {
        // The shadow drops 4 further than the lip, so it still shows beneath: a lip of 8 gives a
        // shift of 12. Leave room below the face for both and for the blur.
        if (shadow) Shadow(c, face, 0, lip + 4, 5f, 60);
        if (lip > 0)
        {
            using var lipPath = Offset(face, 0, lip);
            c.DrawPath(lipPath, Fill(lipCol));
        }
        Gradient(c, face, UiPalette.Lighter(faceCol, 0.12f), faceCol);
        if (gloss) Gloss(c, face);
    }

    public static void RaisedRoundRect(SKCanvas c, SKRect face, float radius, SKColor faceCol, SKColor lipCol, float lip, bool shadow = true)
    {
        using var p = RoundRect(face, radius);
        Raised(c, p, faceCol, lipCol, lip, shadow);
    }

    // A flat card: soft shadow, face, no lip.
    public static void Card(SKCanvas c, SKRect face, float radius, SKColor faceCol, float shadowDy = 6, float sigma = 8, byte alpha = 46)
    {
        using var p = RoundRect(face, radius);
        if (alpha > 0) Shadow(c, p, 0, shadowDy, sigma, alpha);
        c.DrawPath(p, Fill(faceCol));
    }

    // Draws a path filled with a colour and a soft inner shade at the bottom, for icons that stand alone.
    public static void Shaded(SKCanvas c, SKPath path, SKColor col, SKColor outline, float outlineW)
    {
        // Drawn first at double width; the fill then covers the inner half, so an outlineW of 3
        // leaves 3 showing around the shape.
        if (outlineW > 0)
        {
            using var o = Stroke(outline, outlineW * 2);
            c.DrawPath(path, o);
        }
        Gradient(c, path, UiPalette.Lighter(col, 0.15f), UiPalette.Darker(col, 0.06f));
    }
}
