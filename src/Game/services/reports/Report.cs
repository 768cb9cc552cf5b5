using System.Collections;
using System.Globalization;
using Sketla.Engine;

namespace MoreGame;

/// <summary>Uploads of promotion reports to the report service, signed with the app's key.</summary>
public static class Report
{
    /// <summary>Builds one report and uploads it at once. Nothing calls it.</summary>
    public static IEnumerator ReportAd(string appKey, string udid, string appId, string promoteAppId, string deviceType, string channel, string version,
        string actionType, string adSource, string adShowType, string pictureId, string adLocation)
    {
        var model = Build(udid, appId, promoteAppId, deviceType, channel, version, actionType, adSource, adShowType, pictureId, adLocation);
        yield return Resend(appKey, JsonRecord.ToJson(model));
    }

    /// <summary>Uploads one stored report text; the reply is read and dropped. Nothing is sent while the report service is off.</summary>
    public static IEnumerator Resend(string appKey, string data)
    {
        string url = C.REPORT_URL_AD;
        if (url.Length == 0) yield break;
        yield return Requests.RequestInfo<ReportResponseModel>(url, data, null, appKey);
    }

    internal static ReportRequestModel Build(string udid, string appId, string promoteAppId, string deviceType, string channel, string version,
        string actionType, string adSource, string adShowType, string pictureId, string adLocation)
    {
        var clock = Host.Current.TimeProvider;
        var now = clock.GetLocalNow();
        return new ReportRequestModel
        {
            udid = udid,
            appId = appId,
            promoteAppId = promoteAppId,
            deviceType = deviceType,
            channel = channel,
            version = version,
            actionType = actionType,
            adSource = adSource,
            adShowType = adShowType,
            pictureId = pictureId,
            adLocation = adLocation,
            localTime = now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            localTimeZone = TimeZoneText(now.Offset),
        };
    }

    /// <summary>"+08:00", "-05:00": the sign, the whole hours in two digits and ":00" (half-hour minutes dropped).</summary>
    internal static string TimeZoneText(TimeSpan offset) =>
        (offset < TimeSpan.Zero ? "-" : "+") + Math.Abs(offset.Hours).ToString("00", CultureInfo.InvariantCulture) + ":00";
}
