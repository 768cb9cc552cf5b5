using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A corner button menu of the sprite toolkit. A main button sits just inside the corner that the anchor on the
/// same object names; a tap fans a horizontal and a vertical row of buttons out from the corner, a second tap
/// (or <see cref="ToggleMenu"/> from anywhere) folds them back. Two "outside" rows stay visible and slide out
/// beyond the inside rows while the menu is open. The music button toggles the master mute and shows it. Every
/// tap is forwarded to <see cref="ClickTarget"/> by <see cref="ClickTargetMethod"/> with the menu as argument
/// (only the target's own methods can be named); the toolkit's current button tells which was tapped.
/// The menu builds itself at creation from the fields the scene set.
/// </summary>
public class KRPopupMenu : Behaviour
{
    private static KRPopupMenu? sCurrent;

    static KRPopupMenu() => GameStatics.Register(ResetForTests);

    public event ED_Void? OnOpenMenu;
    public event ED_Void? OnCloseMenu;

    public float ANIMATION_TIME = 0.2f;

    /// <summary>The menu created last; none once it is destroyed.</summary>
    public static KRPopupMenu? Current => sCurrent ? sCurrent : null;

    public Vector2 ButtonPosition;
    public int ButtonDepth = 500;
    public SpriteAtlas? ButtonAtlas;
    public string ButtonMain = "";
    public string ButtonMainOpened = "";
    public List<string> ButtonHorizontal = new();
    public List<string> ButtonVertical = new();
    public List<string> ButtonHorizontalOutSide = new();
    public List<string> ButtonVerticalOutSide = new();
    public string ButtonMusic = "";
    public string ButtonMusicMute = "";
    public int ButtonSpace = 10;
    public AudioClip? ClickAudioClip;
    public GameObject? ClickTarget;
    public string ClickTargetMethod = "";
    public AnimationClip? ClickAnimation;

    private bool m_opened;
    private GameObject? m_buttonMain;
    private UIButton? m_buttonMainUIButton;
    private Vector2 m_buttonSize;
    private Vector2 m_originPosition;
    private GameObject? m_buttonMainSprite;
    private GameObject? m_buttonMainOpenedSprite;
    private GameObject? m_buttonMusicSprite;
    private GameObject? m_buttonMusicMuteSprite;
    private GameObject? m_verticalOutSideGo;
    private GameObject? m_horizontalOutSideGo;
    private UIAnchor? mAnchor;

    public bool IsOpened => m_opened;

    /// <summary>The main button's position: where every row starts.</summary>
    public Vector2 OriginPosition => m_originPosition;

    /// <summary>Whether the menu was built (an atlas and a main sprite were set).</summary>
    public bool IsBuilt => m_buttonMain != null;

    public GameObject? MainButton => m_buttonMain;

    private UIAnchor.Side Side => mAnchor != null ? mAnchor.AnchorSide : UIAnchor.Side.Center;

    private bool AtCorner => Side is UIAnchor.Side.BottomLeft or UIAnchor.Side.TopLeft or UIAnchor.Side.TopRight or UIAnchor.Side.BottomRight;

    private float Hx => Side is UIAnchor.Side.BottomLeft or UIAnchor.Side.TopLeft ? 1f : -1f;

    private float Vy => Side is UIAnchor.Side.BottomLeft or UIAnchor.Side.BottomRight ? 1f : -1f;

    protected override void Awake()
    {
        mAnchor = GetComponent<UIAnchor>();
        if (mAnchor == null) Log.Warning("KRPopupMenu needs an anchor on its object; the menu opens at no corner.");
        Build();
        sCurrent = this;
        TZSound2D.OnMuteCallback += OnMuteCallback;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sCurrent, this)) sCurrent = null;
        TZSound2D.OnMuteCallback -= OnMuteCallback;
    }

    private void Build()
    {
        if (ButtonAtlas == null || string.IsNullOrEmpty(ButtonMain)) return;
        m_buttonMain = AddButton(ButtonMain, ButtonDepth, GameObject);
        m_buttonMainUIButton = m_buttonMain.GetComponent<UIButton>();
        m_buttonMainSprite = TZUtils.FindObjectByName(m_buttonMain, ButtonMain);
        var sprite = m_buttonMainSprite?.GetComponent<UISprite>();
        m_buttonSize = sprite != null ? new Vector2(sprite.Width, sprite.Height) : Vector2.Zero;
        if (ButtonPosition != Vector2.Zero) m_originPosition = ButtonPosition;
        else
        {
            int w = (int)m_buttonSize.X, h = (int)m_buttonSize.Y;
            float x = w / 2 + 1, y = h / 2 + 1;
            if (Side is UIAnchor.Side.BottomRight or UIAnchor.Side.TopRight) x = -x;
            if (Side is UIAnchor.Side.TopLeft or UIAnchor.Side.TopRight) y = -y;
            m_originPosition = new Vector2(x, y);
        }
        m_buttonMain.Transform.LocalPosition = new Vector3(m_originPosition, 0);
        if (!string.IsNullOrEmpty(ButtonMainOpened))
        {
            m_buttonMainOpenedSprite = TZSpriteKitTools.AddSprite(m_buttonMain, ButtonAtlas, ButtonMainOpened, ButtonDepth).GameObject;
            m_buttonMainOpenedSprite.SetActive(false);
        }
        CreateRow(ButtonHorizontal, false, GameObject);
        CreateRow(ButtonVertical, false, GameObject);
        m_verticalOutSideGo = UITools.AddChild(GameObject, "VerticalOutSide");
        CreateRow(ButtonVerticalOutSide, true, m_verticalOutSideGo);
        PlaceOutSide(m_verticalOutSideGo, false, false);
        m_horizontalOutSideGo = UITools.AddChild(GameObject, "HorizontalOutSide");
        CreateRow(ButtonHorizontalOutSide, true, m_horizontalOutSideGo);
        PlaceOutSide(m_horizontalOutSideGo, true, false);
    }

    private void CreateRow(List<string> names, bool shown, GameObject parent)
    {
        int depth = ButtonDepth - 1;
        foreach (var name in names)
        {
            var b = AddButton(name, depth, parent);
            b.Transform.LocalPosition = new Vector3(m_originPosition, 0);
            if (name == ButtonMusic && !string.IsNullOrEmpty(ButtonMusicMute))
            {
                m_buttonMusicSprite = TZUtils.FindObjectByName(b, ButtonMusic);
                m_buttonMusicMuteSprite = TZSpriteKitTools.AddSprite(b, ButtonAtlas!, ButtonMusicMute, depth).GameObject;
                RefreshMusicButton();
            }
            depth--;
            b.SetActive(shown);
        }
    }

    /// <summary>A menu button of the sprite under the parent (the menu's object by default), its clicks to <see cref="OnButtonClick"/>.</summary>
    public GameObject AddButton(string spriteName, int depth, GameObject? parent)
    {
        var b = TZSpriteKitTools.AddButton(parent ?? GameObject, ButtonAtlas!, spriteName, depth, this, nameof(OnButtonClick));
        if (ClickAnimation != null)
        {
            var anim = b.AddComponent<Animation>();
            anim.PlayAutomatically = false;
            anim.AddClip(ClickAnimation, "ClickAni");
        }
        return b;
    }

    public void OpenMenu(bool clickCallback)
    {
        if (!m_opened) ToggleMenu(clickCallback);
    }

    public void CloseMenu(bool clickCallback)
    {
        if (m_opened) ToggleMenu(clickCallback);
    }

    /// <summary>Flips the menu; with <paramref name="clickCallback"/> the click target is told, as for a tap on the main button.</summary>
    public void ToggleMenu(bool clickCallback)
    {
        UIButton.Current = m_buttonMainUIButton;
        m_opened = !m_opened;
        if (m_buttonMainOpenedSprite != null)
        {
            m_buttonMainSprite?.SetActive(!m_opened);
            m_buttonMainOpenedSprite.SetActive(m_opened);
            if (m_buttonMainUIButton != null) m_buttonMainUIButton.TweenTarget = m_opened ? m_buttonMainOpenedSprite : m_buttonMainSprite;
        }
        if (m_opened) Open();
        else Close();
        if (clickCallback) Forward();
        UIButton.Current = null;
    }

    private void Open()
    {
        if (!AtCorner) return;
        float sx = Hx * (m_buttonSize.X + ButtonSpace), sy = Vy * (m_buttonSize.Y + ButtonSpace);
        OpenRow(ButtonHorizontal, new Vector2(sx, 0));
        OpenRow(ButtonVertical, new Vector2(0, sy));
        PlaceOutSide(m_verticalOutSideGo, false, true);
        PlaceOutSide(m_horizontalOutSideGo, true, true);
        OnOpenMenu?.Invoke();
    }

    private void OpenRow(List<string> names, Vector2 step)
    {
        for (int i = 0; i < names.Count; i++)
        {
            var b = TZUtils.FindObjectByName(GameObject, names[i]);
            if (b == null) continue;
            b.SetActive(true);
            var t = b.Transform;
            Tweens.Kill(t);
            t.TweenLocalPosition(new Vector3(m_originPosition + (i + 1) * step, 0), ANIMATION_TIME).SetEase(Ease.OutBack);
        }
    }

    private void Close()
    {
        CloseRow(ButtonHorizontal);
        CloseRow(ButtonVertical);
        PlaceOutSide(m_verticalOutSideGo, false, true);
        PlaceOutSide(m_horizontalOutSideGo, true, true);
        OnCloseMenu?.Invoke();
    }

    private void CloseRow(List<string> names)
    {
        foreach (var name in names)
        {
            var b = TZUtils.FindObjectByName(GameObject, name);
            if (b == null) continue;
            var t = b.Transform;
            Tweens.Kill(t);
            t.TweenLocalPosition(new Vector3(m_originPosition, 0), ANIMATION_TIME).SetEase(Ease.Linear).OnComplete(() =>
            {
                if (!b) return;
                b.SetActive(false);
                t.LocalScale = Vector3.One;
            });
        }
    }

    /// <summary>Places an outside row after the main button, beyond the inside row while the menu is open.</summary>
    private void PlaceOutSide(GameObject? row, bool horizontal, bool animated)
    {
        if (row == null) return;
        int k = m_opened ? (horizontal ? ButtonHorizontal.Count : ButtonVertical.Count) + 1 : 1;
        var children = row.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            Vector2 p = m_originPosition;
            if (AtCorner)
            {
                if (horizontal) p.X += Hx * (m_buttonSize.X + ButtonSpace) * (i + k);
                else p.Y += Vy * (m_buttonSize.Y + ButtonSpace) * (i + k);
            }
            Tweens.Kill(t);
            var to = new Vector3(p, 0);
            if (!animated) t.LocalPosition = to;
            else t.TweenLocalPosition(to, ANIMATION_TIME).SetEase(m_opened ? Ease.OutBack : Ease.Linear);
        }
    }

    /// <summary>The click handler of every menu button.</summary>
    public void OnButtonClick()
    {
        var tapped = UIButton.Current;
        if (ClickAudioClip != null) TZSound2D.PlayEffect(ClickAudioClip, false, 1f, 0f);
        if (ClickAnimation != null && tapped != null) tapped.GetComponent<Animation>()?.Play("ClickAni");
        string name = tapped?.Name ?? "";
        if (name == ButtonMain)
        {
            ToggleMenu(true);
            return;
        }
        if (name == ButtonMusic) TZSound2D.Mute = !TZSound2D.Mute;
        Forward();
    }

    private void Forward()
    {
        if (ClickTarget && !string.IsNullOrEmpty(ClickTargetMethod)) ClickTarget!.SendOwnMessage(ClickTargetMethod, this);
    }

    /// <summary>Removes one button of any row; an open menu closes (telling the target).</summary>
    public void RemoveButton(string name)
    {
        if (!ButtonHorizontal.Remove(name)) ButtonVertical.Remove(name);
        var inside = TZUtils.FindObjectByName(GameObject, name);
        if (inside != null) EngineObject.Destroy(inside);
        else if (ButtonHorizontalOutSide.Remove(name)) DestroyChild(m_horizontalOutSideGo, name);
        else if (ButtonVerticalOutSide.Remove(name)) DestroyChild(m_verticalOutSideGo, name);
        if (m_opened) ToggleMenu(true);
    }

    private static void DestroyChild(GameObject? row, string name)
    {
        var child = TZUtils.FindObjectByName(row, name);
        if (child != null) EngineObject.Destroy(child);
    }

    /// <summary>The anchor's pixel offset from density-independent units.</summary>
    public void SetDpOffset(Vector2 newDpOffset) => SetPixelOffset(TZUtils.Dp2Pixel(newDpOffset));

    public void SetPixelOffset(Vector2 newPixelOffset)
    {
        if (mAnchor != null) mAnchor.PixelOffset = newPixelOffset;
    }

    public Vector2 GetPixelOffset() => mAnchor?.PixelOffset ?? Vector2.Zero;

    /// <summary>The music button shows the normal sprite while sound is on and the mute sprite while muted.</summary>
    public void RefreshMusicButton()
    {
        if (m_buttonMusicSprite == null || m_buttonMusicMuteSprite == null) return;
        bool muted = TZSound2D.Mute;
        m_buttonMusicSprite.SetActive(!muted);
        m_buttonMusicMuteSprite.SetActive(muted);
    }

    public void OnMuteCallback(bool isMute) => RefreshMusicButton();

    internal static void ResetForTests() => sCurrent = null;
}
