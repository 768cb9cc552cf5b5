/*
 * Paints vector figures with Skia and turns pictures into PNG bytes. Draw stacks a figure's layers
 * from back to front: a blurred shadow, the body fill, coloured parts clipped to the body, light
 * and dark rims, and the outline last; the look decides which layers are skipped. Cracks goes over
 * a piece in the same figure units, with y up, while Disc takes its sizes straight in canvas
 * units. NewBitmap and Png serve the two ends of a picture, the empty canvas and the encoded
 * bytes.
 */
using SkiaSharp;

namespace Sketla.ContentGen;

// Draws figures in the game's picture style: bold dark outline, flat fills, soft shading and a rim highlight.
public static class Art
{
    /// <summary>
    /// In pixels, so the outline looks equally heavy at each figure scale: at 0.5 units per pixel
    /// Draw makes it 5.5 units wide.
    /// </summary>
    public const float Stroke = 11f;
    static readonly SKColor GreyFill = new(0xC3, 0xC8, 0xD2);
    static readonly SKColor GreyInk = new(0x4E, 0x55, 0x62);

    // Draws the figure on a canvas whose current matrix maps figure units to pixels (y up already applied);
    // unitsPerPixel turns pixel sizes (stroke, shadow, rim) into figure units.
    public static void Draw(SKCanvas c, Figure f, Look look, float unitsPerPixel)
    {
        var pal = f.Palette;
        var stroke = Stroke * unitsPerPixel;
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var line = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        var b = f.Body.Bounds;

        if (look == Look.Finished)
        {
            using var shadow = new SKPath(f.Body);
            // With y up, the negative offset drops the shadow 9 pixels below the body.
            shadow.Transform(SKMatrix.CreateTranslation(0, -9 * unitsPerPixel));
            fill.Color = new SKColor(0x20, 0x18, 0x40, 0x40);
            fill.ImageFilter = SKImageFilter.CreateBlur(7 * unitsPerPixel, 7 * unitsPerPixel);
            c.DrawPath(shadow, fill);
            // The same paint fills the body next, which would come out blurred if the filter
            // stayed on.
            fill.ImageFilter = null;
        }

        switch (look)
        {
            case Look.Grey:
                fill.Color = GreyFill;
                c.DrawPath(f.Body, fill);
                break;
            case Look.Flat:
                fill.Color = pal.Main;
                c.DrawPath(f.Body, fill);
                break;
            default:
                fill.Color = look == Look.Detailed ? pal.Main : SKColors.White;
                // Bounds.Bottom is the larger y, so with y up it is the top of the picture: the
                // fill runs from Bright above, through Main at 45%, to Shade below. The white
                // paint colour has full alpha and leaves the gradient unchanged.
                if (look != Look.Detailed) fill.Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Bottom), new SKPoint(b.MidX, b.Top),
                    [pal.Bright, pal.Main, pal.Shade], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
                c.DrawPath(f.Body, fill);
                // A shader takes the place of the paint's colour, so it must go before the parts
                // are filled with theirs.
                fill.Shader = null;
                c.Save();
                c.ClipPath(f.Body, SKClipOperation.Intersect, true);
                foreach (var part in f.Parts)
                {
                    fill.Color = pal[part.Role];
                    c.DrawPath(part.Path, fill);
                }
                if (look != Look.Detailed)
                {
                    var d = 13 * unitsPerPixel;
                    using var moved = new SKPath(f.Body);
                    // Body minus a copy moved right and down leaves a strip along the upper left
                    // edges, the lit side. The opposite move below leaves the shaded strip at the
                    // lower right, 1.2 times as far.
                    moved.Transform(SKMatrix.CreateTranslation(d, -d));
                    using var rim = f.Body.Op(moved, SKPathOp.Difference);
                    fill.Color = new SKColor(0xFF, 0xFF, 0xFF, 0x66);
                    // Op gives null when the path operation fails; the picture then goes without
                    // this strip.
                    if (rim != null) c.DrawPath(rim, fill);
                    using var moved2 = new SKPath(f.Body);
                    moved2.Transform(SKMatrix.CreateTranslation(-d * 1.2f, d * 1.2f));
                    using var dark = f.Body.Op(moved2, SKPathOp.Difference);
                    fill.Color = new SKColor(0x20, 0x18, 0x40, 0x2C);
                    if (dark != null) c.DrawPath(dark, fill);
                }
                c.Restore();
                break;
        }

        line.Color = look == Look.Grey ? GreyInk : pal.Ink;
        if (look == Look.Piece)
        {
            // Pieces keep the stroke inside the outline: a piece picture is transparent outside its shape.
            c.Save();
            c.ClipPath(f.Body, SKClipOperation.Intersect, true);
            // The clip hides the outer half of the stroke, so of 17.6 pixels 8.8 show, against 5.5
            // inside the outline in the other looks.
            line.StrokeWidth = stroke * 1.6f;
            c.DrawPath(f.Body, line);
            c.Restore();
        }
        else c.DrawPath(f.Body, line);
    }

    // Cracks over a failed piece: a few jagged dark lines with a pale edge, from a point near the middle.
    public static void Cracks(SKCanvas c, Figure f, Rng rng, float unitsPerPixel)
    {
        var b = f.Body.Bounds;
        var start = new Pt(b.MidX + (rng.NextDouble() - 0.5) * b.Width * 0.2, b.MidY + (rng.NextDouble() - 0.5) * b.Height * 0.2);
        using var path = new SKPath();
        var branches = 3 + rng.Int(2);
        var reach = Math.Max(b.Width, b.Height) * 0.55;
        for (var i = 0; i < branches; i++)
        {
            // Gives each branch its own sector, so they spread round the start point: with 4
            // branches, i = 1 and a draw of 0.5 the angle is 1.3 * 90 = 117 degrees.
            var a = (i + rng.NextDouble() * 0.6) * 2 * Math.PI / branches;
            var p = start;
            path.MoveTo((float)p.X, (float)p.Y);
            var steps = 5 + rng.Int(3);
            for (var j = 0; j < steps; j++)
            {
                a += (rng.NextDouble() - 0.5) * 0.9;
                // Dividing by steps keeps the walked length at reach, however many bends the
                // branch has.
                p += new Pt(Math.Cos(a), Math.Sin(a)) * (reach / steps);
                path.LineTo((float)p.X, (float)p.Y);
                if (j == 2 && rng.NextDouble() < 0.6)
                {
                    var side = p + new Pt(Math.Cos(a + 0.9), Math.Sin(a + 0.9)) * (reach * 0.25);
                    path.LineTo((float)side.X, (float)side.Y);
                    // Returns to the fork so that the branch goes on from there and not from the
                    // tip of the twig.
                    path.MoveTo((float)p.X, (float)p.Y);
                }
            }
        }
        c.Save();
        c.ClipPath(f.Body, SKClipOperation.Intersect, true);
        using var pale = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9 * unitsPerPixel, Color = new SKColor(0xFF, 0xFF, 0xFF, 0xA0), StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        using var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5 * unitsPerPixel, Color = new SKColor(0x2A, 0x2A, 0x33), StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.Save();
        // The pale line goes under the dark one, shifted right and down: beside a vertical crack
        // it shows 3.5 pixels on the right and 0.5 on the left.
        c.Translate(1.5f * unitsPerPixel, -1.5f * unitsPerPixel);
        c.DrawPath(path, pale);
        c.Restore();
        c.DrawPath(path, dark);
        c.Restore();
    }

    // The disc behind a finished level picture.
    public static void Disc(SKCanvas c, Palette pal, float cx, float cy, float r)
    {
        using var fill = new SKPaint { IsAntialias = true };
        // The gradient's centre lies a quarter radius towards smaller y. The far edge is 1.25 r
        // away from it, beyond the gradient's 1.15 r, and there Clamp holds DiscOuter.
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy - r * 0.25f), r * 1.15f,
            [pal.DiscInner, pal.DiscOuter], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, fill);
        fill.Shader = null;
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = new SKColor(0xFF, 0xFF, 0xFF, 0xD0) };
        c.DrawCircle(cx, cy, r - 12, ring);
    }

    public static byte[] Png(SKBitmap bmp)
    {
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes out, because the encoded data is disposed on return.
        return data.ToArray();
    }

    public static SKBitmap NewBitmap(int size)
    {
        var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }
}
