using Sketla.Engine;

namespace Sketla.Game;

// The services that are one native action each: links, mail, message boxes, rating, more-games, device data,
// network and advertising consent. Without the native library each answers the bridge's fallback.
public static partial class TZUtils
{
    public enum GDPRConsentStatus
    {
        SDK_NOT_INITIALIZED = 0,
        HAS_USER_CONSENT = 1,
        NO_USER_CONSENT = 2,
    }

    public enum ChartboostLocation
    {
        Default = 0,
        Startup = 1,
        HomeScreen = 2,
        LevelComplete = 3,
    }

    public static string? GetThisAppVerName() => CallAction_Retstr(ACTION_RETSTR_GET_THISAPP_VERSION_NAME, "");

    public static void UpdateMoreGameData(string thisAppId) => CallAction_Void(_ACTION_VOID_MOREGAME_UPDATE, ",0," + thisAppId);

    /// <summary>The rating prompt, now.</summary>
    public static void PromptForRating(string title, string msg, string rateUrl, bool bnewVersionRateAgain) =>
        CallRating(title, msg, rateUrl, bnewVersionRateAgain, promptNow: true);

    // 23 prompts now; 22 is the start-up check of the same text, which nothing asks for.
    private static void CallRating(string title, string msg, string rateUrl, bool bnewVersionRateAgain, bool promptNow) =>
        CallAction_Void(promptNow ? _ACTION_VOID_RATE_PROMPT : _ACTION_VOID_RATE_CHECK_ONSTARTUP,
            string.Join(",", title, msg, rateUrl, bnewVersionRateAgain ? "1" : "0"));

    public static void FirstTimeRating(string title, string msg, string rateUrl) =>
        CallAction_Void(_ACTION_VOID_FIRST_TIME_RATE, string.Join(",", title, msg, rateUrl));

    public static void ShowMoreGameDialog(string thisAppId, string defUrl) => CallAction_Void(_ACTION_VOID_MOREGAME_SHOW_DIALOG, thisAppId + "," + defUrl);

    public static void GameCenterShowLeaderBoard() => CallAction_Void(_ACTION_VOID_GAMECENTER_SHOW_LEADERBOARD, "");

    public static bool IsNetworkAvailable() => CallAction_Retstr(_ACTION_RETSTR_CHECK_NETWORK_AVAILABLE, "") == ACTION_RESULT_YES;

    public static string? GetAppBundleID() => CallAction_Retstr(_ACTION_RETSTR_GET_ANDROID_PACKAGENAME, "");

    public static bool IsMoreGameEnabled() => CallAction_Retstr(_ACTION_RETSTR_GET_MOREGAME_ENABLED, "") != "0";

    /// <summary>The advertising id, else the vendor id. No hardware id is ever derived here.</summary>
    public static string? GetDeviceUID()
    {
        var id = CallAction_Retstr(ACTION_RETSTR_GET_IDFA_ORIGINAL, "");
        if (string.IsNullOrEmpty(id)) id = CallAction_Retstr(ACTION_RETSTR_GET_IDFV_ORIGINAL, "");
        return id;
    }

    public static void setGDPRAdsConsent(bool consent) => CallAction_Void(_ACTION_VOID_SET_GDPR_CONSENT, consent ? "1" : "0");

    public static GDPRConsentStatus GetGDPRAdsConsent() => CallAction_Retstr(_ACTION_RETSTR_GDPR_CONSENT, "") switch
    {
        "00" or "01" => GDPRConsentStatus.SDK_NOT_INITIALIZED,
        "10" => GDPRConsentStatus.NO_USER_CONSENT,
        _ => GDPRConsentStatus.HAS_USER_CONSENT,
    };

    public static void ReportMoreGameShow(string param) => CallAction_Void(_ACTION_VOID_MOREGAME_BUTTON_SHOW, param);

    public static void ReportMoreGameClick(string param) => CallAction_Void(_ACTION_VOID_MOREGAME_BUTTON_CLICK, param);

    public static void OpenURL(string url, bool openInApp) =>
        CallAction_Void(ACTION_VOID_OPENURL, (url ?? "").Trim() + (openInApp ? "|||1" : ""));

    public static void SendEMail(string toAddress, string subject, string content, string attachment) =>
        CallAction_Void(ACTION_VOID_SENDMAIL, string.Join("|", toAddress, subject, content, attachment));

    /// <summary>Mail from a text its caller has already joined with "|".</summary>
    public static void SendEMail(string allInOne) => CallAction_Void(ACTION_VOID_SENDMAIL, allInOne);

    /// <summary>A box with one OK button. It takes the last-chance callback slot (and empties it).</summary>
    public static void ShowMessageBox(string titleAndMessage) => CallAction_Void_Callback(ACTION_VOID_CALLBACK_DIALOG_OK, -1, titleAndMessage, null);

    public static void ShowMessageBox(string title, string message) => ShowMessageBox(title + "|" + message);

    /// <summary>Makes the cross-promotion manager (once) and has it start its work.</summary>
    public static void InitPromote() => KORVEL.KRSingleton<MoreGame.PromoteManager>.Instance?.DoInit();

    public static void RegisterNotification() { }

    public static void ClearAllLocalNotifications() { }

    /// <summary>Local notifications are not delivered on this platform.</summary>
    public static void AddLocalNotification(string notifiText, int waitSecond, bool clearAllNotifi, string soundFileName) { }

    public const string NotificationSoundFile = "notifi.mp3";

    /// <summary>The seven reminders of a visit, from the local time now; each is handed to AddLocalNotification.</summary>
    public static void AddCommonLocalNotifications(string morrowMsg, string day357Msg, string day468Msg)
    {
        var now = Host.Current.TimeProvider.GetLocalNow().DateTime;
        foreach (var (text, at) in CommonNotificationSchedule(now, morrowMsg, day357Msg, day468Msg))
            AddLocalNotification(text, (int)Math.Max(0, (at - now).TotalSeconds), false, NotificationSoundFile);
    }

    /// <summary>
    /// The reminders' texts and local times. The next-day notice is due at the next 22:00 after now (22:00 today
    /// before 22:00, else tomorrow): the same day before 06:00, the next day from 23:00.
    /// </summary>
    internal static List<(string Text, DateTime At)> CommonNotificationSchedule(DateTime now, string morrowMsg, string day357Msg, string day468Msg)
    {
        var list = new List<(string, DateTime)>(7);
        var today = now.Date;
        bool early = now.Hour < 6;
        var next22 = today.AddHours(22);
        if (now >= next22) next22 = next22.AddDays(1);
        list.Add((PickNotificationText(morrowMsg), next22));
        int first357 = early ? 1 : 2, first468 = early ? 2 : 3;
        for (int i = 0; i < 3; i++) list.Add((PickNotificationText(day357Msg), today.AddDays(first357 + 2 * i).AddHours(12)));
        for (int i = 0; i < 3; i++) list.Add((PickNotificationText(day468Msg), today.AddDays(first468 + 2 * i).AddHours(18)));
        return list;
    }

    private static string PickNotificationText(string msg)
    {
        var parts = (msg ?? "").Split("|||");
        return parts[Rand.Next(parts.Length)];
    }

    public static int RandomInt(int count) => Rand.Next(count);

    public static string Md5(string input) => Md5Text.OfAscii(input ?? "");
}
