/*
 * Builds the promotion services' addresses, names the words used in promotion reports, and judges
 * the age of cached icon files. The addresses are properties, so a read takes the host from the
 * current settings and nothing is stored here. PromoteManager's loop reads the list and report
 * addresses on its passes and sends nothing to one that is empty. Its icon lookup calls
 * IsCacheValid before it decodes a file from disk.
 */
using Sketla.Engine;
using Sketla.Game;

namespace MoreGame;

/// <summary>Constants of the cross-promotion module. The addresses come from <see cref="OnlineSettings"/>: "" while a service is off.</summary>
public static class C
{
    public static string BASE_PROMOTE_URL => OnlineSettings.Join(OnlineSettings.Current.PromoteHost, "/promote_app");
    public static string AD_ICON_ENTRY_URL => OnlineSettings.Join(OnlineSettings.Current.PromoteHost, "/promote_app/more/icon_info/v1");
    public static string REPORT_BASE_URL => OnlineSettings.Join(OnlineSettings.Current.ReportHost, "/v2");
    /// <summary>
    /// While this is empty, the service loop leaves its reports in the queue and only saves them to
    /// the preferences.
    /// </summary>
    public static string REPORT_URL_AD => OnlineSettings.Join(OnlineSettings.Current.ReportHost, "/v2/promo");
    public static string BASE_URL => OnlineSettings.Join(OnlineSettings.Current.LegacyMoreGameHost, "");
    public static string AD_URL_MANAGE_INFO => OnlineSettings.Join(OnlineSettings.Current.LegacyMoreGameHost, "/moregame_manage/app/an/ad_manage_info/v0827");
    public static string AD_URL_INTERSITIAL => OnlineSettings.Join(OnlineSettings.Current.LegacyMoreGameHost, "/cross_promote_manage/app/an/ad_manage_info");

    public const string AD_ACTION_GET = "get";
    public const string AD_ACTION_BUFFER = "buffer";
    public const string AD_ACTION_SHOW = "show";
    public const string AD_ACTION_CLICK = "click";
    public const string AD_ACTION_INSTALL = "install";
    public const string GAME_ACTION_LAUNCH = "launch";
    /// <summary>
    /// Same text as AD_ACTION_INSTALL, so the value alone does not tell an app install from an ad
    /// install.
    /// </summary>
    public const string GAME_ACTION_INSTALL = "install";
    public const string GAME_ACTION_ACTIVE = "active";
    public const string GAME_ACTION_SESSION_IN = "sessionIn";
    public const string GAME_ACTION_SESSION_OUT = "sessionOut";
    public const string AD_SOURCE_INNER = "inner";
    public const string AD_SOURCE_OUTER = "outer";
    public const string AD_SOURCE_MOREGAME = "moregame";
    public const string AD_SHOW_TYPE_SPLASH = "splash";
    public const string AD_SHOW_TYPE_BANNER = "banner";
    public const string AD_SHOW_TYPE_INTER = "inter";
    public const string AD_SHOW_TYPE_VIDEO = "video";
    public const string AD_SHOW_TYPE_FLOAT = "float";
    public const string AD_SHOW_TYPE_MOREGAME_BUTTON_MAIN_ENTRY = "moregame_butt_main_entry";
    public const string AD_SHOW_TYPE_MOREGAME_BUTTON_GAME_OWN = "moregame_butt_game_own";
    public const string AD_SHOW_TYPE_MOREGAME_PROMOTION = "moregame_promotion";
    public const int CACHE_DATA_HOURS = 24;

    public static string DEFAULT_URL_IOS => OnlineSettings.Current.DeveloperStorePageIos;
    public static string DEFAULT_URL_IOS_EDU => OnlineSettings.Current.DeveloperStorePageIosEdu;

    /// <summary>The developer's store page for the "google" channel, else the market link of this app.</summary>
    public static string DEFAULT_URL_ANDROID =>
        (TZUtils.GetChannelName() ?? "").ToLowerInvariant() == "google"
            ? OnlineSettings.Current.DeveloperStorePage
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "market://details?id={0}", TZUtils.GetAppBundleID());

    /// <summary>True when the file exists and was written at most 24 hours ago (fractional hours).</summary>
    public static bool IsCacheValid(string path)
    {
        // False makes GetTexture start a download unless one is already running for that url.
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        // Both times are UTC, so a time zone or daylight saving change does not alter the age.
        var age = Host.Current.TimeProvider.GetUtcNow().UtcDateTime - File.GetLastWriteTimeUtc(path);
        // TotalHours keeps whole days: at 24 h 30 min it is 24.5 and the file is stale, whereas
        // Hours would be 0 and let it pass.
        return age.TotalHours <= CACHE_DATA_HOURS;
    }
}
