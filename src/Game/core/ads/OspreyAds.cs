using Sketla.Engine;
using Sketla.Game;

namespace OspreyStudios;

/// <summary>
/// The publisher's ads service over an ad network. Its contract, which the game's ads facade relies on:
/// a show that begins answers true and calls onClosed exactly once (closed, or failed to display); a refusal
/// (not initialised or nothing loaded) calls onClosed before answering false; a duplicate request while an ad of
/// the same kind shows answers false without calling it. onRewarded is called at most once, before or after the
/// close. Everything runs on the main thread.
/// </summary>
public static class OspreyAds
{
    private static IAdNetwork s_network = NeverReadyAdNetwork.Instance;

    static OspreyAds() => GameStatics.Register(ResetForTests);

    private static bool s_interstitialShowing;
    private static bool s_rewardedShowing;

    /// <summary>The network in use, chosen at start-up ("none" never has an ad; tests script one).</summary>
    public static IAdNetwork Network
    {
        get => s_network;
        set => s_network = value ?? NeverReadyAdNetwork.Instance;
    }

    public static bool IsInitialized => s_network.IsInitialized;

    public static bool IsInterstitialReady => s_network.IsInitialized && s_network.IsInterstitialReady;

    public static bool IsRewardedReady => s_network.IsInitialized && s_network.IsRewardedReady;

    public static bool ShowBanner() => s_network.IsInitialized && s_network.ShowBanner();

    public static void HideBanner() => s_network.HideBanner();

    public static bool TryShowInterstitial(string placement, Action? onClosed, IReadOnlyDictionary<string, string>? extras)
    {
        if (s_interstitialShowing) return false;
        if (!IsInterstitialReady)
        {
            onClosed?.Invoke();
            return false;
        }
        s_interstitialShowing = true;
        var close = Once(() =>
        {
            s_interstitialShowing = false;
            onClosed?.Invoke();
        });
        if (Begin(() => s_network.ShowInterstitial(placement, close))) return true;
        close();
        return false;
    }

    public static bool TryShowRewarded(string placement, Action? onRewarded, Action? onClosed, string? reward, IReadOnlyDictionary<string, string>? extras)
    {
        if (s_rewardedShowing) return false;
        if (!IsRewardedReady)
        {
            onClosed?.Invoke();
            return false;
        }
        s_rewardedShowing = true;
        var rewarded = Once(() => onRewarded?.Invoke());
        var close = Once(() =>
        {
            s_rewardedShowing = false;
            onClosed?.Invoke();
        });
        if (Begin(() => s_network.ShowRewarded(placement, rewarded, close))) return true;
        close();
        return false;
    }

    // A network that throws has not begun showing.
    private static bool Begin(Func<bool> show)
    {
        try { return show(); }
        catch (Exception ex)
        {
            Log.Exception(ex, "[Ads] ad network");
            return false;
        }
    }

    private static Action Once(Action action)
    {
        bool done = false;
        return () =>
        {
            if (done) return;
            done = true;
            action();
        };
    }

    internal static void ResetForTests()
    {
        s_network = NeverReadyAdNetwork.Instance;
        s_interstitialShowing = false;
        s_rewardedShowing = false;
    }
}
