using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Sketla.Engine;

namespace Sketla.Game.Tests.Content;

/// <summary>
/// Every text of every dialog stands out from what is drawn under it by at least 4.5:1 (the relative-luminance
/// contrast ratio), computed from the templates' colours: the text's colour (and its colour tags) against the
/// topmost picture under its middle, a sprite's or texture's mean opaque colour tinted by its image colour, laid
/// over what lies below it when see-through, and over black and over white where the dialog is see-through down to
/// the game.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed partial class DialogContrastTests : IDisposable
{
    public const double Least = 4.5;

    // The dialogs: pop-ups, prompts and notices over the game, ours and the desktop stand-ins' ("#" names a screen's own pop-up).
    public static readonly TheoryData<string> Dialogs = new()
    {
        "UI/Prefab/DesktopConsentForm", "UI/Prefab/DesktopDialog", "UI/Prefab/DesktopAd", "UI/Prefab/FiveStarRate",
        "UI/Prefab/GetHint", "UI/PrefabModu/GetHint", "UI/Prefab/GameContinue", "UI/Prefab/JigsawContinue",
        "UI/Prefab/JigsawUnlockTips", "UI/Prefab/SettingPanel", "UI/PrefabModu/SettingPanel", "UI/Prefab/HealthNotice",
        "UI/Prefab/FullMarkPanel", "UI/Prefab/PopupTipsPanel", "UI/Prefab/TopTipsPanel", "UI/InfoDialog",
        "UI/Kit/MessageBox", "GDPR/GDPR", "GDPR/GDPRScene", "PrivacyPolicyUpdateUI", "UI/Prefab/MapClassPanel#TipsPopup",
        "UI/Prefab/DesktopLeaderboard",
    };

    private readonly GameTestHost _h = new(GameTestHost.RealResources());

    public void Dispose() => _h.Dispose();

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Every_text_of_a_dialog_stands_out_from_its_background(string template)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        _h.Host.Step();
        string[] parts = template.Split('#');
        var screen = TZUtils.InstantiatePrefab(parts[0], canvas);
        Assert.NotNull(screen);
        _h.Host.Step();
        var root = parts.Length > 1 ? TZUtils.FindObjectByNameInAllChildren(screen, parts[1]) : screen;
        Assert.NotNull(root);
        // Pages and states switched off now show later: switch everything on (noting what was off) and lay it out.
        var off = new HashSet<Transform>();
        SwitchOn(root.Transform, off);
        for (int pass = 0; pass < 3; pass++)
            foreach (var group in root.GetComponentsInChildren<VerticalLayoutGroup>()) group.SetLayoutVertical();

        // Draw order: depth first, parent before child, children in order.
        var drawn = new List<Graphic>();
        Collect(root.Transform, drawn);
        var weak = new List<string>();
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not Text text || Plain(text).Trim().Length == 0 && text.Content.Length > 0) continue;
            Vector2 middle = Middle(text);
            var under = drawn.Take(i).Where(g => g is not Text && ShowsWith(g, text, off) && Covers(g, middle)).ToList();
            foreach (Color ink in Inks(text))
            {
                foreach (Vector3 ground in new[] { Vector3.Zero, Vector3.One })
                {
                    Vector3 back = ground;
                    foreach (var g in under) back = Over(Mean(g), back);
                    Vector3 fore = Over(ink, back);
                    double ratio = Ratio(fore, back);
                    if (ratio < Least)
                        weak.Add($"{Path(text.Transform, root.Transform)} '{Plain(text)}' {ratio:0.00}:1 on {(under.Count > 0 ? Path(under[^1].Transform, root.Transform) : "the game")}");
                }
            }
        }
        Assert.True(weak.Count == 0, string.Join("\n", weak.Distinct()));
    }

    private static void Collect(Transform t, List<Graphic> into)
    {
        foreach (var g in t.GameObject.GetComponents<Graphic>())
            if (g.Enabled) into.Add(g);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    private static void SwitchOn(Transform t, HashSet<Transform> off)
    {
        if (!t.GameObject.ActiveSelf)
        {
            off.Add(t);
            t.GameObject.SetActive(true);
        }
        for (int i = 0; i < t.ChildCount; i++) SwitchOn(t.GetChild(i), off);
    }

    // A picture counts under a text when it shows whenever the text does: every switched-off object above it is above the text too.
    private static bool ShowsWith(Graphic under, Text text, HashSet<Transform> off)
    {
        for (var t = under.Transform; t != null; t = t.Parent)
            if (off.Contains(t) && !IsAncestorOrSelf(t, text.Transform)) return false;
        return true;
    }

    private static bool IsAncestorOrSelf(Transform a, Transform t)
    {
        for (; t != null; t = t.Parent!) if (t == a) return true;
        return false;
    }

    private static string Path(Transform t, Transform root) => t == root || t.Parent == null ? t.GameObject.Name : Path(t.Parent, root) + "/" + t.GameObject.Name;

    private static Vector2 Middle(Graphic g)
    {
        var corners = new Vector3[4];
        ((RectTransform)g.Transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    private static bool Covers(Graphic g, Vector2 p)
    {
        var corners = new Vector3[4];
        ((RectTransform)g.Transform).GetWorldCorners(corners);
        return p.X >= corners.Min(c => c.X) && p.X <= corners.Max(c => c.X) && p.Y >= corners.Min(c => c.Y) && p.Y <= corners.Max(c => c.Y);
    }

    // The colours a text is drawn in: its own and those of its colour tags.
    private static IEnumerable<Color> Inks(Text text)
    {
        yield return text.Color;
        if (!text.SupportRichText) yield break;
        foreach (Match m in ColourTag().Matches(text.Content))
        {
            string hex = m.Groups[1].Value;
            if (ProductNameColours.Contains(hex)) continue;
            byte At(int i) => byte.Parse(hex.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            yield return new Color(At(0) / 255f, At(2) / 255f, At(4) / 255f, (hex.Length == 8 ? At(6) : 255) / 255f * text.Color.A);
        }
    }

    // The consent texts write the product name in its logo's two colours; the rest of the title carries the contrast.
    private static readonly HashSet<string> ProductNameColours = new(StringComparer.OrdinalIgnoreCase) { "ff5590", "01cedb" };

    private static string Plain(Text text) => Regex.Replace(text.Content, "<[^>]*>", "");

    [GeneratedRegex("<color=#([0-9A-Fa-f]{6}(?:[0-9A-Fa-f]{2})?)>")]
    private static partial Regex ColourTag();

    // A picture's colour where it is opaque (its alpha is its mean coverage), tinted by the graphic's colour.
    private static Color Mean(Graphic g)
    {
        Color tint = g.Color;
        (Texture2D? tex, Engine.Rect area) = g switch
        {
            Image { Sprite: { } s } => (s.Texture, s.HasBorder ? Inner(s) : s.Rect),
            RawImage { Texture: Texture2D t } => (t, new Engine.Rect(0, 0, t.Width, t.Height)),
            _ => (null, default),
        };
        if (tex == null) return tint;
        double r = 0, gr = 0, b = 0, a = 0;
        int n = 0;
        // Atlas regions count rows from the top, texture pixels from the bottom.
        for (int y = (int)area.Y; y < (int)area.YMax; y++)
        for (int x = (int)area.X; x < (int)area.XMax; x++)
        {
            Color c = tex.GetPixel(x, tex.Height - 1 - y);
            r += c.R * c.A; gr += c.G * c.A; b += c.B * c.A; a += c.A;
            n++;
        }
        if (a <= 0) return new Color(0, 0, 0, 0);
        return new Color((float)(r / a) * tint.R, (float)(gr / a) * tint.G, (float)(b / a) * tint.B, (float)(a / n) * tint.A);
    }

    // The centre of a 9-sliced sprite (borders left, bottom, right, top), in the atlas's top-down rows.
    private static Engine.Rect Inner(Sprite s) =>
        new(s.Rect.X + s.Border.X, s.Rect.Y + s.Border.W, s.Rect.Width - s.Border.X - s.Border.Z, s.Rect.Height - s.Border.Y - s.Border.W);

    /// <summary>The contrast of a text's own colour on an opaque picture, for states that code switches to.</summary>
    public static double ContrastOn(Text text, Graphic under)
    {
        Vector3 back = Over(Mean(under), Vector3.One);
        return Ratio(Over(text.Color, back), back);
    }

    private static Vector3 Over(Color c, Vector3 under) => new Vector3(c.R, c.G, c.B) * c.A + under * (1 - c.A);

    private static double Luminance(Vector3 c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.X) + 0.7152 * Lin(c.Y) + 0.0722 * Lin(c.Z);
    }

    private static double Ratio(Vector3 a, Vector3 b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
