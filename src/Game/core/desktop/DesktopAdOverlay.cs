using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The simulated network's screen presence on a persistent object: it steps the ad that shows in unscaled time
/// (ads run while the game is paused) and holds the banner flag.
/// </summary>
public sealed class DesktopAdOverlay : Behaviour
{
    public const string ObjectName = "DesktopAds";

    public SimulatedAd? Current { get; private set; }

    public bool BannerShown { get; private set; }

    public static DesktopAdOverlay? Find() => FindObjectOfType<DesktopAdOverlay>(true);

    public static DesktopAdOverlay Get()
    {
        var found = Find();
        if (found != null) return found;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        return go.AddComponent<DesktopAdOverlay>();
    }

    /// <summary>Shows the ad; false while another is on screen.</summary>
    public bool Begin(SimulatedAd ad)
    {
        if (Current is { Closed: false }) return false;
        Current = ad;
        return true;
    }

    public void SetBanner(bool shown) => BannerShown = shown;

    /// <summary>The card's close button.</summary>
    public bool Close() => Current?.TryClose() ?? false;

    protected override void Update()
    {
        var ad = Current;
        if (ad == null) return;
        ad.Step(Time.UnscaledDeltaTime);
        if (ad.Closed && ReferenceEquals(Current, ad)) Current = null;
    }
}
