using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A preview panel for a captured picture: it fits the texture into the framed area at the area's height
/// (the frame widens or narrows to the picture's shape, the buttons keep theirs), dims the screen behind it, and
/// forwards every button tap by name to <see cref="ButtonClickTarget"/> (only the target's own methods can be
/// named). The template holds "MaskTexture" (a sprite) and "SnapshotBg" with the picture "SnapshotTexture" and
/// the buttons, direct children of "SnapshotBg" whose names begin with "Button"; "ButtonClose" also closes it.
/// </summary>
public class KRSnapshot : Behaviour
{
    private static KRSnapshot? sCurrent;

    static KRSnapshot() => GameStatics.Register(ResetForTests);

    /// <summary>The preview created last; none once it is destroyed.</summary>
    public static KRSnapshot? Current => sCurrent ? sCurrent : null;

    public GameObject? ButtonClickTarget;
    public string ButtonClickTargetMethod = "";
    public AudioClip? ButtonClickAudioClip;

    private Transform? m_snapshotBgTransform;
    private Transform? m_snapshotTransform;
    private UITexture? m_snapshotUITexture;
    private int m_textureMaxWidth;
    private int m_textureMaxHeight;
    private Vector3 m_snapshotBgDefaultScale;
    private GameObject? m_maskSprite;

    public int TextureMaxWidth => m_textureMaxWidth;

    public int TextureMaxHeight => m_textureMaxHeight;

    /// <summary>Whether the preview shows.</summary>
    public bool IsVisible => m_snapshotBgTransform != null && m_snapshotBgTransform.GameObject.ActiveSelf;

    protected override void Awake()
    {
        m_maskSprite = TZUtils.FindObjectByName(GameObject, "MaskTexture");
        if (m_maskSprite != null)
        {
            m_maskSprite.SetActive(false);
            SetMaskAlpha(0.01f);
        }
        var bg = TZUtils.FindObjectByName(GameObject, "SnapshotBg");
        if (bg == null)
        {
            Log.Error("KRSnapshot: the panel has no SnapshotBg");
            sCurrent = this;
            return;
        }
        m_snapshotBgTransform = bg.Transform;
        bg.SetActive(false);
        m_snapshotBgDefaultScale = bg.Transform.LocalScale;
        var picture = TZUtils.FindObjectByName(bg, "SnapshotTexture");
        m_snapshotTransform = picture?.Transform;
        m_snapshotUITexture = picture?.GetComponent<UITexture>();
        if (m_snapshotUITexture != null && m_snapshotTransform != null)
        {
            m_textureMaxWidth = (int)(m_snapshotUITexture.Width * m_snapshotTransform.LocalScale.X);
            m_textureMaxHeight = (int)(m_snapshotUITexture.Height * m_snapshotTransform.LocalScale.Y);
        }
        foreach (var button in Buttons())
        {
            var b = button.GetComponent<UIButton>();
            if (b != null) EventDelegate.Add(b.onClick, this, nameof(OnButtonClick));
        }
        sCurrent = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sCurrent, this)) sCurrent = null;
    }

    private IEnumerable<GameObject> Buttons()
    {
        if (m_snapshotBgTransform == null) yield break;
        var children = m_snapshotBgTransform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.Name.StartsWith("Button", StringComparison.Ordinal)) yield return children[i].GameObject;
    }

    /// <summary>Shows the texture in the frame, keeping its shape at the area's height.</summary>
    public void ShowSnapshot(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (m_snapshotUITexture == null || m_snapshotTransform == null || m_snapshotBgTransform == null || m_textureMaxWidth <= 0 || m_textureMaxHeight <= 0 || texture.Height <= 0)
        {
            Log.Error("KRSnapshot: no picture area to show the snapshot in");
            return;
        }
        m_snapshotUITexture.mainTexture = texture;
        m_snapshotUITexture.Width = m_textureMaxWidth;
        m_snapshotUITexture.Height = m_textureMaxHeight;
        m_snapshotTransform.LocalScale = Vector3.One;
        float c = (texture.Width / (float)texture.Height) / (m_textureMaxWidth / (float)m_textureMaxHeight);
        m_snapshotBgTransform.LocalScale = new Vector3(c, 1f, m_snapshotBgTransform.LocalScale.Z);
        foreach (var button in Buttons()) button.Transform.LocalScale = new Vector3(1f / c, 1f, 1f);
        m_maskSprite?.SetActive(true);
        SetSnapshotVisible();
    }

    public void SetSnapshotVisible()
    {
        if (m_maskSprite != null)
        {
            m_maskSprite.SetActive(true);
            SetMaskAlpha(0.3f);
        }
        m_snapshotBgTransform?.GameObject.SetActive(true);
    }

    public void CloseSnapshot()
    {
        if (m_maskSprite != null)
        {
            m_maskSprite.SetActive(false);
            SetMaskAlpha(0.01f);
        }
        m_snapshotBgTransform?.GameObject.SetActive(false);
    }

    private void SetMaskAlpha(float alpha)
    {
        var w = m_maskSprite?.GetComponent<UIWidget>();
        if (w != null) w.Alpha = alpha;
    }

    /// <summary>Every button's tap: the close button closes; each plays the click sound and goes to the target.</summary>
    public void OnButtonClick()
    {
        string name = UIButton.Current?.Name ?? "";
        if (name == "ButtonClose") CloseSnapshot();
        if (ButtonClickAudioClip != null) TZSound2D.PlayEffect(ButtonClickAudioClip, false, 1f, 0f);
        if (ButtonClickTarget && !string.IsNullOrEmpty(ButtonClickTargetMethod)) ButtonClickTarget!.SendOwnMessage(ButtonClickTargetMethod, name);
    }

    internal static void ResetForTests() => sCurrent = null;
}
