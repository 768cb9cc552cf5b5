using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Sketla.Engine;

/// <summary>
/// One HTTP exchange (GET, or POST with a raw body), moved on a pool thread and polled from the main thread:
/// yield <see cref="Send"/> in a routine, then read <see cref="Result"/>, <see cref="ResponseCode"/>,
/// <see cref="Error"/>, <see cref="Data"/>, <see cref="Text"/> and <see cref="ResponseHeaders"/>. Only http and
/// https are spoken, certificates are validated as the platform does, the reply body is capped, and redirects
/// are followed by hand up to <see cref="RedirectLimit"/>; a 3xx that is not followed ends as an error. A
/// request is one-shot; Dispose cancels it.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    /// <summary>Redirects followed when no limit is set.</summary>
    public const int DefaultRedirectLimit = 32;

    /// <summary>Reply bodies larger than this are refused unless the caller sets its own cap.</summary>
    public const long DefaultMaxBodyBytes = 16L * 1024 * 1024;

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _done;
    private volatile bool _disposed;
    private long _received;
    private long _expected = -1;
    private HttpOperation? _operation;
    private Dictionary<string, string> _responseHeaders = new(StringComparer.OrdinalIgnoreCase);

    public HttpRequest(string url, string method, byte[]? body = null)
    {
        Url = url ?? "";
        Method = method;
        Body = body;
    }

    public static HttpRequest Get(string url) => new(url, "GET");

    /// <summary>A POST whose body is the UTF-8 bytes of <paramref name="text"/>, sent as they are.</summary>
    public static HttpRequest Post(string url, string text) => new(url, "POST", Encoding.UTF8.GetBytes(text ?? ""));

    public string Url { get; }

    public string Method { get; }

    public byte[]? Body { get; }

    /// <summary>Whole seconds before the exchange is abandoned as a time-out; 0 waits without limit.</summary>
    public int Timeout { get; set; }

    /// <summary>Redirects followed before a further 3xx counts as an error; -1 is the client's default.</summary>
    public int RedirectLimit { get; set; } = -1;

    public long MaxBodyBytes { get; set; } = DefaultMaxBodyBytes;

    public IReadOnlyList<KeyValuePair<string, string>> RequestHeaders => _headers;

    public bool IsDone => _done;

    public HttpResult Result { get; private set; }

    /// <summary>The status of the last answer, 0 when none came.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>What went wrong, or none after success.</summary>
    public string? Error { get; private set; }

    public byte[]? Data { get; private set; }

    /// <summary>The reply body as UTF-8 text (a BOM dropped), or none.</summary>
    public string? Text => Data == null ? null : Encoding.UTF8.GetString(Data.AsSpan(Data.Length >= 3 && Data[0] == 0xEF && Data[1] == 0xBB && Data[2] == 0xBF ? 3 : 0));

    public IReadOnlyDictionary<string, string> ResponseHeaders => _responseHeaders;

    /// <summary>0 to 1 while the body arrives (0 when its length is unknown); 1 once done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (_done) return 1f;
            long expected = Interlocked.Read(ref _expected);
            return expected > 0 ? Math.Clamp(Interlocked.Read(ref _received) / (float)expected, 0f, 1f) : 0f;
        }
    }

    public string? GetResponseHeader(string name) => _responseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>Sets a request header; a name or value with a line break is refused.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (string.IsNullOrEmpty(name) || name.AsSpan().IndexOfAny('\r', '\n', ':') >= 0) throw new ArgumentException("bad header name", nameof(name));
        if (value == null || value.AsSpan().IndexOfAny('\r', '\n') >= 0) throw new ArgumentException("bad header value", nameof(value));
        _headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        _headers.Add(new(name, value));
    }

    /// <summary>Starts the exchange; the answer is a wait that holds a routine until the exchange is done.</summary>
    public HttpOperation Send()
    {
        if (_operation != null) throw new InvalidOperationException("a request is sent once");
        ObjectDisposedException.ThrowIf(_disposed, this);
        _operation = new HttpOperation(this);
        BackgroundWork.Begin();
        _ = Task.Run(RunAsync);
        return _operation;
    }

    /// <summary>Sends and waits on the calling thread (tools, blocking callers); at most the time-out.</summary>
    public void SendAndWait()
    {
        Send();
        while (!_done) Thread.Sleep(1);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    private async Task RunAsync()
    {
        try
        {
            if (Timeout > 0) _cancel.CancelAfter(TimeSpan.FromSeconds(Timeout));
            await ExchangeAsync(_cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            Fail(HttpResult.ConnectionError, _disposed ? "Request aborted" : "Request timeout");
        }
        catch (HttpRequestException ex)
        {
            Fail(HttpResult.ConnectionError, ex.InnerException?.Message is { Length: > 0 } inner ? inner : ex.Message);
        }
        catch (Exception ex)
        {
            Fail(HttpResult.ConnectionError, ex.Message);
        }
        finally
        {
            _done = true;
            BackgroundWork.End();
        }
    }

    private async Task ExchangeAsync(CancellationToken token)
    {
        if (!TryParseWebUrl(Url, out var uri))
        {
            Fail(HttpResult.ConnectionError, "Cannot resolve destination host: not an http or https address");
            return;
        }
        string method = Method;
        byte[]? body = Body;
        int limit = RedirectLimit < 0 ? DefaultRedirectLimit : RedirectLimit;
        for (int redirects = 0; ; redirects++)
        {
            using var message = new HttpRequestMessage(new HttpMethod(method), uri);
            if (body != null) message.Content = new ByteArrayContent(body);
            foreach (var (name, value) in _headers)
            {
                if (!message.Headers.TryAddWithoutValidation(name, value))
                {
                    message.Content ??= new ByteArrayContent([]);
                    message.Content.Headers.Remove(name);
                    message.Content.Headers.TryAddWithoutValidation(name, value);
                }
            }
            using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            ResponseCode = code;
            _responseHeaders = CollectHeaders(response);
            if (code is >= 300 and < 400)
            {
                var location = response.Headers.Location;
                if (redirects >= limit || location == null)
                {
                    Fail(HttpResult.ProtocolError, redirects >= limit ? "Redirect limit exceeded" : StatusLine(response));
                    return;
                }
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                {
                    Fail(HttpResult.ProtocolError, "Redirect to an address that is not http or https");
                    return;
                }
                // 307 and 308 repeat the request; the others continue as a GET without a body.
                if (code != 307 && code != 308)
                {
                    method = "GET";
                    body = null;
                }
                uri = next;
                continue;
            }
            var data = await ReadBodyAsync(response, token).ConfigureAwait(false);
            if (data == null) return;
            Data = data;
            if (code >= 400)
            {
                Fail(HttpResult.ProtocolError, StatusLine(response), keepData: true);
                return;
            }
            Result = HttpResult.Success;
            return;
        }
    }

    private async Task<byte[]?> ReadBodyAsync(HttpResponseMessage response, CancellationToken token)
    {
        long? length = response.Content.Headers.ContentLength;
        if (length > MaxBodyBytes)
        {
            Fail(HttpResult.DataProcessingError, "Response body exceeds " + MaxBodyBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
            return null;
        }
        Interlocked.Exchange(ref _expected, length ?? -1);
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream(length is > 0 ? (int)length.Value : 4096);
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > MaxBodyBytes)
            {
                Fail(HttpResult.DataProcessingError, "Response body exceeds " + MaxBodyBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
                return null;
            }
            buffer.Write(chunk, 0, n);
            Interlocked.Add(ref _received, n);
        }
        return buffer.ToArray();
    }

    private void Fail(HttpResult result, string error, bool keepData = false)
    {
        Result = result;
        Error = error;
        if (!keepData) Data = null;
    }

    private static string StatusLine(HttpResponseMessage r) =>
        "HTTP/" + r.Version.ToString(2) + " " + ((int)r.StatusCode).ToString(CultureInfo.InvariantCulture) + " " + (r.ReasonPhrase ?? "");

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage r)
    {
        var d = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in r.Headers) d[h.Key] = string.Join(", ", h.Value);
        foreach (var h in r.Content.Headers) d[h.Key] = string.Join(", ", h.Value);
        return d;
    }

    /// <summary>An absolute http or https address with a host.</summary>
    public static bool TryParseWebUrl(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if ((u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }
}
