using System.Collections;
using KORVEL;
using Sketla.Engine;
using Sketla.Game;

namespace MoreGame;

/// <summary>The signed JSON POST of the cross-promotion service, its signature, and a batch picture fetch.</summary>
public static class Requests
{
    /// <summary>POSTs <paramref name="data"/>; with a key the header "sign" carries <see cref="GetSignValue"/>, without one the request goes unsigned.</summary>
    public static IEnumerator RequestInfo<T>(string url, string data, Action<HttpRequest, T>? callback, string? appKey) where T : new()
    {
        string? sign = null;
        if (!string.IsNullOrEmpty(appKey))
        {
            sign = GetSignValue(appKey, data);
            Log.Info("KEY: " + sign + "  <-  " + data);
        }
        yield return CommonRequests.RequestInfo(url, data, "sign", sign, callback);
    }

    /// <summary>
    /// MD5 over the body followed by the key, as 7-bit ASCII (a non-ASCII character counts as "?"), in lower-case
    /// hex. The body itself travels as UTF-8, so a body with such characters is signed over other bytes than sent.
    /// </summary>
    public static string GetSignValue(string appKey, string body) => TZUtils.Md5((body ?? "") + appKey).ToLowerInvariant();

    /// <summary>Fetches each item's icon, then its banner picture, one after another. Nothing calls it.</summary>
    public static IEnumerator RequestAppImages<T>(IEnumerable<T> items, Action<Texture2D, string>? callback) where T : MoreGameBaseItem
    {
        if (!Network.IsReachable)
        {
            Log.Error(CommonRequests.NotReachable);
            yield break;
        }
        foreach (var item in items)
        {
            if (!string.IsNullOrEmpty(item.icon)) yield return CommonRequests.RequestImage(item.icon, callback);
            if (!string.IsNullOrEmpty(item.banPic)) yield return CommonRequests.RequestImage(item.banPic, callback);
        }
    }
}
