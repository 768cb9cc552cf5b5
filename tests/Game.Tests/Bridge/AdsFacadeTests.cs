/*
 * Drives the game's advertising calls against a scripted network and checks what the screens hear,
 * what the network was asked, what was logged and what happens to the sound. Each test sets up a
 * Show or an availability flag, makes a request, then steps the host, because ad callbacks arrive
 * as frames pass. Interstitials raise their start on the frame after the request, while reward
 * videos raise theirs within the call. The facade, preferences and volume are static, so the tests
 * share one collection and each gets a new host.
 */
using OspreyStudios;
using Sketla.Engine;
using Show = OspreyStudios.ScriptedAdNetwork.Show;

namespace Sketla.Game.Tests.Bridge;

[Collection(GameStaticsCollection.Name)]
public class AdsFacadeTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly ScriptedAdNetwork _ads = new();
    private readonly EventJournal _journal = new();

    public AdsFacadeTests()
    {
        // The scripted network is installed before the application object exists, and one frame is
        // run so that the object is set up before a test makes its first request.
        OspreyAds.Network = _ads;
        new GameObject("app").AddComponent<TZApplication>();
        _t.Host.Step();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>Steps frames, writing the frame number before what each frame raised.</summary>
    private List<string> StepAndJournal(int frames)
    {
        var byFrame = new List<string>();
        for (int i = 1; i <= frames; i++)
        {
            // Cleared before each step, so a line is credited to the frame that raised it; lines
            // journalled before the first step are dropped.
            _journal.Lines.Clear();
            _t.Host.Step();
            byFrame.AddRange(_journal.Lines.Select(l => $"{i}: {l}"));
        }
        return byFrame;
    }

    [Fact]
    public void OneInterstitialAtATimeShownOneFrameAfterTheRequest()
    {
        _ads.NextInterstitial(new Show(CloseAfterFrames: 2));
        Common.ShowChartBoost(true, true, 0);
        Common.ShowChartBoost(true, true, 2);
        // Both requests return without raising an event. The second is refused with a warning and
        // does not reach the network, so only "interstitial_0" appears below.
        Assert.Empty(_journal.Lines);
        Assert.Equal(new[] { "[Ads] Osprey interstitial already showing." }, _t.Logs.LinesAt(LogLevel.Warning));

        // Subscribed right after the request: it still hears start (next frame) and stop (when the ad closes).
        var heard = StepAndJournal(4);
        // Start comes on frame 1 and the ad closes 2 frames later, so stop falls on frame 3.
        Assert.Equal(new[] { "1: start", "3: stop" }, heard);
        Assert.Equal(new[] { "interstitial_0" }, _ads.Requests);

        // Idle again: the next request shows.
        Common.ShowChartBoost(true, true, 3);
        Assert.Equal(new[] { "1: start", "2: stop" }, StepAndJournal(3));
        Assert.Equal("interstitial_3", _ads.Requests[^1]);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    public void ARefusedInterstitialRaisesStartStopFailAndRestoresSoundUnlessMuted(int mute, float after)
    {
        Prefs.SetInt("isSound2DMute", mute);
        AudioListener.Volume = mute == 1 ? 0f : 1f;
        _ads.NextInterstitial(new Show(Begins: false));
        // -1 is outside the volume range, so it shows that the handler never ran, as distinct from
        // having seen silence.
        var volumeAtStart = -1f;
        TZUtils.onInterstitialStart += () => volumeAtStart = AudioListener.Volume;
        TZUtils.ShowOspreyInterstitial("");
        // A refusal still raises start and stop, in this order and within one frame, so screens
        // that pause on start are released on stop.
        Assert.Equal(new[] { "1: start", "1: stop", "1: fail" }, StepAndJournal(2));
        Assert.Equal(0f, volumeAtStart);
        Assert.Equal(after, AudioListener.Volume);
        // An empty suffix gives the bare name, without the underscore seen in "interstitial_0".
        Assert.Equal(new[] { "interstitial" }, _ads.Requests);
        Assert.Contains("[Ads] Osprey interstitial requested but not shown: interstitial", _t.Logs.Lines);
    }

    [Fact]
    public void NotReadyIsARefusalToo()
    {
        _ads.InterstitialReady = false;
        TZUtils.ShowOspreyInterstitial("2");
        Assert.Equal(new[] { "1: start", "1: stop", "1: fail" }, StepAndJournal(2));
        // Unlike a show that fails to begin, an ad that is not ready is turned down before the
        // network is asked.
        Assert.Empty(_ads.Requests);
    }

    [Fact]
    public void AudioIsSilentWhileAFullScreenAdShows()
    {
        AudioListener.Volume = 1f;
        _ads.NextRewarded(new Show(RewardAfterFrames: 2, CloseAfterFrames: 3));
        var volumes = new List<float>();
        TZUtils.PlayGetFreeRewardVideo("getTips", true, null);
        // Samples before each step, so entry k is the volume after k frames. The reward on frame 2
        // leaves it silent; the close on frame 3 brings back the 1.
        for (int i = 0; i < 4; i++) { volumes.Add(AudioListener.Volume); _t.Host.Step(); }
        volumes.Add(AudioListener.Volume);
        Assert.Equal(new[] { 0f, 0f, 0f, 1f, 1f }, volumes);
    }

    [Fact]
    public void TheCounterShowsEveryThirdUnforcedRequestAndEveryForcedOne()
    {
        var shown = new List<int>();
        for (int i = 1; i <= 7; i++)
        {
            int before = _ads.Requests.Count;
            Common.ShowChartBoost(false, false, 0);
            // Three frames let a shown ad start and close, so the next request is not refused
            // because one is still showing.
            _t.Host.Step(3);
            if (_ads.Requests.Count > before) shown.Add(i);
        }
        Assert.Equal(new[] { 3, 6 }, shown);

        // One unforced request counted, then forced ones show every time and reset the count.
        Common.ShowChartBoost(false, true, 2);
        _t.Host.Step(3);
        // Either of the first two flags forces the show; with both false the request is only
        // counted, which is why the last call adds nothing and the total stays at four.
        Common.ShowChartBoost(true, false, 2);
        _t.Host.Step(3);
        Common.ShowChartBoost(false, false, 2);
        _t.Host.Step(3);
        Assert.Equal(new[] { "interstitial_0", "interstitial_0", "interstitial_2", "interstitial_2" }, _ads.Requests);
        Assert.Equal(4, _t.Logs.Lines.Count(l => l == "show chart boost integration."));
    }

    // script; what the screens hear; unlocked afterwards.
    public static TheoryData<string, string[], bool> RewardCases => new()
    {
        { "not ready", new[] { "video close getTips 0" }, false },
        { "completed", new[] { "video start getTips 1", "reward getTips 1", "video close getTips 1" }, true },
        { "closed without reward", new[] { "video start getTips 1", "video close getTips 0" }, false },
        { "reward after the close", new[] { "video start getTips 1", "video close getTips 0", "reward getTips 1" }, true },
        { "refused after the start", new[] { "video start getTips 1", "video close getTips 0" }, false },
        { "callbacks repeated", new[] { "video start getTips 1", "reward getTips 1", "video close getTips 1" }, true },
    };

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void RewardVideoSequences(string script, string[] expected, bool unlocked)
    {
        TZUtils.SetGetFreeUnlocked("getTips", true); // an earlier reward: the request clears it first
        // "completed" has no case and runs the network's default show, which rewards before it
        // closes.
        switch (script)
        {
            case "not ready": _ads.RewardedReady = false; break;
            case "closed without reward": _ads.NextRewarded(new Show(Rewards: false)); break;
            case "reward after the close": _ads.NextRewarded(new Show(RewardAfterFrames: 3, CloseAfterFrames: 1)); break;
            case "refused after the start": _ads.NextRewarded(new Show(Begins: false)); break;
            case "callbacks repeated": _ads.NextRewarded(new Show(RepeatsCallbacks: true)); break;
        }
        TZUtils.PlayGetFreeRewardVideo("getTips", true, null);
        // Five frames outlast the longest script, whose reward comes on frame 3.
        _t.Host.Step(5);
        // The final digit on a close tells whether the reward had arrived by then. A reward after
        // the close therefore reports 0 first and unlocks the key all the same.
        Assert.Equal(expected, _journal.Lines);
        Assert.Equal(unlocked, TZUtils.IsGetFreeUnlocked("getTips"));
        Assert.Empty(_t.Logs.Exceptions);
    }

    [Fact]
    public void TheRewardStaysUnlockedUntilTheSameKeyIsAskedAgain()
    {
        TZUtils.PlayGetFreeRewardVideo("getTips", true, "unit7");
        _t.Host.Step(3);
        // The third argument becomes the suffix of the network request, separate from the key that
        // is unlocked.
        Assert.Equal(new[] { "rewarded_unit7" }, _ads.Requests);
        Assert.True(TZUtils.IsGetFreeUnlocked("getTips"));

        TZUtils.PlayGetFreeRewardVideo("continue", true, null);
        _t.Host.Step(3);
        Assert.True(TZUtils.IsGetFreeUnlocked("getTips"));
        Assert.True(TZUtils.IsGetFreeUnlocked("continue"));

        _ads.RewardedReady = false;
        TZUtils.PlayGetFreeRewardVideo("getTips", true, null);
        // Checked without a step: the request itself drops the old unlock, even though no video
        // can play.
        Assert.False(TZUtils.IsGetFreeUnlocked("getTips"));
        Assert.Contains("[Ads] Osprey rewarded requested but not ready: getTips", _t.Logs.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void ASecondRewardRequestWhileOneShowsClosesAtOnceUnderItsOwnKey()
    {
        TZUtils.PlayGetFreeRewardVideo("getTips", true, null);
        TZUtils.PlayGetFreeRewardVideo("continue", true, null);
        // Both lines are there before a frame has run. The refused request gets a close with 0 but
        // no start, so its caller is not left waiting.
        Assert.Equal(new[] { "video start getTips 1", "video close continue 0" }, _journal.Lines);
        Assert.Contains("[Ads] Osprey rewarded already showing.", _t.Logs.LinesAt(LogLevel.Warning));
        _t.Host.Step(3);
        // The first video is undisturbed and still closes as rewarded under its own key.
        Assert.Equal("video close getTips 1", _journal.Lines[^1]);
        Assert.Single(_ads.Requests);
    }

    [Fact]
    public void TheBannerAsksTheServiceAndReportsIt()
    {
        // The request is recorded even when no banner is available, which accounts for two
        // "banner" entries in the list below.
        _ads.BannerAvailable = false;
        Common.ShowAds(Common.AdsPosition.Bottom);
        Assert.False(Common.IsAdsReallyVisible());
        Assert.Equal(new[] { "[Ads] Osprey banner requested but not ready." }, _t.Logs.LinesAt(LogLevel.Warning));
        _ads.BannerAvailable = true;
        Common.ShowAds(Common.AdsPosition.Top);
        Assert.True(Common.IsAdsReallyVisible());
        Assert.Contains("[Ads] Show banner success.", _t.Logs.Lines);
        Assert.Equal(Common.AdsPosition.Top, Common.GetAdsLastPos());
        TZUtils.HideAds();
        Assert.False(TZUtils.IsAdsVisible());
        Assert.Equal(new[] { "banner", "banner", "hide banner" }, _ads.Requests);
        Assert.Equal(new System.Numerics.Vector2(1080, 150), TZUtils.GetAdsRealSize('x'));
    }
}
