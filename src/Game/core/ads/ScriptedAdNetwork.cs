using Sketla.Game;

namespace OspreyStudios;

/// <summary>
/// An ad network for tests. A test scripts what the next shows do ("the next reward video is ready and
/// rewards"); the network records every request and answers on later frames, as a real one does.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    /// <summary>What one show does: whether it begins, and on which later frames it rewards and closes.</summary>
    public sealed record Show(bool Begins = true, int RewardAfterFrames = 1, int CloseAfterFrames = 2, bool Rewards = true, bool RepeatsCallbacks = false);

    private readonly Queue<Show> _interstitials = new();
    private readonly Queue<Show> _rewarded = new();
    private readonly List<string> _requests = new();

    public bool IsInitialized { get; set; } = true;

    public bool InterstitialReady { get; set; } = true;

    public bool RewardedReady { get; set; } = true;

    public bool BannerAvailable { get; set; } = true;

    public float BannerHeight { get; set; } = 150f;

    /// <summary>"banner", "hide banner", and the placement of every show asked for, in order.</summary>
    public IReadOnlyList<string> Requests => _requests;

    public bool IsInterstitialReady => InterstitialReady;

    public bool IsRewardedReady => RewardedReady;

    public void NextInterstitial(Show show) => _interstitials.Enqueue(show);

    public void NextRewarded(Show show) => _rewarded.Enqueue(show);

    public bool ShowBanner()
    {
        _requests.Add("banner");
        return BannerAvailable;
    }

    public void HideBanner() => _requests.Add("hide banner");

    public float GetAdaptiveBannerHeight(float width) => BannerHeight;

    public bool ShowInterstitial(string placement, Action onClosed)
    {
        _requests.Add(placement);
        var show = _interstitials.Count > 0 ? _interstitials.Dequeue() : new Show(CloseAfterFrames: 1);
        if (!show.Begins) return false;
        Later(show.CloseAfterFrames, onClosed, show.RepeatsCallbacks);
        return true;
    }

    public bool ShowRewarded(string placement, Action onRewarded, Action onClosed)
    {
        _requests.Add(placement);
        var show = _rewarded.Count > 0 ? _rewarded.Dequeue() : new Show();
        if (!show.Begins) return false;
        if (show.Rewards) Later(show.RewardAfterFrames, onRewarded, show.RepeatsCallbacks);
        Later(show.CloseAfterFrames, onClosed, show.RepeatsCallbacks);
        return true;
    }

    private static void Later(int frames, Action action, bool twice)
    {
        LaterFrames.Run(frames, action);
        if (twice) LaterFrames.Run(frames + 1, action);
    }
}
