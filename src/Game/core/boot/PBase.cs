using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Base of scene controllers: the banner timer (every 2 s by name), the back key (the native quit question),
/// the background music once the scene has started, and on destruction all tweens killed and all effects stopped.
/// Subclasses override the Super… hooks and call the base first.
/// </summary>
public class PBase : Behaviour
{
    public const string BannerStep = "OnBannerShow";

    public static Common.AdsPosition mAdPos = Common.AdsPosition.Bottom;

    public static bool IsOpenBanner = true;

    private static readonly bool sResetRegistered = GameStatics.Register(ResetForTests);

    protected PBase()
    {
        _ = sResetRegistered;
        RegisterInvokeTarget(BannerStep, OnBannerShow);
    }

    protected sealed override void Awake() => SuperAwake();

    protected sealed override void Start()
    {
        SuperStart();
        Common.PlayBackground("BGM:bg");
    }

    protected override void LateUpdate()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) TZApplication.AskToQuit();
    }

    protected sealed override void OnDestroy() => SuperDestroy();

    public virtual void SuperAwake() { }

    /// <summary>Starts the banner timer: the first step in 2 s, then every 2 s while the controller lives.</summary>
    public virtual void SuperStart()
    {
        if (!GameArchives.IsAuditPackage()) InvokeRepeating(BannerStep, 2f, 2f);
    }

    public virtual void OnFinishLoading() { }

    /// <summary>Leaving the scene: every tween dies without completing, every sound effect stops; the music goes on.</summary>
    public virtual void SuperDestroy()
    {
        Tweens.KillAll();
        TZSound2D.StopAllEffect();
    }

    /// <summary>Asks for the banner again unless it shows already.</summary>
    public void OnBannerShow()
    {
        if (IsOpenBanner && !TZUtils.IsAdsVisible()) Common.ShowAds(mAdPos);
    }

    public static void ShowAds()
    {
        IsOpenBanner = true;
        Common.ShowAds(mAdPos);
    }

    public static void HideAds()
    {
        IsOpenBanner = false;
        TZUtils.HideAds();
    }

    internal static void ResetForTests()
    {
        mAdPos = Common.AdsPosition.Bottom;
        IsOpenBanner = true;
    }
}
