using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The guide demo: level "1001" drawn by itself as a perfect player would, over and over. "Hold!", the line grows
/// to exactly the perimeter, "Release!", it folds corner by corner while the stars pop, the three-star picture
/// with the "perfect" badge, then everything resets. Nothing is graded, saved or sent. The opener starts the
/// first cycle (<see cref="Procedure_A"/>) when its slide-in ends. The first tap after that shrinks the demo to
/// half size into a card at the top-right, where it keeps playing and lets the touches through to the level below.
/// </summary>
public class GuidePanel : EffectWidget
{
    public const string PanelName = "GuidePanel";
    public const string LevelKey = "1001";
    public const float HoldPromptTime = 1f;
    public const float PerfectShowTime = 2f;
    public const float ShrinkTime = 0.5f;

    /// <summary>Canvas units from the docked card to the canvas's right edge.</summary>
    public const float DockMargin = 10f;

    /// <summary>Canvas units from the canvas's top to the docked card: the level screen's buttons and length bar.</summary>
    public const float DockTop = 260f;

    /// <summary>The level shown; set by the opener before the start.</summary>
    public MapTemplate? mMapTemplate;

    private LinePath? mPath;

    public RectTransform? mGameingPanel;
    public RectTransform? mDrawParent;
    public RectTransform? mResultPoint;
    public Image? mPerfect;
    public Image? mSp_bg_01;
    public Animator? mAn_GameOveTween;
    public Text? mlb_remark;
    public Text? mTips;
    public StarControl? mStarControl;
    public Animator? fingerTween;
    public CanvasEventRelay? click;

    /// <summary>"bg": the demo's card, full screen until it docks.</summary>
    public RectTransform? mBg;

    /// <summary>"dockFrame": the card's rectangle once docked, around the demo alone.</summary>
    public RectTransform? mDockFrame;

    /// <summary>The shared line path, built with the guide's options (every segment clamped, stars on the fold).</summary>
    public LinePath Path => mPath ??= MakePath();

    /// <summary>Perimeter L.</summary>
    public float AllLenght => Path.AllLenght;

    public float Grade_One => Path.Grade_One;

    public float Grade_Two => Path.Grade_Two;

    public float Grade_Three => Path.Grade_Three;

    /// <summary>The imaginary finger is down: the line grows every frame.</summary>
    public bool IsInputDown
    {
        get => Path.IsInputDown;
        set => Path.IsInputDown = value;
    }

    public int EndTweenIndex => Path.EndTweenIndex;

    public List<LineData> mLis_LineData => Path.mLis_LineData;

    public List<RectTransform> mLis_SignPoint => Path.mLis_SignPoint;

    public RawImage? mMapIcon => Path.mMapIcon;

    /// <summary>The demo has been shrunk into the corner.</summary>
    public bool IsShrunk { get; private set; }

    private LinePath MakePath()
    {
        var path = new LinePath(this, LinePathOptions.Guide());
        path.GrowthEnded += Procedure_C;
        path.StarsReached += OnStarsReached;
        path.FoldEnded += Procedure_E;
        return path;
    }

    protected override void SuperOnAwake()
    {
        base.SuperOnAwake();
        RegisterInvokeTarget(nameof(Procedure_B), Procedure_B);
        RegisterInvokeTarget(nameof(Procedure_F), Procedure_F);
    }

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        InitUI();
        InitMapTemplate();
        InitOperationPath();
        if (click != null) click.onPointerClick += MoveScale;
    }

    /// <summary>Finds the children; the badge takes the language's "perfect" sprite.</summary>
    public void InitUI()
    {
        var root = GameObject;
        mGameingPanel = TZUtils.FindComponent<RectTransform>(root, "GameingPanel");
        mDrawParent = TZUtils.FindComponent<RectTransform>(root, "DrawParent");
        mResultPoint = TZUtils.FindComponent<RectTransform>(root, "ResultPoint");
        mPerfect = TZUtils.FindComponent<Image>(root, "perfect");
        mSp_bg_01 = TZUtils.FindComponent<Image>(root, "sp_1");
        mAn_GameOveTween = TZUtils.FindComponent<Animator>(root, "GameOveTween");
        mlb_remark = TZUtils.FindComponent<Text>(root, "lb_remark");
        mTips = TZUtils.FindComponent<Text>(root, "tips");
        mStarControl = TZUtils.FindComponent<StarControl>(root, "StarControl");
        fingerTween = TZUtils.FindComponent<Animator>(root, "fingerTween");
        click = TZUtils.FindComponent<CanvasEventRelay>(root, "click");
        mBg = TZUtils.FindComponent<RectTransform>(root, "bg");
        mDockFrame = TZUtils.FindComponent<RectTransform>(root, "dockFrame");
        Path.FindTemplateChildren();
        if (mPerfect != null) mPerfect.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, Common.GetString("@1046"));
    }

    /// <summary>The outline of the level and its corner signs; nothing without a level.</summary>
    public void InitMapTemplate()
    {
        if (mMapTemplate == null) return;
        Path.InitMapTemplate(mMapTemplate.MapConfigName);
    }

    /// <summary>Segments, perimeter, thresholds, strips and the drawing chain (its first node under the panel).</summary>
    public void InitOperationPath()
    {
        if (mMapTemplate == null) return;
        Path.InitOperationPath(mMapTemplate.LineOne, mMapTemplate.LineTwo, mMapTemplate.LineThree);
    }

    /// <summary>A cycle starts: "Hold!", the finger goes down, and the line starts growing a second later.</summary>
    public void Procedure_A()
    {
        SetTips("@1020");
        fingerTween?.Play("finger");
        Invoke(nameof(Procedure_B), HoldPromptTime);
    }

    public void Procedure_B() => IsInputDown = true;

    protected override void Update() => mPath?.Update();

    /// <summary>The line is as long as the outline: "Release!", the finger lifts, and the fold starts.</summary>
    public void Procedure_C()
    {
        SetTips("@1021");
        fingerTween?.Play("fingerup");
        Procedure_D();
    }

    public void Procedure_D()
    {
        mStarControl?.GameObject.SetActive(true);
        Path.StartFold();
    }

    private void OnStarsReached(int count) => mStarControl?.PopupStarCount(count);

    /// <summary>The perfect display: the three-star picture and the badge fade in over the fading line.</summary>
    public void Procedure_E()
    {
        var icon = mMapIcon;
        if (icon != null)
        {
            if (mMapTemplate != null) icon.Texture = Common_Locality.GetTexture(mMapTemplate.GardeIconNamePrefix + mMapTemplate.GardeIconThree);
            icon.Color = icon.Color with { A = 0f };
            icon.GameObject.SetActive(true);
        }
        if (mPerfect != null)
        {
            mPerfect.Color = mPerfect.Color with { A = 0f };
            mPerfect.GameObject.SetActive(true);
        }
        foreach (var ld in mLis_LineData)
        {
            ld.HideAllDrawLine(0f);
            ld.HideAllMapLine(0f);
        }
        if (icon != null) FadeTo(icon, 1f, 0.5f, 0f);
        if (mPerfect != null) FadeTo(mPerfect, 1f, 0.2f, 0.2f);
        Invoke(nameof(Procedure_F), PerfectShowTime);
    }

    /// <summary>Back to the bare outline with its strips, then the next cycle.</summary>
    public void Procedure_F()
    {
        mStarControl?.ResetStar();
        mMapIcon?.GameObject.SetActive(false);
        foreach (var ld in mLis_LineData)
        {
            ld.HideAllDrawLine(1f);
            ld.HideAllMapLine(1f);
        }
        Path.ResetChain();
        mPerfect?.GameObject.SetActive(false);
        Procedure_A();
    }

    /// <summary>
    /// The first tap: the demo shrinks to half size into a card docked at the top-right, under the level screen's
    /// length bar, and gives the touches back.
    /// </summary>
    public void MoveScale(PointerEventData eventData)
    {
        if (click != null) click.onPointerClick -= MoveScale;
        var canvas = FindRootCanvas()?.Transform as RectTransform;
        Vector2 size = canvas != null ? canvas.Rect.Size : new Vector2(1080f, 1920f);
        // The top-left corner held the length bar, its first star mark and the hint line's top end. The card frames
        // the demo alone, and at the right edge it stays clear of every outline (they keep to the level's picture,
        // 256 units each side of the middle) and of the hint line, which rises from the outline's start.
        Rect card = mDockFrame != null ? FrameIn(mDockFrame) : ((RectTransform)Transform).Rect;
        var target = new Vector3(size.X * 0.5f - DockMargin - card.XMax * 0.5f, size.Y * 0.5f - DockTop - card.YMax * 0.5f, 0f);
        // Tagged like the panel's own transitions, so a slide-out that closes the demo stops the shrink.
        Transform.TweenLocalPosition(target, ShrinkTime).SetId(mCanvasGroup);
        if (mBg != null)
        {
            var bg = mBg;
            Tweens.To(() => bg.AnchoredPosition, p => bg.AnchoredPosition = p, card.Center, ShrinkTime).SetId(mCanvasGroup);
            Tweens.To(() => bg.SizeDelta, d => bg.SizeDelta = d, card.Size, ShrinkTime).SetId(mCanvasGroup);
        }
        Transform.TweenLocalScale(0.5f, ShrinkTime).SetId(mCanvasGroup).OnComplete(() =>
        {
            IsShrunk = true;
            click?.GameObject.SetActive(false);
            SetBlocksRaycasts(false);
            PanelManager.ClosePanelBlocksRaycasts();
        });
    }

    // A child's rectangle in the panel's own units.
    private Rect FrameIn(RectTransform frame)
    {
        Rect r = frame.Rect;
        Vector2 at = new(frame.LocalPosition.X, frame.LocalPosition.Y);
        return new Rect(at.X + r.X, at.Y + r.Y, r.Width, r.Height);
    }

    private void SetTips(string key)
    {
        if (mTips != null) mTips.Content = Common.GetString(key);
    }

    private static void FadeTo(Graphic graphic, float alpha, float duration, float delay) =>
        Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, alpha, duration)
            .SetDelay(delay).SetTarget(graphic);
}
