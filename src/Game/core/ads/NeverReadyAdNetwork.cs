namespace OspreyStudios;

/// <summary>No ads at all: nothing is ever ready and no banner shows (the "not ready" paths of every screen).</summary>
public sealed class NeverReadyAdNetwork : IAdNetwork
{
    public static readonly NeverReadyAdNetwork Instance = new();

    public bool IsInitialized => true;

    public bool IsInterstitialReady => false;

    public bool IsRewardedReady => false;

    public bool ShowBanner() => false;

    public void HideBanner() { }

    public float GetAdaptiveBannerHeight(float width) => 0f;

    public bool ShowInterstitial(string placement, Action onClosed) => false;

    public bool ShowRewarded(string placement, Action onRewarded, Action onClosed) => false;
}
