using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The notice banner at the top of the screen, made once by the game scene. Queued texts show one at a time:
/// each slides down and fades in over 0.15 s and stays until a screen calls <see cref="Hide"/>; the next one
/// follows 0.3 s after. Callers reach it through <see cref="sTopTipsPanel"/>, which may be none.
/// </summary>
public sealed class TopTipsPanel : Behaviour
{
    public const string PrefabPath = "UI/Prefab/TopTipsPanel";

    /// <summary>One queued notice; the banner shows only its text.</summary>
    public sealed class NotifyInfo
    {
        public string text = "";
        public Sprite? sprite;
    }

    private const float MoveTime = 0.15f;
    private const float NextDelay = 0.3f;
    private static readonly Vector2 HiddenPos = new(0, 120);
    private static readonly Vector2 ShownPos = Vector2.Zero;

    /// <summary>The one banner, set by <see cref="Create"/>.</summary>
    public static TopTipsPanel? sTopTipsPanel;

    private CanvasGroup mCanvasGroup = null!;
    private RectTransform mRectTrans = null!;
    private Text? mText;
    private bool mPlaying;
    private readonly List<NotifyInfo> mContens = [];

    static TopTipsPanel() => GameStatics.Register(ResetForTests);

    /// <summary>Whether a notice is showing or hiding.</summary>
    public bool IsPlaying => mPlaying;

    /// <summary>Notices waiting their turn.</summary>
    public int QueuedCount => mContens.Count;

    /// <summary>
    /// Makes the banner under the scene's root "Canvas" and remembers it. The game scene calls this once at its
    /// start, before the home screen opens. None when the canvas or the template is missing (logged).
    /// </summary>
    public static TopTipsPanel? Create()
    {
        var canvas = EffectWidget.FindRootCanvas();
        if (canvas == null)
        {
            Log.Error("TopTipsPanel: no Canvas to hold the notices");
            return null;
        }
        var go = Common.InstantiateDump(PrefabPath, canvas);
        if (go == null)
            return null;
        sTopTipsPanel = go.AddComponent<TopTipsPanel>();
        return sTopTipsPanel;
    }

    protected override void Awake()
    {
        mCanvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
        mRectTrans = Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();
        mText = TZUtils.FindComponent<Text>(GameObject, "Text");
        mRectTrans.AnchoredPosition = HiddenPos;
        mCanvasGroup.Alpha = 0;
        RegisterInvokeTarget(nameof(HideEnd), HideEnd);
        RegisterInvokeTarget(nameof(Hide), Hide);
    }

    protected override void Update()
    {
        if (!Input.GetDevKeyDown(KeyCode.S))
            return;
        // Developer check of the banner's look: shows what it holds for 2 s.
        if (mRectTrans.GetSiblingIndex() != mRectTrans.Parent!.ChildCount - 1)
            mRectTrans.SetAsLastSibling();
        mPlaying = true;
        TweenTo(ShownPos, 1);
        Common.PlaySoundEffect("Common:notice");
        Invoke(nameof(Hide), 2f);
    }

    /// <summary>Queues a notice and shows it when none is showing.</summary>
    public void AddText(string txt)
    {
        mContens.Add(new NotifyInfo { text = txt ?? "" });
        Show();
    }

    /// <summary>Slides the current notice away; the next queued one shows 0.3 s later.</summary>
    public void Hide()
    {
        TweenTo(HiddenPos, 0);
        Invoke(nameof(HideEnd), NextDelay);
    }

    private void HideEnd()
    {
        mPlaying = false;
        Show();
    }

    private void Show()
    {
        if (mContens.Count == 0 || mPlaying)
            return;
        mPlaying = true;
        if (mText != null)
            mText.Content = mContens[0].text;
        mContens.RemoveAt(0);
        TweenTo(ShownPos, 1);
        Common.PlaySoundEffect("Common:notice");
    }

    private void TweenTo(Vector2 position, float alpha)
    {
        var rect = mRectTrans;
        Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, position, MoveTime).SetEase(Ease.Linear).SetTarget(rect);
        mCanvasGroup.TweenAlpha(alpha, MoveTime).SetEase(Ease.Linear);
    }

    private static void ResetForTests() => sTopTipsPanel = null;
}
