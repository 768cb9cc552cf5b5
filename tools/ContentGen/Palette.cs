/*
 * Holds the fixed colour families and derives the remaining tones from each family's four base
 * colours. Named finds a family, and the indexer then turns a part's Role into the colour to fill
 * it with. The derived tones are computed by Mix on each read, so changing a base colour in All
 * carries through to them.
 */
using SkiaSharp;

namespace Sketla.ContentGen;

// A colour family for one picture: the main fill, two companions, a light tint, and the derived outline and shade.
public sealed record Palette(string Name, SKColor Main, SKColor Second, SKColor Accent, SKColor Light)
{
    /// <summary>
    /// Goes 72 % of the way to a near-black violet. For red, the red channel runs 239 + (30 - 239)
    /// * 0.72 = 88.52, stored as 89.
    /// </summary>
    public SKColor Ink => Mix(Main, new SKColor(0x1E, 0x1A, 0x2E), 0.72f);
    /// <summary>
    /// Same dark target as Ink but only 28 % of the way, so the hue survives: that red channel
    /// becomes 180.
    /// </summary>
    public SKColor Shade => Mix(Main, new SKColor(0x1E, 0x1A, 0x2E), 0.28f);
    public SKColor Bright => Mix(Main, SKColors.White, 0.35f);
    public SKColor DiscInner => Mix(Light, SKColors.White, 0.55f);
    public SKColor DiscOuter => Mix(Light, Main, 0.16f);

    /// <summary>
    /// Role.Light is paler than the Light property, being mixed 40 % towards white. Any role not
    /// listed falls to Shade, so a new one needs its own arm to get another colour.
    /// </summary>
    public SKColor this[Role r] => r switch
    {
        Role.Main => Main,
        Role.Second => Second,
        Role.Accent => Accent,
        Role.Light => Mix(Light, SKColors.White, 0.4f),
        Role.Ink => Ink,
        _ => Shade,
    };

    /// <summary>
    /// Gives a at t = 0 and b at t = 1, alpha included. Keep t within 0 to 1, as nothing clamps the
    /// result before the cast to byte.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// Takes 0xRRGGBB; each cast keeps the low eight bits, so 0xEF4F5A splits into EF, 4F and 5A,
    /// fully opaque.
    /// </summary>
    static SKColor C(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Names must be unique, since Named stops at the first match.
    /// </summary>
    public static readonly Palette[] All =
    [
        new("red", C(0xEF4F5A), C(0xFFD166), C(0x3FB8AF), C(0xFFE3DE)),
        new("orange", C(0xFF9A2E), C(0xFFE27A), C(0xD8435A), C(0xFFEBD2)),
        new("yellow", C(0xFFCB2F), C(0xF0607A), C(0x35B8A0), C(0xFFF4CC)),
        new("green", C(0x4DB866), C(0xFFDD66), C(0xF0655E), C(0xDDF5DA)),
        new("lime", C(0x95C93D), C(0x3C8DD8), C(0xFFC93A), C(0xEEF8D8)),
        new("teal", C(0x26B8AE), C(0xFFA64D), C(0xFFD36E), C(0xD6F4F1)),
        new("sky", C(0x4DB3F0), C(0xFFD15C), C(0xFF7A59), C(0xDDF0FC)),
        new("blue", C(0x3F7EEB), C(0xFFC23B), C(0xF2674A), C(0xDDE7FD)),
        new("indigo", C(0x6461D6), C(0x6EE0D9), C(0xFFCF5C), C(0xE6E5FB)),
        new("purple", C(0xA259E0), C(0xFFD15C), C(0x2FCF98), C(0xF1E4FC)),
        new("pink", C(0xFF6FA8), C(0xFFD670), C(0x5FCDF5), C(0xFFE3EF)),
        new("brown", C(0xB67B45), C(0xF5CF5B), C(0xE7804A), C(0xF6E8D8)),
        new("steel", C(0x6F8FB0), C(0xF5B83B), C(0xE0577C), C(0xE3EBF3)),
    ];

    /// <summary>
    /// Matches case exactly and throws InvalidOperationException for an unknown name instead of
    /// falling back to a default.
    /// </summary>
    public static Palette Named(string name) => All.First(p => p.Name == name);
}
