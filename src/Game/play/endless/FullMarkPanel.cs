using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// An offer about one level: its name and a play button whose ring empties in 10 seconds. The creator hears the
/// choice through its callback: true for the play button (the panel then slides out by itself), false for either
/// close button or when the ring runs out (the creator then closes it with <see cref="MoveClosePanel"/> or
/// <see cref="FadeClosePanel"/>). It is not on the panel stack.
/// </summary>
public class FullMarkPanel : EffectWidget
{
    public const string TemplatePath = "UI/Prefab/FullMarkPanel";
    public const float CountdownDelay = 0.3f;
    public const float CountdownTime = 10f;

    /// <summary>The creator's callback: (this panel, true) for play, (this panel, false) otherwise.</summary>
    public ED_2Param<FullMarkPanel, bool>? AnEndCallback;

    /// <summary>The level the offer is about.</summary>
    public MapTemplate? mMapTemplate;

    private Image? mRing;
    private bool mPlayChosen;

    /// <summary>Makes the offer under "Canvas" for a level, with the creator's callback.</summary>
    public static FullMarkPanel? Create(MapTemplate temp, ED_2Param<FullMarkPanel, bool> callback)
    {
        var go = Common.InstantiateDump(TemplatePath, FindRootCanvas());
        if (go == null) return null;
        var panel = go.AddComponent<FullMarkPanel>();
        panel.AnEndCallback = callback;
        panel.mMapTemplate = temp;
        return panel;
    }

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        FadeIn(0.3f, Ease.InOutSine);
        var root = GameObject;
        var play = TZUtils.FindComponent<Button>(root, "playAds");
        play?.OnClick.AddListener(OnClickGoPlayMove);
        TZUtils.FindComponent<Button>(root, "btn_bcak")?.OnClick.AddListener(OnClickClose);
        TZUtils.FindComponent<Button>(root, "btn_close")?.OnClick.AddListener(OnClickClose);
        if (TZUtils.FindComponent<Text>(root, "map_name") is { } name && mMapTemplate != null)
            name.Content = Common.GetString("@1071") + mMapTemplate.MapIndex.ToString(CultureInfo.InvariantCulture);

        mRing = play?.GetComponent<Image>();
        if (mRing == null) return;
        var ring = mRing;
        Tweens.To(() => ring.FillAmount, f => ring.FillAmount = f, 0f, CountdownTime)
            .SetEase(Ease.Linear).SetDelay(CountdownDelay).SetId(ring).SetTarget(ring)
            .OnComplete(() => AnEndCallback?.Invoke(this, false));
    }

    /// <summary>
    /// Play: the top notice goes, the creator hears true, and the panel slides out. The ring stops, so its end
    /// can never answer false after the true.
    /// </summary>
    public void OnClickGoPlayMove()
    {
        if (mPlayChosen) return;
        mPlayChosen = true;
        if (mRing != null) Tweens.Kill(mRing);
        TopTipsPanel.sTopTipsPanel?.Hide();
        AnEndCallback?.Invoke(this, true);
        MoveClosePanel();
    }

    /// <summary>Either close button: the creator hears false and decides; the ring keeps running.</summary>
    public void OnClickClose()
    {
        if (mPlayChosen) return;
        AnEndCallback?.Invoke(this, false);
    }

    public void MoveClosePanel() => MoveOutAndDestroy(0.3f, Ease.InOutSine);

    public void FadeClosePanel() => FadeOutAndDestroy(0.3f, Ease.InOutSine);
}
