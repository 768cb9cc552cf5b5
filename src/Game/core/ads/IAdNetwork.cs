namespace OspreyStudios;

/// <summary>
/// The ad network below the publisher's ads service (the mediation SDK on a phone). The service enforces the
/// one-at-a-time and close-once rules; a network only shows what it is asked to and reports back on the main
/// thread, on later frames.
/// </summary>
public interface IAdNetwork
{
    /// <summary>False until the network has finished starting up.</summary>
    bool IsInitialized { get; }

    bool IsInterstitialReady { get; }

    bool IsRewardedReady { get; }

    /// <summary>True when a banner now shows.</summary>
    bool ShowBanner();

    void HideBanner();

    /// <summary>The banner's height in screen pixels for a width (-1: the screen's width); 0 when there is none.</summary>
    float GetAdaptiveBannerHeight(float width);

    /// <summary>Begins showing and answers true, then calls <paramref name="onClosed"/> once; false when it cannot show.</summary>
    bool ShowInterstitial(string placement, Action onClosed);

    /// <summary>As <see cref="ShowInterstitial"/>; <paramref name="onRewarded"/> when the reward is earned.</summary>
    bool ShowRewarded(string placement, Action onRewarded, Action onClosed);
}
