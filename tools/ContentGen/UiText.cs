using SkiaSharp;

namespace Sketla.ContentGen;

// Lettering inside sprites, drawn with the fonts the game ships (resources/Fonts).
public static class UiText
{
    static SKTypeface? s_bold, s_regular, s_cjk;

    public static void Init(string fontDir)
    {
        s_bold = SKTypeface.FromFile(System.IO.Path.Combine(fontDir, "NotoSans-Bold.ttf")) ?? throw new InvalidOperationException("NotoSans-Bold.ttf missing");
        s_regular = SKTypeface.FromFile(System.IO.Path.Combine(fontDir, "NotoSans-Regular.ttf")) ?? throw new InvalidOperationException("NotoSans-Regular.ttf missing");
        s_cjk = SKTypeface.FromFile(System.IO.Path.Combine(fontDir, "DroidSansFallbackFull.ttf")) ?? throw new InvalidOperationException("DroidSansFallbackFull.ttf missing");
    }

    public static SKTypeface Bold => s_bold ?? throw new InvalidOperationException("UiText.Init first");
    public static SKTypeface Regular => s_regular ?? throw new InvalidOperationException("UiText.Init first");
    public static SKTypeface Cjk => s_cjk ?? throw new InvalidOperationException("UiText.Init first");

    static bool IsCjk(string s) => s.Any(ch => ch >= 0x2E80);

    // The glyph outlines of a text; CJK texts take the fallback face, emboldened since it has no bold weight.
    public static SKPath Path(string text, float size)
    {
        var cjk = IsCjk(text);
        using var font = new SKFont(cjk ? Cjk : Bold, size) { Embolden = cjk, Subpixel = true, Edging = SKFontEdging.Antialias };
        return font.GetTextPath(text, new SKPoint(0, 0));
    }

    // The text's outline scaled down to fit maxW and centred (by its visible bounds) on (cx, cy).
    public static SKPath Fitted(string text, float size, float cx, float cy, float maxW, float maxH = float.MaxValue)
    {
        var p = Path(text, size);
        var b = p.TightBounds;
        var s = Math.Min(1f, Math.Min(maxW / Math.Max(1, b.Width), maxH / Math.Max(1, b.Height)));
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY).PostConcat(SKMatrix.CreateScale(s, s)).PostConcat(SKMatrix.CreateTranslation(cx, cy));
        p.Transform(m);
        return p;
    }

    // Casual title lettering: soft shadow, thick outline in the frame colour, face with a light-to-deep gradient.
    public static void Title(SKCanvas c, string text, float size, float cx, float cy, float maxW, SKColor faceTop, SKColor faceBottom, SKColor outline, float outlineW, float maxH = float.MaxValue)
    {
        using var p = Fitted(text, size, cx, cy, maxW, maxH);
        if (outlineW > 0)
        {
            using var sh = UiDraw.StrokeToPath(p, outlineW * 2);
            using var shAll = UiDraw.Union(sh, p);
            UiDraw.Shadow(c, shAll, 0, outlineW * 0.6f + 2, 3f, 70);
            c.DrawPath(shAll, UiDraw.Fill(outline));
            // a lip under the outline gives the letters the same raised look as the buttons
        }
        UiDraw.Gradient(c, p, faceTop, faceBottom);
    }

    public static void Plain(SKCanvas c, string text, float size, float cx, float cy, float maxW, SKColor col)
    {
        using var p = Fitted(text, size, cx, cy, maxW);
        c.DrawPath(p, UiDraw.Fill(col));
    }
}
