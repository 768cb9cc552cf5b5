using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Start-up's choice of the platform stand-ins for a desktop run: the native side (quit question, message boxes,
/// links), the ad network and its consent form, local game services (a leaderboard card of the scores kept here), the app-events file and the share folder (the
/// publisher core, started after this, initialises the app-events SDK). Without this call
/// every facade keeps its "nothing there" form (the Part's fallbacks), which is what tests start from.
/// </summary>
public static class DesktopStandIns
{
    public static void Install(DesktopAdsMode ads, string dataFolder)
    {
        var links = new SystemLinkOpener();
        TZUtils.NativeBridge = new DesktopNativeBridge(DesktopDialogOverlay.Get(), links);
        // The engine's own link opener (Application.OpenURL) takes the same checked road.
        Host.Current.App.UrlOpener = links.Open;
        OspreyAds.Network = ads == DesktopAdsMode.Simulated ? new SimulatedAdNetwork() : NeverReadyAdNetwork.Instance;
        CmpService.Current = DesktopConsentForm.Get();
        PlatformGameServices.Client = new LocalGameServices();
        AndroidShare.Sheet = new FolderShareSheet(dataFolder, PopupTipsPanel.PopupTips);
        AppEventsSdk.Current = new JsonLinesAppEvents(Path.Combine(dataFolder, JsonLinesAppEvents.FileName), Host.Current.TimeProvider);
        Log.Info("[Boot] Desktop stand-ins: ads " + ads.ToString().ToLowerInvariant() + ", data in " + dataFolder);
    }

    /// <summary>"none" or "simulated" (the --ads option); none when the text is neither.</summary>
    public static DesktopAdsMode? ParseAdsMode(string? text) => text switch
    {
        "none" => DesktopAdsMode.None,
        "simulated" => DesktopAdsMode.Simulated,
        _ => null,
    };
}
