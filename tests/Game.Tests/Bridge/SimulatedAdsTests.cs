/*
 * Runs the simulated ad network through the game's own ad calls and checks timing, reported
 * events, sound and banner size. The constructor installs the network and starts the application
 * object; the tests then advance the host's clock, and read the journal for events and the overlay
 * for what is on show. Closing is asked of the overlay directly, so no button has to be found or
 * tapped.
 */
using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game.Tests.Bridge;

[Collection(GameStaticsCollection.Name)]
public class SimulatedAdsTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly EventJournal _journal = new();

    public SimulatedAdsTests()
    {
        OspreyAds.Network = new SimulatedAdNetwork();
        new GameObject("app").AddComponent<TZApplication>();
        _t.Host.Step();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looked up at each use and not kept, so a test reads the overlay as it stands at that moment.
    /// </summary>
    private static DesktopAdOverlay Overlay => DesktopAdOverlay.Find()!;

    [Fact]
    public void AnInterstitialCanBeClosedAfterOneSecondAndEndsByItselfAtThree()
    {
        Common.ShowChartBoost(true, true, 0);
        _t.Host.Step(2);
        Assert.Equal(new[] { "start" }, _journal.Lines);
        // The game is muted while the ad is up; the volume must be back at 1 once it has ended.
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(Overlay.Close());
        _t.Host.StepSeconds(1f);
        Assert.True(Overlay.Close());
        _t.Host.Step();
        Assert.Equal(new[] { "start", "stop" }, _journal.Lines);
        Assert.Equal(1f, AudioListener.Volume);

        Common.ShowChartBoost(true, true, 3);
        _t.Host.StepSeconds(3.1f);
        Assert.Equal(new[] { "start", "stop", "start", "stop" }, _journal.Lines);
        // Nobody called Close this time: the second "stop" comes from the ad's own time limit.
        Assert.Null(Overlay.Current);
    }

    [Fact]
    public void ARewardVideoCountsDownRewardsThenWaitsForTheClose()
    {
        TZUtils.PlayGetFreeRewardVideo("getTips", true, null);
        var ad = Overlay.Current!;
        Assert.Equal("rewarded_getTips", ad.Placement);
        _t.Host.StepSeconds(4.9f);
        // 4.9 of the 5 seconds are gone, and the 0.1 left is rounded up to 1, so the count does
        // not show 0 before the reward.
        Assert.Equal(1, ad.SecondsLeft);
        Assert.False(Overlay.Close());
        _t.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { "video start getTips 1", "reward getTips 1" }, _journal.Lines);
        // Two idle seconds show that a rewarded ad, unlike the interstitial, does not end by
        // itself.
        _t.Host.StepSeconds(2f);
        Assert.True(Overlay.Close());
        Assert.Equal(new[] { "video start getTips 1", "reward getTips 1", "video close getTips 1" }, _journal.Lines);
        Assert.True(TZUtils.IsGetFreeUnlocked("getTips"));
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void TheBannerIsAStripAsTallAsTheFacadeAsks()
    {
        Common.ShowAds(Common.AdsPosition.Bottom);
        Assert.True(Common.IsAdsReallyVisible());
        Assert.True(Overlay.BannerShown);
        Assert.Equal(150f, Common.GetAdsRealSize().Y);
        TZUtils.HideAds();
        Assert.False(Overlay.BannerShown);
    }

    [Fact]
    public void TheBannerScalesWithTheCanvasWhenTheWindowShrinks()
    {
        Common.ShowAds(Common.AdsPosition.Bottom);
        _t.Host.Step();
        var strip = (RectTransform)GameObject.Find(DesktopAdOverlay.ObjectName)!.Transform.Find("DesktopBanner")!.Find("Strip")!;
        var canvas = strip.Transform.Parent!.GetComponent<Canvas>()!;
        // At full width the scale factor is 1, so canvas units and screen pixels agree.
        Assert.Equal((150f, 150f), (strip.SizeDelta.Y, strip.SizeDelta.Y * canvas.ScaleFactor));

        // A quarter of the width: the strip a quarter as tall on screen, as tall as before on the canvas.
        (_t.Host.ScreenWidth, _t.Host.ScreenHeight) = (270, 480);
        _t.Host.Step(2);
        Assert.Equal(150f, strip.SizeDelta.Y, 1);
        // 150 canvas units times a scale of 270 / 1080 = 0.25 make 37.5 pixels.
        Assert.Equal(37.5f, strip.SizeDelta.Y * canvas.ScaleFactor, 1);
        Assert.Equal(37.5f, Overlay.BannerHeightPixels, 1);
        // The facade reports whole pixels, while the overlay keeps the fraction.
        Assert.Equal(MathF.Round(270 * SimulatedAdNetwork.BannerHeightPerWidth), Common.GetAdsRealSize().Y);
    }
}
