using System.Numerics;
using System.Text.RegularExpressions;

namespace Sketla.Engine;

/// <summary>
/// A text whose parts matching registered patterns are links. The matches are found in the text as written
/// (markup included), drawn in the text's own colour with an underline, and a tap on one reports the matched
/// text to its pattern's handler. A tap elsewhere on the text does nothing. Patterns match with a time-out, so a
/// text never stalls the frame.
/// </summary>
public class LinkText : Text, IPointerClickHandler
{
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(50);

    private readonly List<(Regex Pattern, Action<string> OnClick)> _patterns = new();
    private readonly List<Link> _links = new();
    private string? _linksOf;

    /// <summary>One match: where it stands in the text, what it says and who hears its taps.</summary>
    public readonly record struct Link(int Index, int Length, string Value, Action<string> OnClick);

    /// <summary>Makes every match of the pattern a link whose taps call <paramref name="onClick"/> with the matched text.</summary>
    public void AddLinkPattern(string pattern, Action<string> onClick, RegexOptions options = RegexOptions.None)
    {
        _patterns.Add((new Regex(pattern, options | RegexOptions.CultureInvariant, MatchTimeout), onClick));
        _linksOf = null;
    }

    public void ClearLinkPatterns()
    {
        _patterns.Clear();
        _linksOf = null;
    }

    /// <summary>The links of the current text, in text order (an earlier pattern wins where two overlap).</summary>
    public IReadOnlyList<Link> Links
    {
        get
        {
            if (!ReferenceEquals(_linksOf, Content)) FindLinks();
            return _links;
        }
    }

    private void FindLinks()
    {
        _links.Clear();
        var text = Content;
        _linksOf = text;
        foreach (var (pattern, onClick) in _patterns)
        {
            try
            {
                for (var m = pattern.Match(text); m.Success; m = m.NextMatch())
                {
                    if (m.Length == 0 || Overlaps(m.Index, m.Length)) continue;
                    _links.Add(new Link(m.Index, m.Length, m.Value, onClick));
                }
            }
            catch (RegexMatchTimeoutException)
            {
                Log.Warning($"Link pattern '{pattern}' took too long on the text of '{Name}'; its links are left out");
            }
        }
        _links.Sort((a, b) => a.Index.CompareTo(b.Index));
    }

    private bool Overlaps(int index, int length)
    {
        foreach (var l in _links)
            if (index < l.Index + l.Length && l.Index < index + length) return true;
        return false;
    }

    /// <summary>The link under a screen point (pixels, origin bottom-left), if any.</summary>
    public bool TryGetLinkAt(Vector2 screenPoint, out Link link)
    {
        link = default;
        var links = Links;
        if (links.Count == 0 || GameObject.IsAsset) return false;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, null, out var p)) return false;
        var layout = Layout(Ui);
        // A finger is wider than a thin line of text: the boxes reach a little past the glyphs.
        float pad = FontSize * 0.25f;
        foreach (var g in layout.Glyphs)
        {
            if (g.Pen.X - pad > p.X || p.X > g.Pen.X + g.Advance + pad) continue;
            if (g.Pen.Y - layout.Descent - pad > p.Y || p.Y > g.Pen.Y + layout.Ascent + pad) continue;
            foreach (var l in links)
            {
                if (g.Source < l.Index || g.Source >= l.Index + l.Length) continue;
                link = l;
                return true;
            }
        }
        return false;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!TryGetLinkAt(eventData.Position, out var link)) return;
        link.OnClick(link.Value);
    }

    internal override void Emit(DrawList list, float alpha)
    {
        base.Emit(list, alpha);
        var links = Links;
        if (links.Count == 0 || FontSize <= 0) return;
        var layout = Layout(list.Ui!);
        var m = Transform.LocalToWorldMatrix;
        var color = FinalColor(alpha);
        float thickness = MathF.Max(2f, FontSize / 16f);
        foreach (var l in links)
        {
            // One underline per line the link runs over.
            bool open = false;
            float x0 = 0, x1 = 0, y = 0;
            foreach (var g in layout.Glyphs)
            {
                bool inside = g.Source >= l.Index && g.Source < l.Index + l.Length;
                if (open && (!inside || g.Pen.Y != y))
                {
                    Underline(list, m, x0, x1, y, thickness, color);
                    open = false;
                }
                if (!inside) continue;
                if (!open)
                {
                    open = true;
                    x0 = g.Pen.X;
                    y = g.Pen.Y;
                }
                x1 = g.Pen.X + g.Advance;
            }
            if (open) Underline(list, m, x0, x1, y, thickness, color);
        }
    }

    private void Underline(DrawList list, in Matrix4x4 m, float x0, float x1, float baseline, float thickness, Color color)
    {
        float top = baseline - thickness;
        EmitRect(list, m, null, x0, top - thickness, x1, top, 0, 1, 1, 0, color);
    }
}
