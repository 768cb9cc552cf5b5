using System.Numerics;

namespace Sketla.Engine;

/// <summary>One entry of a <see cref="DrawList"/>; which fields count depends on <see cref="Kind"/>.</summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>Quad and Text: straight-alpha colour, cumulative alpha included.</summary>
    public Color Color;

    // ---- Quad ----
    /// <summary>None: an untextured quad of the colour.</summary>
    public Texture2D? Texture;
    /// <summary>Corners in screen pixels (origin bottom-left): bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2 P0, P1, P2, P3;
    /// <summary>Texture coordinates of P0..P3, normalised, (0, 0) = the texture's top-left.</summary>
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    /// <summary>Texture coordinates outside 0..1 repeat the texture.</summary>
    public bool Repeat;
    /// <summary>
    /// A line: the sides P0-P3 and P1-P2 fade out over one target pixel centred on them, so it shows no stair
    /// steps at any angle; the ends P0-P1 and P3-P2 stay hard. Translucent along its sides: never an opaque cover.
    /// </summary>
    public bool SmoothSides;

    // ---- Text ----
    public Font? Font;
    /// <summary>Font size in screen pixels.</summary>
    public float PixelSize;
    /// <summary>Rotation in degrees, counter-clockwise, about each glyph's pen position.</summary>
    public float Angle;
    public int GlyphStart, GlyphCount;

    // ---- Set by DrawList.HideCovered for the frame being drawn ----
    /// <summary>Later opaque quads paint over every pixel of it: drawing it changes nothing.</summary>
    public bool Hidden;
    /// <summary>Quad: the part <see cref="Hole"/> of its rectangle is painted over later and need not be drawn.</summary>
    public bool HasHole;
    /// <summary>Screen pixels, origin bottom-left: minimum x, minimum y, maximum x, maximum y (inside the quad).</summary>
    public Vector4 Hole;
    /// <summary>
    /// Above 0: the hole is drawn too, at this alpha, and the rest at the quad's own (a dimmer that stands for
    /// itself and the same dimmer under it, outside what lies between them).
    /// </summary>
    public float HoleAlpha;

    // ---- ClipPush / ClipPop: the clip in force after this command ----
    public bool HasClip;
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Rect Clip;
}
