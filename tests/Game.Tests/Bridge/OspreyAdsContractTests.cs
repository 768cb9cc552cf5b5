/*
 * Checks which callbacks OspreyAds runs, in what order and how often, when a show is refused,
 * doubled, repeated by the network or never begins. The constructor puts a scripted network into
 * the static OspreyAds.Network, and the callbacks append words to _heard, whose order the tests
 * compare. Accepted ads end when the host is stepped; refusals are answered within the call.
 */
using OspreyStudios;
using Show = OspreyStudios.ScriptedAdNetwork.Show;

namespace Sketla.Game.Tests.Bridge;

[Collection(GameStaticsCollection.Name)]
public class OspreyAdsContractTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly ScriptedAdNetwork _ads = new();
    private readonly List<string> _heard = new();

    public OspreyAdsContractTests() => OspreyAds.Network = _ads;

    public void Dispose() => _t.Dispose();

    [Fact]
    public void ARefusalClosesBeforeAnsweringFalse()
    {
        _ads.InterstitialReady = false;
        bool shown = OspreyAds.TryShowInterstitial("p", () => _heard.Add("closed"), null);
        // Added after the call returns, so "closed" standing before it shows that the callback ran
        // inside the call.
        _heard.Add("answered " + shown);
        _ads.IsInitialized = false;
        // Ready but not initialized: the second refusal has a different cause, yet gives the same
        // close and no reward.
        _ads.RewardedReady = true;
        shown = OspreyAds.TryShowRewarded("p", () => _heard.Add("rewarded"), () => _heard.Add("closed"), null, null);
        _heard.Add("answered " + shown);
        Assert.Equal(new[] { "closed", "answered False", "closed", "answered False" }, _heard);
    }

    [Fact]
    public void ADuplicateIsIgnoredWithoutAClose()
    {
        Assert.True(OspreyAds.TryShowInterstitial("a", () => _heard.Add("closed a"), null));
        Assert.False(OspreyAds.TryShowInterstitial("b", () => _heard.Add("closed b"), null));
        Assert.Empty(_heard);
        _t.Host.Step(2);
        Assert.Equal(new[] { "closed a" }, _heard);
        // The duplicate was stopped before it reached the network.
        Assert.Equal(new[] { "a" }, _ads.Requests);
    }

    [Fact]
    public void CloseExactlyOnceAndRewardAtMostOnceWhateverTheNetworkRepeats()
    {
        _ads.NextInterstitial(new Show(RepeatsCallbacks: true, CloseAfterFrames: 1));
        _ads.NextRewarded(new Show(RepeatsCallbacks: true));
        OspreyAds.TryShowInterstitial("i", () => _heard.Add("closed i"), null);
        // Asked for before any frame passes, so a pending interstitial does not make a rewarded
        // show a duplicate.
        OspreyAds.TryShowRewarded("r", () => _heard.Add("rewarded r"), () => _heard.Add("closed r"), null, null);
        _t.Host.Step(6);
        Assert.Equal(new[] { "closed i", "rewarded r", "closed r" }, _heard);
    }

    [Fact]
    public void ANetworkThatFailsToBeginIsARefusal()
    {
        _ads.NextRewarded(new Show(Begins: false));
        bool shown = OspreyAds.TryShowRewarded("r", () => _heard.Add("rewarded"), () => _heard.Add("closed"), null, null);
        Assert.False(shown);
        Assert.Equal(new[] { "closed" }, _heard);
        // ... and leaves the service idle.
        Assert.True(OspreyAds.TryShowRewarded("r", null, () => _heard.Add("closed again"), null, null));
    }
}
