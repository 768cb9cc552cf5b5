using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A text with two inline tags beyond colour: a sprite tag <c>&lt;quad name=Star_On size=35 width=1 /&gt;</c>
/// shows that sprite of the game atlas at the tag's place in the line, and a link tag
/// <c>&lt;a href=TARGET&gt;text&lt;/a&gt;</c> shows its text in the link colour and raises <see cref="onHrefClick"/>
/// with the target when the player taps it. Each new text is parsed at once (the vertices-dirty notice); the
/// mesh build puts the sprite images on their placeholder boxes and measures the link boxes.
/// </summary>
public class CText : Text, IPointerClickHandler
{
    /// <summary>One link of the output text.</summary>
    public sealed class HrefInfo
    {
        /// <summary>The first vertex of the link text.</summary>
        public int startIndex;

        /// <summary>The last vertex of the link text.</summary>
        public int endIndex;

        /// <summary>The link target.</summary>
        public string name = "";

        /// <summary>Tappable areas in the label's local space, one per line the link covers.</summary>
        public readonly List<Engine.Rect> boxes = [];
    }

    /// <summary>The link event: one text argument, the target.</summary>
    public sealed class HrefClickEvent : UiEvent<string>
    {
    }

    /// <summary>The colour of link texts.</summary>
    public const string m_sHttpColor = "#26BDFD";

    public string m_sPicPath = "";

    private static readonly Regex s_Regex = new(@"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />", RegexOptions.Singleline);
    private static readonly Regex s_HrefRegex = new(@"<a href=([^>\n\s]+)>(.*?)(</a>)", RegexOptions.Singleline);

    // One work buffer for every label: the UI builds texts on the main thread only.
    private static readonly StringBuilder s_TextBuilder = new();

    /// <summary>The images under the label that show the inline sprites; reused across texts.</summary>
    [NonSerialized] protected readonly List<Image> m_ImagesPool = [];

    /// <summary>Per sprite tag of the current text, the last vertex (bottom-left) of its placeholder.</summary>
    [NonSerialized] private readonly List<int> m_ImagesVertexIndex = [];

    [NonSerialized] private readonly List<HrefInfo> m_HrefInfos = [];
    [NonSerialized] private string m_OutputText = "";
    [NonSerialized] private HrefClickEvent m_OnHrefClick = new();

    public HrefClickEvent onHrefClick
    {
        get => m_OnHrefClick;
        set => m_OnHrefClick = value ?? new HrefClickEvent();
    }

    /// <summary>The text as laid out: links rewritten, sprite tags kept.</summary>
    public string OutputText => m_OutputText;

    public IReadOnlyList<HrefInfo> HrefInfos => m_HrefInfos;

    public IReadOnlyList<Image> ImagesPool => m_ImagesPool;

    /// <summary>
    /// The label on <paramref name="go"/>, or none. With <paramref name="isListenerUrlClick"/> its link taps open
    /// their targets (web and mail addresses only).
    /// </summary>
    public static CText? Find(GameObject? go, bool isListenerUrlClick = true)
    {
        if (go == null) return null;
        var text = go.GetComponent<CText>();
        if (text != null && isListenerUrlClick) text.onHrefClick.AddListener(text.OnHrefClick);
        return text;
    }

    /// <summary>Stops opening link targets (undoes <see cref="Find"/>'s listener).</summary>
    public void Destroy() => onHrefClick.RemoveListener(OnHrefClick);

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        UpdateQuadImage();
    }

    /// <summary>The label's text with every link tag replaced by its text in the link colour; the links are recorded.</summary>
    protected virtual string GetOutputText()
    {
        s_TextBuilder.Clear();
        m_HrefInfos.Clear();
        string text = Content;
        int indexText = 0;
        foreach (Match match in s_HrefRegex.Matches(text))
        {
            s_TextBuilder.Append(text, indexText, match.Index - indexText);
            s_TextBuilder.Append("<color=").Append(m_sHttpColor).Append('>');
            var group = match.Groups[1];
            var hrefInfo = new HrefInfo
            {
                startIndex = s_TextBuilder.Length * 4,
                endIndex = (s_TextBuilder.Length + match.Groups[2].Length) * 4 - 1,
                name = group.Value,
            };
            m_HrefInfos.Add(hrefInfo);
            s_TextBuilder.Append(match.Groups[2].Value);
            s_TextBuilder.Append("</color>");
            indexText = match.Index + match.Length;
        }
        s_TextBuilder.Append(text, indexText, text.Length - indexText);
        return s_TextBuilder.ToString();
    }

    /// <summary>
    /// Parses the current text: the output text, and one pooled image per sprite tag with the tag's sprite and
    /// size. Images beyond the tags are hidden, not destroyed.
    /// </summary>
    protected void UpdateQuadImage()
    {
        m_OutputText = GetOutputText();
        m_ImagesVertexIndex.Clear();
        if (GameObject == null || GameObject.IsAsset || IsDestroying) return;
        int tags = 0;
        foreach (Match match in s_Regex.Matches(m_OutputText))
        {
            tags++;
            m_ImagesVertexIndex.Add(match.Index * 4 + 3);
            m_ImagesPool.RemoveAll(image => image == null);
            if (m_ImagesPool.Count == 0) m_ImagesPool.AddRange(ChildImages());
            if (tags > m_ImagesPool.Count) m_ImagesPool.Add(NewImage());
            var img = m_ImagesPool[tags - 1];
            string spriteName = match.Groups[1].Value;
            if (img.Sprite == null || img.Sprite.Name != spriteName)
                img.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, spriteName);
            float size = QuadSize(match.Groups[2].Value);
            img.RectTransform.SizeDelta = new Vector2(size, size);
            img.Enabled = true;
        }
        for (int i = tags; i < m_ImagesPool.Count; i++)
            if (m_ImagesPool[i]) m_ImagesPool[i].Enabled = false;
    }

    /// <summary>The tag's size: a number of canvas units, or a percentage of the font size (as the layout reads it).</summary>
    private float QuadSize(string value)
    {
        bool percent = value.EndsWith('%');
        var digits = percent ? value[..^1] : value;
        if (!float.TryParse(digits, NumberStyles.Float, CultureInfo.InvariantCulture, out float size)) return FontSize;
        return percent ? FontSize * size / 100f : size;
    }

    private List<Image> ChildImages()
    {
        var found = new List<Image>();
        GameObject.GetComponentsInChildren(found);
        found.RemoveAll(image => image.GameObject == GameObject);
        return found;
    }

    private Image NewImage()
    {
        var go = new GameObject("Image") { Layer = GameObject.Layer };
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(RectTransform, false);
        rt.SizeDelta = new Vector2(100f, 100f);
        rt.LocalPosition = Vector3.Zero;
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalScale = Vector3.One;
        var img = go.AddComponent<Image>();
        // A tap on an inline sprite belongs to the text (its links).
        img.RaycastTarget = false;
        return img;
    }

    protected override void OnPopulateMesh(VertexHelper toFill)
    {
        string orignText = m_Text;
        m_Text = m_OutputText;
        base.OnPopulateMesh(toFill);
        m_Text = orignText;

        UIVertex vert = default;
        for (int i = 0; i < m_ImagesVertexIndex.Count; i++)
        {
            int endIndex = m_ImagesVertexIndex[i];
            if (endIndex >= toFill.CurrentVertCount || i >= m_ImagesPool.Count || !m_ImagesPool[i]) continue;
            var rt = m_ImagesPool[i].RectTransform;
            var size = rt.SizeDelta;
            toFill.PopulateUIVertex(ref vert, endIndex);
            rt.LocalPosition = new Vector3(vert.Position.X + size.X / 2f, vert.Position.Y + size.Y / 2f, 0f);
            // The placeholder's quad becomes a point, so it draws nothing under the image.
            vert.Uv0 = new Vector4(1f, 1f, 0f, 0f);
            for (int j = endIndex, m = endIndex - 3; j > m; j--) toFill.SetUIVertex(vert, j);
        }
        m_ImagesVertexIndex.Clear();

        foreach (var hrefInfo in m_HrefInfos)
        {
            hrefInfo.boxes.Clear();
            if (hrefInfo.startIndex >= toFill.CurrentVertCount) continue;
            toFill.PopulateUIVertex(ref vert, hrefInfo.startIndex);
            var min = new Vector2(vert.Position.X, vert.Position.Y);
            var max = min;
            for (int i = hrefInfo.startIndex, m = hrefInfo.endIndex; i < m; i++)
            {
                if (i >= toFill.CurrentVertCount) break;
                toFill.PopulateUIVertex(ref vert, i);
                var pos = new Vector2(vert.Position.X, vert.Position.Y);
                if (pos.X < min.X)
                {
                    // Left of the box: the link went on on a new line.
                    hrefInfo.boxes.Add(Engine.Rect.MinMax(min.X, min.Y, max.X, max.Y));
                    min = max = pos;
                }
                else
                {
                    min = Vector2.Min(min, pos);
                    max = Vector2.Max(max, pos);
                }
            }
            hrefInfo.boxes.Add(Engine.Rect.MinMax(min.X, min.Y, max.X, max.Y));
        }
    }

    /// <summary>A tap: the first link box (in link order, then line order) that holds the point raises the link event.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, eventData.PressEventCamera, out var lp)) return;
        foreach (var hrefInfo in m_HrefInfos)
        {
            foreach (var box in hrefInfo.boxes)
            {
                if (!box.Contains(lp)) continue;
                m_OnHrefClick.Invoke(hrefInfo.name);
                return;
            }
        }
    }

    /// <summary>
    /// Opens a link target outside the game. Only web and mail addresses are passed on: a target comes from a
    /// text, and anything else (a file, an intent, a custom scheme) is refused and logged.
    /// </summary>
    private void OnHrefClick(string url)
    {
        var address = SystemLinkOpener.AllowedAddress(url);
        if (address == null)
        {
            Log.Warning("CText: link refused (only http, https and mailto open): " + url);
            return;
        }
        TZUtils.OpenURL(address, false);
    }
}
