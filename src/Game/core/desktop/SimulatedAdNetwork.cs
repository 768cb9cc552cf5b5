using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The desktop's ad network: always loaded, its ads are short in-game cards (see <see cref="SimulatedAd"/>) drawn by
/// <see cref="DesktopAdOverlay"/> over everything, blocking touches underneath; its banner is a strip at the bottom.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    // An adaptive banner is 50 dp tall on a 360 dp wide phone.
    public const float BannerHeightPerWidth = 50f / 360f;

    public bool IsInitialized => true;

    public bool IsInterstitialReady => true;

    public bool IsRewardedReady => true;

    public SimulatedAd? Current => DesktopAdOverlay.Find()?.Current;

    public bool ShowBanner()
    {
        DesktopAdOverlay.Get().SetBanner(true, GetAdaptiveBannerHeight(-1));
        return true;
    }

    public void HideBanner() => DesktopAdOverlay.Find()?.SetBanner(false, 0f);

    public float GetAdaptiveBannerHeight(float width) => MathF.Round((width < 0 ? Screen.Width : width) * BannerHeightPerWidth);

    public bool ShowInterstitial(string placement, Action onClosed) => DesktopAdOverlay.Get().Begin(new SimulatedAd(placement, false, null, onClosed));

    public bool ShowRewarded(string placement, Action onRewarded, Action onClosed) => DesktopAdOverlay.Get().Begin(new SimulatedAd(placement, true, onRewarded, onClosed));
}
