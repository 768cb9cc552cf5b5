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

    // Every other template a player or the showcases meet: screens, their pop-ups and tiles, ribbons, the stand-ins.
    public static readonly TheoryData<string> Screens = new()
    {
        "UI/Prefab/GameHome", "UI/Prefab/GeneralClassifyPanel", "UI/Prefab/MapClassPanel", "UI/Prefab/MapListPanel",
        "UI/Prefab/JigaswListPanel", "UI/Prefab/JigaswModel", "UI/Prefab/MapBuilder", "UI/Prefab/MapEndless",
        "UI/Prefab/JigsawController+UI/Prefab/MapJigsaw",
        "UI/Prefab/JigsawController", "UI/Prefab/GameResult", "UI/Prefab/GameResult2", "UI/Prefab/GameResultE",
        "UI/PrefabModu/GameResult", "UI/PrefabModu/GameResult2", "UI/Prefab/JigsawResult", "UI/Prefab/JigsawOver",
        "UI/Prefab/GiftPanel", "UI/Prefab/GuidePanel", "UI/Prefab/EndlessScorePanel", "UI/Prefab/GameMaster",
        "UI/Prefab/HintEffect", "UI/Prefab/DesktopBanner", "UI/Prefab/MoreGameButton",
        "UI/Prefab/MoreGameBigButton", "UI/Prefab/Common/CrossPromo", "UI/Prefab/Common/StarPanel", "UI/Prefab/Common/SwitchButton",
        "UI/Prefab/Common/RoundButton", "UI/Prefab/Common/CanvasSlider", "UI/Prefab/DesktopButton", "UI/Kit/KitButton",
        "UI/Kit/KitRoundButton", "UI/Kit/Snapshot", "UI/Prefab/LoadingScene",
    };

    private readonly GameTestHost _h = new(GameTestHost.RealResources());

    public void Dispose() => _h.Dispose();

    [Theory]
    [MemberData(nameof(Dialogs))]
    [MemberData(nameof(Screens))]
    public void Every_text_of_a_dialog_stands_out_from_its_background(string template)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.GetComponent<RectTransform>()!.SizeDelta = new Vector2(1080, 1920);
        _h.Host.Step();
        string[] parts = template.Split('#');
        // "A+B": B is opened over A, whose pictures lie under B's labels.
        string[] stack = parts[0].Split('+');
        var drawnBelow = new List<Graphic>();
        GameObject? screen = null;
        foreach (var layer in stack)
        {
            if (screen != null) drawnBelow.AddRange(DrawOrder(screen.Transform).Where(g => !IsLabel(g, out _, out _)));
            screen = TZUtils.InstantiatePrefab(layer, canvas);
            Assert.NotNull(screen);
            // A template with a canvas of its own fills the screen, as in the game.
            if (screen.GetComponent<Canvas>() != null && screen.GetComponent<RectTransform>() is { } own) own.SizeDelta = new Vector2(1080, 1920);
        }
        Assert.NotNull(screen);
        _h.Host.Step();
        var root = parts.Length > 1 ? TZUtils.FindObjectByNameInAllChildren(screen, parts[1]) : screen;
        Assert.NotNull(root);
        // Pages and states switched off now show later: switch everything on (noting what was off) and lay it out.
        var off = new HashSet<Transform>();
        SwitchOn(root.Transform, off);
        for (int pass = 0; pass < 3; pass++)
            foreach (var group in root.GetComponentsInChildren<VerticalLayoutGroup>()) group.SetLayoutVertical();

        var drawn = drawnBelow.Concat(DrawOrder(root.Transform)).ToList();
        var weak = new List<string>();
        int measured = 0;
        for (int i = 0; i < drawn.Count; i++)
        {
            if (!IsLabel(drawn[i], out string content, out bool rich)) continue;
            var label = drawn[i];
            if (Plain(content).Trim().Length == 0 && content.Length > 0) continue;
            measured++;
            Vector2 middle = Middle(label);
            var under = drawn.Take(i).Where(g => !IsLabel(g, out _, out _) && ShowsWith(g, label, off) && Covers(g, middle)).ToList();
            // A see-through veil of the label's own card drawn later across it (a locked card's mask) tints the label
            // and its ground alike; a pop-up's dim over the whole screen is not meant to be read through.
            var veils = drawn.Skip(i + 1).Where(g => !IsLabel(g, out _, out _) && label.Transform.Parent is { } card && g.Transform.IsChildOf(card)
                && ShowsWith(g, label, off) && Covers(g, middle) && Mean(g).A < 0.95f).ToList();
            var outline = label.GameObject.GetComponent<Outline>();
            foreach (Color shown in Inks(label.Color, content, rich))
            {
                // A label faded out now (it fades in) is read as it shows.
                Color ink = shown.A <= 0f ? shown with { A = 1f } : shown;
                foreach (Vector3 ground in new[] { Vector3.Zero, Vector3.One })
                {
                    Vector3 back = ground;
                    foreach (var g in under) back = Over(Mean(g), back);
                    // An outline borders the glyphs: they read against it, and it against the picture.
                    if (outline != null && outline.Reach > 0f) back = Over(outline.EffectColor, back);
                    Vector3 fore = Over(ink, back);
                    foreach (var v in veils)
                    {
                        fore = Over(Mean(v), fore);
                        back = Over(Mean(v), back);
                    }
                    double ratio = Ratio(fore, back);
                    if (ratio < Least)
                        weak.Add($"{Path(label.Transform, root.Transform)} '{Plain(content)}' {ratio:0.00}:1 on {(outline != null ? "its outline" : under.Count > 0 ? Path(under[^1].Transform, root.Transform) : "the game")}");
                }
            }
        }
        Assert.True(weak.Count == 0, string.Join("\n", weak.Distinct()));
        // A template with labels measures them all: none passes by being looked past.
        int labels = root.GetComponentsInChildren<Graphic>(true).Count(g => IsLabel(g, out _, out _));
        Assert.True(labels == 0 || measured > 0, $"{template}: {labels} labels, none measured");
    }

    private static bool IsLabel(Graphic g, out string content, out bool rich)
    {
        (content, rich) = g switch
        {
            Text t => (t.Content, t.SupportRichText),
            UILabel l => (l.Text, l.SupportRichText),
            _ => ("", false),
        };
        return g is Text or UILabel;
    }

    // Draw order: canvas graphics depth first, parent before child, children in order; the sprite toolkit's
    // widgets after them, by depth (ties in tree order).
    private static List<Graphic> DrawOrder(Transform root)
    {
        var all = new List<Graphic>();
        Collect(root, all);
        var widgets = all.OfType<UIWidget>().Select((w, i) => (w, i)).OrderBy(p => p.w.Depth).ThenBy(p => p.i).Select(p => (Graphic)p.w);
        return [.. all.Where(g => g is not UIWidget), .. widgets];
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
    private static bool ShowsWith(Graphic under, Graphic text, HashSet<Transform> off)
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
    private static IEnumerable<Color> Inks(Color own, string content, bool rich)
    {
        yield return own;
        if (!rich) yield break;
        foreach (Match m in ColourTag().Matches(content))
        {
            string hex = m.Groups[1].Value;
            if (ProductNameColours.Contains(hex)) continue;
            byte At(int i) => byte.Parse(hex.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            yield return new Color(At(0) / 255f, At(2) / 255f, At(4) / 255f, (hex.Length == 8 ? At(6) : 255) / 255f * own.A);
        }
    }

    // The consent texts write the product name in its logo's two colours; the rest of the title carries the contrast.
    private static readonly HashSet<string> ProductNameColours = new(StringComparer.OrdinalIgnoreCase) { "ff5590", "01cedb" };

    private static string Plain(string content) => Regex.Replace(content, "<[^>]*>", "");

    [GeneratedRegex("<color=#([0-9A-Fa-f]{6}(?:[0-9A-Fa-f]{2})?)>")]
    private static partial Regex ColourTag();

    // A picture's colour where it is opaque (its alpha is its mean coverage), tinted by the graphic's colour.
    private static Color Mean(Graphic g)
    {
        Color tint = g.Color;
        (Texture2D? tex, Engine.Rect area) = g switch
        {
            Image { Sprite: { } s } => (s.Texture, s.HasBorder ? Inner(s) : s.Rect),
            UISprite { Sprite: { } s } => (s.Texture, s.HasBorder ? Inner(s) : s.Rect),
            RawImage { Texture: Texture2D t } => (t, new Engine.Rect(0, 0, t.Width, t.Height)),
            UITexture { Texture: Texture2D t } => (t, new Engine.Rect(0, 0, t.Width, t.Height)),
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
