using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The simulated network's screen presence on a persistent object. It steps the ad that shows in unscaled time
/// (ads run while the game is paused) and draws it from "UI/Prefab/DesktopAd" over everything, blocking touches
/// underneath; the banner is "UI/Prefab/DesktopBanner", a strip at the bottom as tall as the facade asks. Once a
/// reward video has paid out, its status pill turns into the card's main button and closes it.
/// </summary>
public sealed class DesktopAdOverlay : Behaviour
{
    public const string ObjectName = "DesktopAds";
    public const string AdTemplatePath = "UI/Prefab/DesktopAd";
    public const string BannerTemplatePath = "UI/Prefab/DesktopBanner";

    private GameObject? _adView;
    private GameObject? _bannerView;
    private Text? _status;
    private GameObject? _closeButton;
    private Button? _statusButton;
    private Image? _statusPill;
    private int _shownSeconds = -1;

    public SimulatedAd? Current { get; private set; }

    public bool BannerShown { get; private set; }

    /// <summary>
    /// The banner's height in screen pixels. It keeps its share of the screen's width as the window is resized,
    /// so it scales with the canvas as the screens that leave room for it do.
    /// </summary>
    public float BannerHeightPixels => _bannerHeightPerWidth * Screen.Width;

    private float _bannerHeightPerWidth;

    public static DesktopAdOverlay? Find() => FindObjectOfType<DesktopAdOverlay>(true);

    public static DesktopAdOverlay Get()
    {
        var found = Find();
        if (found != null) return found;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        return go.AddComponent<DesktopAdOverlay>();
    }

    /// <summary>Shows the ad; false while another is on screen.</summary>
    public bool Begin(SimulatedAd ad)
    {
        if (Current is { Closed: false }) return false;
        Current = ad;
        OpenAdView(ad);
        return true;
    }

    public void SetBanner(bool shown, float heightPixels)
    {
        BannerShown = shown;
        _bannerHeightPerWidth = shown && Screen.Width > 0 ? heightPixels / Screen.Width : 0f;
        if (!shown)
        {
            if (_bannerView != null) Destroy(_bannerView);
            _bannerView = null;
            return;
        }
        if (_bannerView == null)
        {
            _bannerView = TZUtils.InstantiatePrefab(BannerTemplatePath, GameObject);
            SetText(_bannerView, "Strip/Text", ExtraTexts.Get(ExtraTexts.Banner));
            SetText(_bannerView, "Strip/Badge/Text", ExtraTexts.Get(ExtraTexts.AdBadge));
        }
        LayOutBanner();
    }

    /// <summary>The card's close button; ignored until the ad may be closed.</summary>
    public bool Close()
    {
        var ad = Current;
        if (ad == null || !ad.TryClose()) return false;
        Finish(ad);
        return true;
    }

    protected override void Update()
    {
        LayOutBanner();
        var ad = Current;
        if (ad == null) return;
        ad.Step(Time.UnscaledDeltaTime);
        if (ad.Closed) Finish(ad);
        else Refresh(ad);
    }

    private void Finish(SimulatedAd ad)
    {
        if (!ReferenceEquals(Current, ad)) return;
        Current = null;
        if (_adView != null) Destroy(_adView);
        _adView = null;
        _status = null;
        _closeButton = null;
        _statusButton = null;
        _statusPill = null;
    }

    private void OpenAdView(SimulatedAd ad)
    {
        if (_adView != null) Destroy(_adView);
        _adView = TZUtils.InstantiatePrefab(AdTemplatePath, GameObject);
        _shownSeconds = -1;
        if (_adView == null) return;
        SetText(_adView, "Card/Header/Text", ExtraTexts.Get(ad.IsRewarded ? ExtraTexts.RewardTitle : ExtraTexts.AdTitle));
        SetText(_adView, "Card/Headline", ExtraTexts.Get(ad.IsRewarded ? ExtraTexts.RewardHeadline : ExtraTexts.AdHeadline));
        SetText(_adView, "Card/Body", ExtraTexts.Get(ExtraTexts.AdBody));
        SetText(_adView, "Card/AdBadge/Text", ExtraTexts.Get(ExtraTexts.AdBadge));
        if (ad.IsRewarded)
        {
            var art = TZUtils.FindComponent<Image>(_adView, "Art");
            if (art != null) art.Sprite = SpriteOf("trophy") ?? art.Sprite;
        }
        var status = TZUtils.FindObjectByNameInAllChildren(_adView, "Status");
        _status = TZUtils.FindComponent<Text>(status, "Text");
        _closeButton = TZUtils.FindObjectByNameInAllChildren(_adView, "btn_close");
        _closeButton?.GetComponent<Button>()?.OnClick.AddListener(() => Close());
        _statusPill = status?.GetComponent<Image>();
        if (ad.IsRewarded && status != null && _statusPill != null)
        {
            _statusButton = status.GetOrAddComponent<Button>();
            _statusButton.TargetGraphic = _statusPill;
            _statusButton.OnClick.AddListener(() => Close());
            _statusButton.Enabled = false;
        }
        Refresh(ad);
    }

    private void Refresh(SimulatedAd ad)
    {
        if (_adView == null) return;
        if (_closeButton != null && _closeButton.ActiveSelf != ad.CanClose) _closeButton.SetActive(ad.CanClose);
        if (_statusButton != null && _statusPill != null && _statusButton.Enabled != ad.CanClose)
        {
            _statusButton.Enabled = ad.CanClose;
            _statusPill.RaycastTarget = ad.CanClose;
            _statusPill.Sprite = SpriteOf(ad.CanClose ? "btn_green" : "pill_dark") ?? _statusPill.Sprite;
            // White reads on the dark pill; on the green button the label takes the deep green of the game's dialogs.
            if (_status != null) _status.Color = ad.CanClose ? ClosingLabel : Color.White;
        }
        int seconds = ad.Rewarded ? 0 : ad.SecondsLeft;
        if (seconds == _shownSeconds || _status == null) return;
        _shownSeconds = seconds;
        string n = seconds.ToString(CultureInfo.InvariantCulture);
        _status.Content = ad.IsRewarded
            ? ad.Rewarded ? ExtraTexts.Get(ExtraTexts.RewardEarned) : ExtraTexts.Get(ExtraTexts.RewardIn, n)
            : ExtraTexts.Get(ExtraTexts.AdEndsIn, n);
    }

    private static void SetText(GameObject? view, string path, string content)
    {
        var text = view?.Transform.Find(path)?.GameObject.GetComponent<Text>();
        if (text != null) text.Content = content;
    }

    private static readonly Color ClosingLabel = new(0x1E / 255f, 0x4D / 255f, 0x0B / 255f);

    private static Sprite? SpriteOf(string name) => Resources.Load<SpriteAtlas>("UI/Atlas/Game")?.GetSprite(name);

    // The strip is as tall as the banner in screen pixels, whatever the canvas scale.
    private void LayOutBanner()
    {
        if (_bannerView == null) return;
        var strip = _bannerView.Transform.Find("Strip") as RectTransform;
        var canvas = _bannerView.GetComponent<Canvas>();
        if (strip == null || canvas == null) return;
        float scale = canvas.ScaleFactor;
        float height = scale > 0 ? BannerHeightPixels / scale : BannerHeightPixels;
        if (MathF.Abs(strip.SizeDelta.Y - height) > 0.01f) strip.SizeDelta = new System.Numerics.Vector2(0, height);
    }
}
