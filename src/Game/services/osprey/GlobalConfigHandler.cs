using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sketla.Engine;
using Sketla.Game;

namespace OspreyStudios;

/// <summary>
/// The publisher's remote configuration: one JSON object of settings, fetched once per run from
/// <see cref="OnlineSettings.RemoteConfigUrl"/> (empty: off, nothing is requested). The address must be https
/// (plain http only to this machine, for local testing); the platform's certificate checks apply, no redirect
/// is followed and the reply is capped. A setting's value is a JSON object, or a text holding one.
/// </summary>
public static class GlobalConfigHandler
{
    public const int TimeoutSeconds = 10;

    /// <summary>The largest configuration reply read, in bytes.</summary>
    public const long MaxReplyBytes = 64 * 1024;

    private static Task<JsonObject>? s_configuration;

    static GlobalConfigHandler() => GameStatics.Register(() => s_configuration = null);

    /// <summary>
    /// Starts a lookup and returns its task at once. The task waits for the configuration and completes with the
    /// value under <paramref name="key"/> read as a <typeparamref name="T"/>, none when that value is empty. It
    /// fails when the configuration could not be fetched, has no value under the key, or the value does not read.
    /// </summary>
    public static async Task<T?> GetSetting<T>(string key) where T : class
    {
        var configuration = await Configuration;
        if (!configuration.TryGetPropertyValue(key, out var value))
            throw new KeyNotFoundException("[Global Config] Setting not found: " + key);
        if (value == null) return null;
        switch (value.GetValueKind())
        {
            case JsonValueKind.Object:
                return (T)JsonRecord.FromJson(value.ToJsonString(), typeof(T));
            case JsonValueKind.String:
                string text = value.GetValue<string>();
                return string.IsNullOrWhiteSpace(text) ? null : (T)JsonRecord.FromJson(text, typeof(T));
            default:
                throw new FormatException("[Global Config] Setting '" + key + "' is not a record.");
        }
    }

    /// <summary>The configuration of this run, fetched on first use.</summary>
    internal static Task<JsonObject> Configuration => s_configuration ??= Fetch();

    /// <summary>Starts the fetch ahead of the first lookup.</summary>
    internal static void StartFetch() => _ = Configuration;

    /// <summary>An https address with a host, or an http one to this machine.</summary>
    public static bool IsAllowedAddress(string? url) =>
        HttpRequest.TryParseWebUrl(url, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.IsLoopback);

    private static Task<JsonObject> Fetch()
    {
        var done = new TaskCompletionSource<JsonObject>(TaskCreationOptions.RunContinuationsAsynchronously);
        string url = (OnlineSettings.Current.RemoteConfigUrl ?? "").Trim();
        if (url.Length == 0)
            done.SetException(new InvalidOperationException("[Global Config] Remote configuration is off."));
        else if (!IsAllowedAddress(url))
            done.SetException(new InvalidOperationException("[Global Config] The remote configuration address must be an https address."));
        else
            OspreyCoreBehaviour.Get().StartCoroutine(FetchRoutine(url, done));
        return done.Task;
    }

    private static IEnumerator FetchRoutine(string url, TaskCompletionSource<JsonObject> done)
    {
        try
        {
            if (!Network.IsReachable)
            {
                done.TrySetException(new IOException("[Global Config] Internet not reachable."));
                yield break;
            }
            using var request = HttpRequest.Get(url);
            request.Timeout = TimeoutSeconds;
            request.RedirectLimit = 0;
            request.MaxBodyBytes = MaxReplyBytes;
            request.SetRequestHeader("Accept", "application/json");
            yield return request.Send();
            if (request.Result != HttpResult.Success)
            {
                done.TrySetException(new IOException("[Global Config] Remote configuration fetch failed: " + request.Error));
                yield break;
            }
            JsonNode? root;
            try { root = JsonNode.Parse(request.Text ?? "", documentOptions: new JsonDocumentOptions { MaxDepth = 32 }); }
            catch (JsonException) { root = null; }
            if (root is JsonObject configuration) done.TrySetResult(configuration);
            else done.TrySetException(new FormatException("[Global Config] Remote configuration is not a JSON object."));
        }
        finally
        {
            // A routine stopped on the way (its object gone) still ends the lookups that wait for it.
            done.TrySetException(new OperationCanceledException("[Global Config] Remote configuration fetch stopped."));
        }
    }
}
