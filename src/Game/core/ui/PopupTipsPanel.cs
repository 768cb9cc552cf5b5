using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The single short toast under "Canvas/TipsParent": it holds its text for 2 s, then its animator plays
/// "popuptips", whose event "DestroyTips" removes it. A new text while it shows or leaves restarts the full
/// hold with the new text. It leaves early (the same animation) once another screen is on top of the panel stack,
/// and stands at the height of that screen's "TipsPoint" when it has one.
/// </summary>
public sealed class PopupTipsPanel : Behaviour
{
    public const string PrefabPath = "UI/Prefab/PopupTipsPanel";
    public const string ParentName = "TipsParent";
    public const string PointName = "TipsPoint";
    private const float HoldTime = 2f;
    private const float PlateMargin = 88f;
    private const float PlateMaxWidth = 960f;
    private const float PlatePadding = 48f;
    private const int MinFontSize = 24;

    /// <summary>The live toast, or none.</summary>
    public static PopupTipsPanel? mPopupTipsPanel;

    private Animator? mAnimator;
    private Text? mText;
    private int? mFontSize;
    private float? mPlateHeight;
    private EffectWidget? mScreen;
    private System.Numerics.Vector2? mHome;
    private bool mLeaving;

    static PopupTipsPanel() => GameStatics.Register(ResetForTests);

    /// <summary>Shows <paramref name="txt"/> in the toast, making it when there is none.</summary>
    public static void PopupTips(string txt)
    {
        if (mPopupTipsPanel == null)
        {
            // Without its parent the toast is skipped: a tap's handler must not fail over a missing notice.
            var parent = EffectWidget.FindRootCanvas()?.Transform.FindChild(ParentName)?.GameObject;
            if (parent == null)
            {
                Log.Error("PopupTipsPanel: no Canvas/TipsParent to hold the toast");
                return;
            }
            var go = Common.InstantiateDump(PrefabPath, parent);
            if (go == null)
                return;
            mPopupTipsPanel = go.AddComponent<PopupTipsPanel>();
        }
        mPopupTipsPanel.SetText(txt);
    }

    protected override void Awake()
    {
        mAnimator = GetComponent<Animator>();
        mText = TZUtils.FindComponent<Text>(GameObject, "Text");
        RegisterInvokeTarget(nameof(PlayOut), PlayOut);
    }

    protected override void Start()
    {
        GameObject.AddComponent<AnimationEventRelay>().SetCallBackEvent("DestroyTips", DestroyTips);
    }

    /// <summary>Restarts the toast with a new text.</summary>
    public void SetText(string txt)
    {
        mScreen = TopScreen();
        mLeaving = false;
        PlaceOn(mScreen);
        mAnimator?.Play("NoState");
        CancelInvoke(nameof(PlayOut));
        Invoke(nameof(PlayOut), HoldTime);
        if (mText == null)
            return;
        mText.Content = txt ?? "";
        // A line too long for the screen's margins (a folder's path) is set smaller rather than cut at the edges.
        mFontSize ??= mText.FontSize;
        mText.FontSize = mFontSize.Value;
        float width = mText.PreferredWidth;
        if (width > PlateMaxWidth - PlateMargin)
            mText.FontSize = Math.Max(MinFontSize, (int)(mFontSize.Value * (PlateMaxWidth - PlateMargin) / width));
        // The plate hugs its text, up to the width of the screen's margins, and grows with its lines.
        if (mText.Transform.Parent is RectTransform plate)
        {
            plate.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Math.Min(PlateMaxWidth, mText.PreferredWidth + PlateMargin));
            mPlateHeight ??= plate.Rect.Height;
            plate.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Math.Max(mPlateHeight.Value, mText.PreferredHeight + PlatePadding));
        }
    }

    private void PlayOut()
    {
        mLeaving = true;
        mAnimator?.Play("popuptips");
    }

    // A toast belongs to the screen it was shown over: once another screen is on top, it leaves with it.
    protected override void Update()
    {
        if (mLeaving || ReferenceEquals(TopScreen(), mScreen)) return;
        CancelInvoke(nameof(PlayOut));
        PlayOut();
    }

    // A screen may say where its toasts go with a "TipsPoint" child (the level keeps them off its outline);
    // elsewhere the toast stands where its template puts it.
    private void PlaceOn(EffectWidget? screen)
    {
        if (Transform is not RectTransform rt) return;
        mHome ??= rt.AnchoredPosition;
        rt.AnchoredPosition = mHome.Value;
        if (screen != null && TZUtils.FindObjectByNameInAllChildren(screen.GameObject, PointName) is { } point)
            rt.Position = rt.Position with { Y = point.Transform.Position.Y };
    }

    private static EffectWidget? TopScreen()
    {
        var panels = PanelManager.Panels;
        if (panels.Count == 0) return null;
        var top = panels[^1].cEffectWidget;
        return top ? top : null;
    }

    /// <summary>Removes the toast; its leaving animation calls this.</summary>
    public void DestroyTips()
    {
        if (mPopupTipsPanel == this)
            mPopupTipsPanel = null;
        Destroy(GameObject);
    }

    private static void ResetForTests() => mPopupTipsPanel = null;
}
