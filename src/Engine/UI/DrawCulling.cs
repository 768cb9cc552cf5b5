using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Finds what a frame's later opaque quads paint over. Walks the list from the top down, keeping the largest
/// opaque axis-aligned rectangles seen so far (each cut to its clip): a command whose every pixel lies inside one
/// of them is hidden, and an untextured translucent rectangle (a dimmer) that one of them partly covers gets that
/// part as its hole. Neither changes a pixel: the hidden pixels are all painted again at full opacity. Then two
/// dimmers of one colour over the same rectangle, with only smaller things between them, become one: the lower
/// is drawn only where those things are, the upper there at its own alpha and elsewhere at both together (the
/// same blend but for a rounding of the colour at most).
/// </summary>
internal sealed class DrawCulling
{
    // Enough for a screen: backgrounds, panels and the opaque middles of dialogs. When full, the smallest goes.
    private const int MaxCovers = 16;
    // Glyph ink stays within this many font sizes of its pen (descenders, wide glyphs, accents).
    private const float GlyphReach = 2f;
    private const float MinHoleShare = 0.05f;
    private const float SoftEdge = 1f;

    private readonly Box[] _covers = new Box[MaxCovers];
    private Box[] _clips = new Box[256];
    private bool[] _clipped = new bool[256];

    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public bool Empty => X1 <= X0 || Y1 <= Y0;
        public float Area => Empty ? 0f : (X1 - X0) * (Y1 - Y0);
        public bool Inside(in Box o) => X0 >= o.X0 && Y0 >= o.Y0 && X1 <= o.X1 && Y1 <= o.Y1;
        public Box Cut(in Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
        public Box Grow(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);
    }

    /// <param name="clipMargin">Screen pixels a clip may round to outwards or inwards when drawn (scissors are whole target pixels).</param>
    /// <returns>The number of commands hidden.</returns>
    public int Run(Span<DrawCommand> commands, ReadOnlySpan<DrawGlyph> glyphs, OpaqueRegion opaque, float clipMargin)
    {
        int n = commands.Length;
        if (_clips.Length < n)
        {
            _clips = new Box[Math.Max(n, _clips.Length * 2)];
            _clipped = new bool[_clips.Length];
        }
        // The clip in force at each command: the one the last clip command before it set.
        bool hasClip = false;
        Box clip = default;
        for (int i = 0; i < n; i++)
        {
            ref readonly var c = ref commands[i];
            _clipped[i] = hasClip;
            _clips[i] = clip;
            if (c.Kind is DrawCommandKind.ClipPush or DrawCommandKind.ClipPop)
            {
                hasClip = c.HasClip;
                clip = new Box(c.Clip.X, c.Clip.Y, c.Clip.X + c.Clip.Width, c.Clip.Y + c.Clip.Height);
            }
        }

        int covers = 0, hidden = 0;
        for (int i = n - 1; i >= 0; i--)
        {
            ref var c = ref commands[i];
            Box bounds;
            switch (c.Kind)
            {
                case DrawCommandKind.Quad:
                    if (c.Color.A <= 0f) { c.Hidden = true; hidden++; continue; }
                    // A smooth-sided line's soft edge reaches half a pixel past its sides.
                    bounds = c.SmoothSides ? QuadBox(c).Grow(SoftEdge) : QuadBox(c);
                    break;
                case DrawCommandKind.Text:
                    if (c.Color.A <= 0f || c.GlyphCount == 0) { c.Hidden = true; hidden++; continue; }
                    bounds = TextBox(c, glyphs);
                    break;
                default:
                    continue;
            }
            // What can show of it: inside its clip, taken generously.
            var shown = _clipped[i] ? bounds.Cut(_clips[i].Grow(clipMargin)) : bounds;
            if (shown.Empty || Covered(shown, covers))
            {
                c.Hidden = true;
                hidden++;
                continue;
            }
            if (c.Kind != DrawCommandKind.Quad || !IsRectangle(c)) continue;
            if (IsCover(c, opaque))
            {
                // What it surely paints: inside its clip, taken strictly.
                var painted = _clipped[i] ? bounds.Cut(_clips[i].Grow(-clipMargin)) : bounds;
                if (!painted.Empty) covers = AddCover(painted, covers);
            }
            else if (c.Texture == null && !c.SmoothSides)
            {
                SetHole(ref c, bounds, covers);
            }
        }
        MergeDimmers(commands, glyphs, clipMargin);
        return hidden;
    }

    // A dimmer: an untextured, translucent rectangle drawn whole (not hidden, no hole).
    private static bool IsDimmer(in DrawCommand c) =>
        c.Kind == DrawCommandKind.Quad && c.Texture == null && !c.Hidden && !c.HasHole && !c.SmoothSides && c.Color.A > 0f && c.Color.A < 1f && IsRectangle(c);

    private void MergeDimmers(Span<DrawCommand> commands, ReadOnlySpan<DrawGlyph> glyphs, float clipMargin)
    {
        for (int i = 0; i < commands.Length; i++)
        {
            if (!IsDimmer(commands[i])) continue;
            ref var lower = ref commands[i];
            var rect = QuadBox(lower);
            // What lies between it and the next dimmer of its colour over the same rectangle, in the same clip.
            Box between = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            int upper = -1;
            for (int j = i + 1; j < commands.Length; j++)
            {
                ref readonly var c = ref commands[j];
                if (c.Kind == DrawCommandKind.Scene) break;
                if (c.Kind is DrawCommandKind.ClipPush or DrawCommandKind.ClipPop || c.Hidden) continue;
                if (IsDimmer(c) && c.Color.R == lower.Color.R && c.Color.G == lower.Color.G && c.Color.B == lower.Color.B
                    && QuadBox(c) == rect && _clipped[j] == _clipped[i] && (!_clipped[i] || _clips[j] == _clips[i]))
                {
                    upper = j;
                    break;
                }
                var b = c.Kind == DrawCommandKind.Text ? TextBox(c, glyphs) : c.SmoothSides ? QuadBox(c).Grow(SoftEdge) : QuadBox(c);
                if (_clipped[j]) b = b.Cut(_clips[j].Grow(clipMargin));
                if (b.Empty) continue;
                between = new Box(MathF.Min(between.X0, b.X0), MathF.Min(between.Y0, b.Y0), MathF.Max(between.X1, b.X1), MathF.Max(between.Y1, b.Y1));
            }
            if (upper < 0) continue;
            var kept = between.Cut(rect);
            // Worth it only when what lies between leaves a good part of the rectangle bare.
            if (!between.Empty && kept.Area > rect.Area * 0.8f) continue;
            ref var top = ref commands[upper];
            float a = lower.Color.A, b2 = top.Color.A;
            if (kept.Empty)
            {
                // Nothing between: one dimmer of both.
                lower.Hidden = true;
                top.Color = top.Color with { A = 1f - (1f - a) * (1f - b2) };
            }
            else
            {
                SetRectangle(ref lower, kept);
                top.HasHole = true;
                top.Hole = new Vector4(kept.X0, kept.Y0, kept.X1, kept.Y1);
                top.HoleAlpha = b2;
                top.Color = top.Color with { A = 1f - (1f - a) * (1f - b2) };
            }
            i = upper - 1;
        }
    }

    // An untextured rectangle's corners moved to another rectangle, in the same corner order.
    private static void SetRectangle(ref DrawCommand c, in Box to)
    {
        static Vector2 Move(Vector2 p, in Box from, in Box to) => new(p.X == from.X0 ? to.X0 : to.X1, p.Y == from.Y0 ? to.Y0 : to.Y1);
        var from = QuadBox(c);
        c.P0 = Move(c.P0, from, to); c.P1 = Move(c.P1, from, to); c.P2 = Move(c.P2, from, to); c.P3 = Move(c.P3, from, to);
    }

    /// <summary>
    /// Where a quad or text run can paint, its clip aside: minimum x, minimum y, maximum x, maximum y (a smooth
    /// line's soft edge and a run's glyph reach included).
    /// </summary>
    internal static Vector4 Reach(in DrawCommand c, ReadOnlySpan<DrawGlyph> glyphs)
    {
        var b = c.Kind == DrawCommandKind.Text ? TextBox(c, glyphs) : c.SmoothSides ? QuadBox(c).Grow(SoftEdge) : QuadBox(c);
        return new Vector4(b.X0, b.Y0, b.X1, b.Y1);
    }

    private bool Covered(in Box b, int covers)
    {
        for (int k = 0; k < covers; k++)
            if (b.Inside(_covers[k])) return true;
        return false;
    }

    private int AddCover(in Box b, int covers)
    {
        if (covers < MaxCovers)
        {
            _covers[covers] = b;
            return covers + 1;
        }
        int smallest = 0;
        for (int k = 1; k < covers; k++)
            if (_covers[k].Area < _covers[smallest].Area) smallest = k;
        if (_covers[smallest].Area < b.Area) _covers[smallest] = b;
        return covers;
    }

    // The largest part of the rectangle that a cover paints over, when it is worth cutting out.
    private void SetHole(ref DrawCommand c, in Box rect, int covers)
    {
        Box best = default;
        for (int k = 0; k < covers; k++)
        {
            var cut = _covers[k].Cut(rect);
            if (cut.Area > best.Area) best = cut;
        }
        if (best.Area < rect.Area * MinHoleShare) return;
        c.HasHole = true;
        c.Hole = new Vector4(best.X0, best.Y0, best.X1, best.Y1);
    }

    private static Box QuadBox(in DrawCommand c) => new(
        MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X)),
        MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y)),
        MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X)),
        MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y)));

    private static Box TextBox(in DrawCommand c, ReadOnlySpan<DrawGlyph> glyphs)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        int end = Math.Min(glyphs.Length, c.GlyphStart + c.GlyphCount);
        for (int g = c.GlyphStart; g < end; g++)
        {
            var p = glyphs[g].Pen;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        float reach = GlyphReach * MathF.Abs(c.PixelSize);
        return new Box(x0 - reach, y0 - reach, x1 + reach, y1 + reach);
    }

    /// <summary>The two triangles fill the axis-aligned rectangle of the corners exactly.</summary>
    internal static bool IsRectangle(in DrawCommand c) =>
        (c.P0.X == c.P1.X && c.P1.Y == c.P2.Y && c.P2.X == c.P3.X && c.P3.Y == c.P0.Y && c.P0.X != c.P2.X && c.P0.Y != c.P2.Y)
        || (c.P0.Y == c.P1.Y && c.P1.X == c.P2.X && c.P2.Y == c.P3.Y && c.P3.X == c.P0.X && c.P0.X != c.P2.X && c.P0.Y != c.P2.Y);

    // Paints every pixel of its rectangle at full opacity: full alpha, hard sides, and a texture that is opaque
    // where sampled.
    private static bool IsCover(in DrawCommand c, OpaqueRegion opaque)
    {
        if (c.Color.A < 1f || c.SmoothSides) return false;
        if (c.Texture == null) return true;
        var min = Vector2.Min(Vector2.Min(c.Uv0, c.Uv1), Vector2.Min(c.Uv2, c.Uv3));
        var max = Vector2.Max(Vector2.Max(c.Uv0, c.Uv1), Vector2.Max(c.Uv2, c.Uv3));
        // Wrapping repeats the whole picture.
        if (c.Repeat && (min.X < 0f || min.Y < 0f || max.X > 1f || max.Y > 1f)) { min = Vector2.Zero; max = Vector2.One; }
        return opaque(c.Texture, min, max);
    }
}
