/*
 * Turns the bridge's static events into text lines, so that a test can compare which events fired,
 * with what values and in what order, against one string array. The constructor attaches the
 * handlers and nothing here detaches them, so create the journal before the call under test.
 */
namespace Sketla.Game.Tests.Bridge;

/// <summary>Subscribes to every event of the bridge's registry and writes what it hears, in order.</summary>
public sealed class EventJournal
{
    /// <summary>
    /// Tests may append their own lines or clear the list, which keeps other listeners in the same
    /// order as the events.
    /// </summary>
    public List<string> Lines { get; } = new();

    public EventJournal()
    {
        TZUtils.onInterstitialStart += () => Lines.Add("start");
        TZUtils.onInterstitialStop += () => Lines.Add("stop");
        TZUtils.onInterstitialFail += () => Lines.Add("fail");
        TZUtils.onAdsClick += n => Lines.Add($"click {n}");
        TZUtils.OnGetFreeRewardVideoStart += (k, n) => Lines.Add($"video start {k} {n}");
        TZUtils.OnGetFreeRewardVideoClose += (k, n) => Lines.Add($"video close {k} {n}");
        TZUtils.OnGetFreeRewardVideoCallback += (k, n) => Lines.Add($"reward {k} {n}");
        TZUtils.OnMoreGameButtonClickedCallback += () => Lines.Add("more-games button");
        TZUtils.OnMoreGameDialogClickedCallback += () => Lines.Add("more-games dialog");
        TZUtils.OnRateClickedCallback += () => Lines.Add("rate");
        TZUtils.OnChartboostParentControlCallback += () => Lines.Add("parent control");
        TZUtils.OnOfferwallCallback += n => Lines.Add($"offerwall {n}");
        TZUtils.OnShowGDPRDialog += () => Lines.Add("gdpr");
        TZUtils.OnShareResultCallback += (ok, msg) => Lines.Add($"share {ok} {msg}");
    }
}
