using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Where the online services are, read once from the optional data asset "OnlineSettings". An empty address
/// switches its service off, and every address is empty in the shipped build, so the game sends nothing over
/// the network unless a deployment fills them in. Addresses are scheme and host (for example
/// "https://promo.example.com"); the services add their own paths.
/// </summary>
public sealed class OnlineSettings : DataAsset
{
    private static OnlineSettings? sCurrent;

    static OnlineSettings() => GameStatics.Register(ResetForTests);

    /// <summary>The cross-promotion list service ("/promote_app/...").</summary>
    public string PromoteHost = "";

    /// <summary>The promotion report service ("/v2/...").</summary>
    public string ReportHost = "";

    /// <summary>The developer's older more-games and interstitial services; nothing calls them.</summary>
    public string LegacyMoreGameHost = "";

    /// <summary>The developer's page in the Android store (the "google" channel) and in another store; read by nothing.</summary>
    public string DeveloperStorePage = "";

    public string DeveloperStorePageIos = "";

    public string DeveloperStorePageIosEdu = "";

    /// <summary>The publisher's remote configuration, a JSON object of settings fetched once per run.</summary>
    public string RemoteConfigUrl = "";

    /// <summary>
    /// The publisher's privacy page: the page the privacy buttons open when the consent flow fails, the partners'
    /// link of the consent pages, and the privacy notice's page unless its remote record names another.
    /// </summary>
    public string PrivacyPolicyUrl = "https://sketla.example/privacy";

    /// <summary>Base address of the request-package framework; the loopback address by default.</summary>
    public string HttpHostIp = "http://127.0.0.1/";

    /// <summary>Largest unpacked bundle file the asset-bundle updater accepts.</summary>
    public long MaxBundleBytes = 256L * 1024 * 1024;

    /// <summary>The settings in use: the asset when it exists, else the defaults (everything off).</summary>
    public static OnlineSettings Current
    {
        get
        {
            if (sCurrent != null) return sCurrent;
            // Without a host (tables filled outside a game) there are no resources to read: the defaults, not kept.
            if (Host.CurrentOrNull == null) return new OnlineSettings();
            sCurrent = Resources.Exists<OnlineSettings>("OnlineSettings") ? Resources.Load<OnlineSettings>("OnlineSettings") : null;
            return sCurrent ??= new OnlineSettings();
        }
        set => sCurrent = value;
    }

    /// <summary>"" for an empty host, else the host without a trailing "/" followed by the path.</summary>
    public static string Join(string host, string path) => string.IsNullOrWhiteSpace(host) ? "" : host.Trim().TrimEnd('/') + path;

    internal static void ResetForTests() => sCurrent = null;
}
