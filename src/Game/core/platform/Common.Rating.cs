using Sketla.Engine;

namespace Sketla.Game;

// The one-time rating request and the feed-list channel test.
public static partial class Common
{
    private const string KeyFirstRateShow = "first_rate_show";

    public const string RATE_TITLE = "";

    public const string RATE_MESSAGE = "If you like this game please rate it to keep free updates coming. Thanks!";

    /// <summary>The store page the rating request opens (a setting).</summary>
    public static string RATE_URL = "https://play.google.com/store/apps/details?id=com.sketla.game";

    /// <summary>
    /// Asks the native side for its first-time rating dialog once per installation. The request counts as made
    /// whatever the native side does with it (on the desktop it is skipped), so it is never asked again.
    /// </summary>
    public static void ShowFirstTimeRate()
    {
        if (Prefs.GetInt(KeyFirstRateShow, 0) != 0)
            return;
        TZUtils.FirstTimeRating(RATE_TITLE, RATE_MESSAGE, RATE_URL);
        Prefs.SetInt(KeyFirstRateShow, 1);
        Prefs.Save();
    }

    /// <summary>True on the two feed-list channels, named exactly "TOUTIAO" or "TAPTAP": screens then use their feed-list layouts.</summary>
    public static bool IsFeedListEnabled() => TZUtils.GetChannelName() is "TOUTIAO" or "TAPTAP";
}
