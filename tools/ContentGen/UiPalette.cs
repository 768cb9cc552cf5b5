/*
 * Holds the fixed colours of the kit and the arithmetic for shades between them. Drawing code
 * reads the fields directly, while Lighter and Darker go through Mix to get the highlights and
 * lips that have no field of their own. Nothing here changes after start-up.
 */
using SkiaSharp;

namespace Sketla.ContentGen;

// The one palette of the UI kit: bright, friendly colours on warm paper, each with a darker "lip" shade
// for the raised casual-game look. The teal, green and orange echo the colour tags of the strings table.
public static class UiPalette
{
    /// <summary>
    /// UiTextures.Background writes this value out again for the top of the menu background, as it
    /// does Teal for its dot grid, so a change here does not reach those two.
    /// </summary>
    public static readonly SKColor Paper = new(0xFF, 0xF8, 0xEC);
    public static readonly SKColor PaperDeep = new(0xFD, 0xE8, 0xCF);
    public static readonly SKColor Cream = new(0xFF, 0xF3, 0xDE);
    public static readonly SKColor Ink = new(0x3A, 0x3F, 0x58);
    public static readonly SKColor InkSoft = new(0x6B, 0x70, 0x8C);
    public static readonly SKColor White = SKColors.White;

    public static readonly SKColor Teal = new(0x3E, 0xC1, 0xB0);
    public static readonly SKColor TealDark = new(0x23, 0x8F, 0x82);
    public static readonly SKColor Green = new(0x7A, 0xCC, 0x3E);
    public static readonly SKColor GreenDark = new(0x4E, 0x9A, 0x1F);
    public static readonly SKColor Orange = new(0xFF, 0xA0, 0x2E);
    public static readonly SKColor OrangeDark = new(0xDA, 0x72, 0x0A);
    public static readonly SKColor Yellow = new(0xFF, 0xD2, 0x3F);
    public static readonly SKColor YellowDark = new(0xE8, 0xA3, 0x00);
    public static readonly SKColor Red = new(0xFF, 0x6B, 0x6B);
    public static readonly SKColor RedDark = new(0xD2, 0x43, 0x4E);
    public static readonly SKColor Blue = new(0x4D, 0xA3, 0xF0);
    public static readonly SKColor BlueDark = new(0x2C, 0x74, 0xC2);
    public static readonly SKColor Purple = new(0xA0, 0x7C, 0xEA);
    public static readonly SKColor PurpleDark = new(0x72, 0x50, 0xC0);
    public static readonly SKColor Pink = new(0xFF, 0x7E, 0xB6);
    public static readonly SKColor PinkDark = new(0xD9, 0x4E, 0x8D);
    public static readonly SKColor Grey = new(0xC4, 0xCA, 0xD4);
    public static readonly SKColor GreyDark = new(0x93, 0x9A, 0xAA);
    public static readonly SKColor Slot = new(0xE4, 0xDD, 0xD2);
    public static readonly SKColor SlotDark = new(0xC8, 0xBF, 0xB2);
    public static readonly SKColor Gold = new(0xFF, 0xC9, 0x2E);
    public static readonly SKColor GoldDark = new(0xD8, 0x8E, 0x00);
    public static readonly SKColor Skin = new(0xFF, 0xE0, 0xC2);

    // Named colour pairs the buttons and plates come in.
    public static readonly (string Name, SKColor Face, SKColor Lip)[] Buttons =
    [
        ("green", Green, GreenDark),
        ("teal", Teal, TealDark),
        ("orange", Orange, OrangeDark),
        ("yellow", Yellow, YellowDark),
        ("red", Red, RedDark),
        ("blue", Blue, BlueDark),
        ("purple", Purple, PurpleDark),
        ("grey", Grey, GreyDark),
        ("white", White, Slot),
    ];

    /// <summary>
    /// Blends channel by channel, alpha included; t 0 gives a and 1 gives b. Keep t within 0 to 1,
    /// since the byte casts do not clamp. Darker(Ink, 0.2f) turns 58, 63, 88 into 46, 50, 70.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// White takes on the alpha of c first, so a see-through colour gets lighter without getting
    /// more solid.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);
}
