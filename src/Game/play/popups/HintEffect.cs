using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The flying hint offer beside the level's hint button: "hint" flies in to "hintEnd" (0.5 s), wobbles there for
/// 10 s, flies back (0.5 s) and the offer closes. A tap closes it and then runs the level's hint action. One offer
/// lives at a time (<see cref="Inst"/>); <see cref="Hide"/> removes it from anywhere, without its action.
/// The overlay takes no touches but its button's, so the level below still takes presses.
/// </summary>
public class HintEffect : Behaviour
{
    public const string PrefabPath = "UI/Prefab/HintEffect";
    public const float FlyTime = 0.5f;
    public const float HoldTime = 10f;

    private static HintEffect? sInst;

    static HintEffect() => GameStatics.Register(() => sInst = null);

    /// <summary>The live offer, or none.</summary>
    public static HintEffect? Inst
    {
        get => sInst ? sInst : null;
        set => sInst = value;
    }

    /// <summary>The level's hint action, run on a tap.</summary>
    public ED_Void? ClickHint;

    /// <summary>The offer shows its video badge "icon".</summary>
    public bool HasVideo = true;

    /// <summary>World position of "hint" when the offer started: where it flies back to.</summary>
    public Vector3 pos;

    private ChildCache? mCache;
    private bool mClosed;

    private ChildCache Cache => mCache ??= new ChildCache(GameObject);

    public GameObject ccHintEffect => GameObject;

    public RectTransform? ccHintEffectTransform => Transform as RectTransform;

    public GameObject? cchint => Cache.Get("hint");

    public Transform? cchintTransform => Cache.GetTransform("hint");

    public Button? cchint_Button => Cache.Get<Button>("hint");

    public Animator? cchint_Animator => Cache.Get<Animator>("hint");

    public GameObject? ccicon => Cache.Get("icon");

    public Transform? cchintEndTransform => Cache.GetTransform("hintEnd");

    /// <summary>"free": the badge of an offer without a video.</summary>
    public GameObject? ccfree => Cache.Get("free");

    /// <summary>Makes the offer under the root "Canvas"; it starts flying in before its first frame.</summary>
    public static HintEffect? Create(ED_Void? clickHint, bool hasVideo)
    {
        var go = Common.InstantiateDump(PrefabPath, EffectWidget.FindRootCanvas());
        if (go == null) return null;
        var effect = go.AddComponent<HintEffect>();
        effect.ClickHint = clickHint;
        effect.HasVideo = hasVideo;
        return effect;
    }

    /// <summary>Closes the live offer, when there is one; its action does not run.</summary>
    public static void Hide() => Inst?.Close();

    // Taken as the live offer at once, so a Hide in the frame it was made already reaches it.
    protected override void Awake() => Inst = this;

    protected override void Start()
    {
        Inst = this;
        if (!HasVideo) ccicon?.SetActive(false);
        // Without its video badge the offer says it is free, so it never passes for the plain hint button.
        if (ccfree is { } free)
        {
            free.SetActive(!HasVideo);
            if (TZUtils.FindComponent<Text>(free, "Text") is { } label) label.Content = ExtraTexts.Get(ExtraTexts.HintFree);
        }
        var hint = cchintTransform;
        var end = cchintEndTransform;
        if (hint == null || end == null)
        {
            Log.Error("HintEffect: the template has no \"hint\" or \"hintEnd\"; the offer closes.");
            Close();
            return;
        }
        pos = hint.Position;
        cchint_Button?.OnClick.AddListener(OnClickHint);
        // Every move is tagged with this offer: when it is destroyed they die without their callbacks, so a late
        // end of an old offer's hold can never close the offer that replaced it.
        hint.TweenPosition(end.Position, FlyTime).SetId(this).OnComplete(OnArrived);
    }

    private void OnArrived()
    {
        var hint = cchintTransform!;
        if (cchint_Animator is { } animator) animator.Enabled = true;
        hint.TweenPosition(cchintEndTransform!.Position, HoldTime).SetId(this).OnComplete(OnHoldEnded);
    }

    private void OnHoldEnded()
    {
        var hint = cchintTransform!;
        if (cchint_Animator is { } animator) animator.Enabled = false;
        // The stopped wobble would otherwise freeze mid-swing for the flight back.
        hint.LocalRotation = Quaternion.Identity;
        hint.LocalScale = Vector3.One;
        hint.TweenPosition(pos, FlyTime).SetId(this).OnComplete(Close);
    }

    private void OnClickHint()
    {
        if (mClosed) return;
        Close();
        ClickHint?.Invoke();
    }

    /// <summary>Removes the offer (and forgets it, when it is the live one).</summary>
    public void Close()
    {
        if (mClosed) return;
        mClosed = true;
        if (ReferenceEquals(sInst, this)) sInst = null;
        Tweens.Kill(this);
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInst, this)) sInst = null;
    }
}
