using System.Collections;
using System.Globalization;
using Sketla.Engine;

namespace KORVEL;

/// <summary>
/// The plain HTTP exchanges, each a routine that sends at most one request, waits across frames and calls its
/// callback at most once, on the main thread. Nothing is retried here. Every exchange first asks whether the
/// network is reachable; the request is released when the routine ends, also when it is stopped.
/// </summary>
public static class CommonRequests
{
    public const int TimeoutSeconds = 5;
    public const string NotReachable = "Internet not reachable!";

    /// <summary>Downloads a picture; calls back (texture, url) only for a picture more than 64 pixels wide.</summary>
    public static IEnumerator RequestImage(string? url, Action<Texture2D, string>? callback)
    {
        if (!Network.IsReachable)
        {
            Log.Error(NotReachable);
            yield break;
        }
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("You are request a null/empty url of image!");
            yield break;
        }
        using var request = TextureDownload.Get(url);
        request.Timeout = TimeoutSeconds;
        request.RedirectLimit = 1;
        yield return request.Send();
        if (request.Result != HttpResult.Success)
        {
            Log.Warning(url + "  <- REQUEST:" + request.Error);
            yield break;
        }
        try
        {
            var texture = TextureDownload.Decode(request.Data, Path.GetFileName(new Uri(url).AbsolutePath), out string? error);
            if (texture == null)
            {
                Log.Warning(url + "  <- REQUEST:" + error);
                yield break;
            }
            if (texture.Width > 64) callback?.Invoke(texture, url);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    /// <summary>A JSON POST with an optional extra header; calls back (request, reply) for a non-empty reply.</summary>
    public static IEnumerator RequestInfo<T>(string url, string data, string signKey, string? signKeyValue, Action<HttpRequest, T>? callback) where T : new()
    {
        if (!Network.IsReachable)
        {
            Log.Error(NotReachable);
            yield break;
        }
        using var request = HttpRequest.Post(url, data);
        request.Timeout = TimeoutSeconds;
        request.RedirectLimit = 1;
        request.SetRequestHeader("Content-Type", "application/json;charset=utf-8");
        if (!string.IsNullOrEmpty(signKeyValue)) request.SetRequestHeader(signKey, signKeyValue);
        yield return request.Send();
        string? text = request.Text;
        if (request.Result != HttpResult.Success)
        {
            Log.Error(url + "  \n< " + request.ResponseCode.ToString(CultureInfo.InvariantCulture) + "  <- MOREGAME: " + request.Error + " " + text);
            yield break;
        }
        if (string.IsNullOrEmpty(text)) yield break;
        try
        {
            var reply = JsonRecord.FromJson<T>(text);
            callback?.Invoke(request, reply);
        }
        catch (Exception ex)
        {
            Log.Error(url + "\n-> " + ex.Message + "\n" + text);
        }
    }

    /// <summary>A JSON GET; calls back (reply). Nothing calls it.</summary>
    public static IEnumerator RequestInfo<T>(string url, Action<T>? callback) where T : new()
    {
        if (!Network.IsReachable)
        {
            Log.Error(NotReachable);
            yield break;
        }
        using var request = HttpRequest.Get(url);
        request.Timeout = TimeoutSeconds;
        yield return request.Send();
        if (request.Result != HttpResult.Success)
        {
            Log.Warning(url + "  <- MOREGAME: " + request.Error);
            yield break;
        }
        string? text = request.Text;
        if (string.IsNullOrEmpty(text))
        {
            Log.Error(url + "  <- MOREGAME: response->" + text);
            yield break;
        }
        try { callback?.Invoke(JsonRecord.FromJson<T>(text)); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    /// <summary>A JSON POST that holds the calling thread until it ends (at most the time-out). Nothing calls it.</summary>
    public static void SyncRequestInfo<T>(string url, string data, Action<T>? callback) where T : new()
    {
        if (!Network.IsReachable)
        {
            Log.Error(NotReachable);
            return;
        }
        using var request = HttpRequest.Post(url, data);
        request.Timeout = TimeoutSeconds;
        request.SetRequestHeader("Content-Type", "application/json;charset=utf-8");
        request.SendAndWait();
        string? text = request.Text;
        if (request.Result != HttpResult.Success)
        {
            Log.Error(url + "  <- MOREGAME: " + request.Error + " " + text);
            return;
        }
        if (string.IsNullOrEmpty(text))
        {
            Log.Error(url + "  <- MOREGAME: response->" + text);
            return;
        }
        try { callback?.Invoke(JsonRecord.FromJson<T>(text)); }
        catch (Exception ex) { Log.Exception(ex); }
    }
}
