using System.Collections;
using System.Globalization;
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The application object of the first scene. It builds the studio splash in code, loads the saved progress and
/// starts the platform services, and once the splash has run its time (retrying a failed load up to three
/// times, one frame apart) loads "GameScene". The services start only when the first load works: a retry that
/// works opens the game without them until the next launch. If the progress never loads, the splash stays: the
/// game cannot run without it, and the window's close button still quits the usual way.
/// </summary>
public class ApplicationScene : TZApplication
{
    public const string SplashName = "Startup Splash";
    public const string SplashLogoPath = "UI/Texture/ospreySplashLogo";
    public const int SplashSortingOrder = 32767;

    /// <summary>The cross-promotion service's code of this application.</summary>
    public const string MoreGameAppCode = "SKETLA2024APP";

    private const float MaxFadeIn = 0.75f;
    private const float MaxFadeOut = 0.5f;
    private const int LoadAttempts = 3;

    /// <summary>The studio mark on the splash; none shows the white background alone.</summary>
    public Sprite? ospreySplashLogo;

    /// <summary>How long the splash runs, in real seconds.</summary>
    public float ospreySplashDuration = 5f;

    private GameObject? mStartupSplash;
    private CanvasGroup? mStartupSplashLogoGroup;
    private RectTransform? mStartupSplashLogoTransform;
    private DateTime mEnterBackgroundTime;

    private static bool sIsStartingGame;
    private static bool sServicesStarted;

    static ApplicationScene() => GameStatics.Register(ResetStartupForTests);

    public ApplicationScene()
    {
        mEnterBackgroundTime = LocalNow();
    }

    /// <summary>
    /// Builds the first scene: the application object with its studio mark. The fields are set before the object
    /// wakes, as a scene file would have them.
    /// </summary>
    public static void BuildScene()
    {
        var go = new GameObject(nameof(ApplicationScene));
        go.SetActive(false);
        var app = go.AddComponent<ApplicationScene>();
        app.ospreySplashLogo = Resources.Load<Sprite>(SplashLogoPath);
        go.SetActive(true);
    }

    /// <summary>The splash canvas while it exists.</summary>
    public GameObject? StartupSplash => mStartupSplash ? mStartupSplash : null;

    /// <summary>The game scene has been requested (once per process).</summary>
    public static bool IsStartingGame => sIsStartingGame;

    /// <summary>The platform services have been started (only when the load at creation worked).</summary>
    public static bool ServicesStarted => sServicesStarted;

    public override void SuperOnAwake()
    {
        base.SuperOnAwake();
        CreateStartupSplash();
        StartCoroutine(StartGameAfterSplash());
        Log.Info("[Boot] BOOT_APPLICATION_LOADED");
        try
        {
            Initialize();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        TZUtils.onInterstitialStart += OnInterstitialStart;
        TZUtils.OnGetFreeRewardVideoStart += OnRewardVideoStart;
        TZUtils.onInterstitialStop += OnInterstitialStop;
        TZUtils.OnGetFreeRewardVideoClose += OnRewardVideoClose;
        TZUtils.onAdsClick += OnAdsClick;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        TZUtils.onInterstitialStart -= OnInterstitialStart;
        TZUtils.OnGetFreeRewardVideoStart -= OnRewardVideoStart;
        TZUtils.onInterstitialStop -= OnInterstitialStop;
        TZUtils.OnGetFreeRewardVideoClose -= OnRewardVideoClose;
        TZUtils.onAdsClick -= OnAdsClick;
    }

    // The application object itself has nothing to do around ads; the screens handle their own.
    private static void OnInterstitialStart() { }

    private static void OnInterstitialStop() { }

    private static void OnRewardVideoStart(string key, int value) { }

    private static void OnRewardVideoClose(string key, int value) { }

    private static void OnAdsClick(int value) { }

    // ---- the splash ----

    private void CreateStartupSplash()
    {
        var splash = new GameObject(SplashName);
        var rect = splash.AddComponent<RectTransform>();
        rect.SetParent(Transform, false);
        var scaler = splash.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 0.5f;
        var canvas = splash.AddComponent<Canvas>();
        canvas.SortingOrder = SplashSortingOrder;
        splash.AddComponent<GraphicRaycaster>();

        // White, and a touch target: nothing below the splash takes touches while it shows.
        var background = Child(splash, "Background");
        background.AnchorMin = Vector2.Zero;
        background.AnchorMax = Vector2.One;
        background.OffsetMin = Vector2.Zero;
        background.OffsetMax = Vector2.Zero;
        background.GameObject.AddComponent<Image>().Color = Color.White;

        var logo = Child(splash, "Osprey Logo");
        logo.AnchorMin = logo.AnchorMax = new Vector2(0.5f, 0.5f);
        logo.AnchoredPosition = Vector2.Zero;
        logo.SizeDelta = new Vector2(512f, 512f);
        logo.LocalScale = new Vector3(0.95f);
        var group = logo.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var image = logo.GameObject.AddComponent<Image>();
        image.Sprite = ospreySplashLogo;
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        mStartupSplash = splash;
        mStartupSplashLogoGroup = group;
        mStartupSplashLogoTransform = logo;
        if (ospreySplashLogo == null)
        {
            logo.GameObject.SetActive(false);
            Log.Warning("[Boot] No Osprey splash logo assigned.");
        }
        Log.Info("[Boot] BOOT_SPLASH_STARTED");
    }

    private static RectTransform Child(GameObject parent, string name)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent.Transform, false);
        return rect;
    }

    /// <summary>One step per frame in real time: the logo's fades and growth, then the load attempts, then the game.</summary>
    private IEnumerator StartGameAfterSplash()
    {
        float d = Math.Max(0f, ospreySplashDuration);
        float fi = Math.Min(d / 2f, MaxFadeIn);
        float fo = Math.Min(d / 2f, MaxFadeOut);
        float e = 0f;
        while (e < d)
        {
            e += Time.UnscaledDeltaTime;
            if (mStartupSplashLogoGroup)
            {
                float alpha = fi > 0f && e < fi ? e / fi : fo > 0f && e > d - fo ? (d - e) / fo : 1f;
                mStartupSplashLogoGroup!.Alpha = Math.Clamp(alpha, 0f, 1f);
            }
            if (mStartupSplashLogoTransform && d > 0f)
                mStartupSplashLogoTransform!.LocalScale = new Vector3(0.95f + 0.05f * Math.Clamp(e / d, 0f, 1f));
            yield return null;
        }

        if (!GameArchives.IsInitialized)
        {
            for (int attempt = 0; attempt < LoadAttempts; attempt++)
            {
                GameArchives.Init();
                if (GameArchives.IsInitialized) break;
                yield return null;
            }
        }
        if (!GameArchives.IsInitialized)
        {
            Log.Error("[Boot] Saved progression could not be initialized. GameScene will not be loaded.");
            yield break;
        }
        var splash = mStartupSplash;
        mStartupSplash = null;
        Log.Info("[Boot] BOOT_STARTING_GAME");
        StartGame();
        // The splash goes with the scene change, after this frame is drawn, so the screen shows the splash's last
        // frame and then the game scene's first, never an empty (black) frame between them.
        if (splash && sIsStartingGame) RemoveWhenSceneLoaded(splash!);
        else RemoveSplash(splash);
    }

    private static void RemoveWhenSceneLoaded(GameObject splash)
    {
        void Loaded(string _)
        {
            SceneManager.SceneLoaded -= Loaded;
            RemoveSplash(splash);
        }
        SceneManager.SceneLoaded += Loaded;
    }

    private static void RemoveSplash(GameObject? splash)
    {
        if (!splash) return;
        splash!.SetActive(false);
        Destroy(splash);
    }

    // ---- services ----

    private void Initialize()
    {
        if (!GameArchives.Init())
        {
            Log.Error("[Boot] Initial saved progression load failed. It will be retried after the splash.");
            return;
        }
        StartServices();
    }

    /// <summary>
    /// The framework services, more-games data, game-services sign-in, single touch, native version, tweens and
    /// banner. Run once, by a successful progress load at creation.
    /// </summary>
    private static void StartServices()
    {
        if (sServicesStarted) return;
        sServicesStarted = true;
        TZUtils.Start();
        TZUtils.UpdateMoreGameData(MoreGameAppCode);
        if ((GameArchives.IsAuditPackage() || GameArchives.IsDomesticAdChannel()) && SettingReader.Asset is { } settings)
            settings.Language = SystemLanguage.Chinese;
        PlatformGameServices.Initialize();
        Input.MultiTouchEnabled = false;
        TZUtils.SetKorvelNativeAndroidVersion(2);
        Tweens.Init();
        TZUtils.StartBanner();
    }

    /// <summary>Loads "GameScene" once, when the progress is loaded.</summary>
    public static void StartGame()
    {
        if (sIsStartingGame) return;
        if (!GameArchives.Init())
        {
            Log.Error("[Boot] Cannot load GameScene without initialized progression.");
            return;
        }
        sIsStartingGame = true;
        PanelManager.LoadScene(GameScene.SceneName);
    }

    // ---- consent at launch (nothing starts the poll, nothing raises the entry point) ----

    private int counter;

    /// <summary>
    /// One poll of the native side's ads consent, meant to repeat by name: without consent the consent pages
    /// open once (with the game start to follow); after 8 polls it gives up.
    /// </summary>
    public void showGDPRView()
    {
        counter++;
        var state = TZUtils.GetGDPRAdsConsent();
        if (state == TZUtils.GDPRConsentStatus.NO_USER_CONSENT)
        {
            CancelInvoke(nameof(showGDPRView));
            Log.Info("[Privacy] No ads consent yet; the consent pages open.");
            Gdpr.ShowOnAppLaunch(StartGame);
        }
        if (counter >= 8)
        {
            Log.Info("[Privacy] Consent polling ends after " + counter.ToString(CultureInfo.InvariantCulture) + " polls.");
            CancelInvoke(nameof(showGDPRView));
        }
        Log.Info("[Privacy] Consent poll " + counter.ToString(CultureInfo.InvariantCulture) + ": " + state);
    }

    /// <summary>The native side's request to show the consent pages: they open once, then the game starts.</summary>
    public void OnShowGDPRDialog() => Gdpr.ShowOnAppLaunch(StartGame);

    // ---- focus ----

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            mEnterBackgroundTime = LocalNow();
            TZUtils.ClearAllLocalNotifications();
            TZUtils.AddCommonLocalNotifications(NotifyText("notify:nextday"), NotifyText("notify:thirdday"), NotifyText("notify:fourthday"));
            Log.Info("ApplicationScene--------进入后台 " + mEnterBackgroundTime.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            double seconds = (LocalNow() - mEnterBackgroundTime).TotalSeconds;
            Log.Info("Background Time : " + seconds.ToString(CultureInfo.InvariantCulture) + "seconds");
        }
    }

    public override void ApplicationWillEnterForeground()
    {
        base.ApplicationWillEnterForeground();
        Log.Error(new string('-', 33));
    }

    private static string NotifyText(string key) => MessageTemplate.Tem(key)?.Text ?? "";

    private static DateTime LocalNow() => (Host.CurrentOrNull?.TimeProvider ?? TimeProvider.System).GetLocalNow().DateTime;

    internal static void ResetStartupForTests()
    {
        sIsStartingGame = false;
        sServicesStarted = false;
    }
}
