/*
 * Serves canned HTTP replies to tests from background tasks. The constructor binds and starts an
 * accept loop; the loop hands each connection to its own task, which parses the request, records
 * it, picks a reply by path and writes it. Tests share three things with those tasks: the route
 * table, the default reply and the request queue. Set up routes before the client sends, because
 * the lookup happens when a request arrives. Dispose cancels one token that the accept, the reads,
 * the stalls and the writes all wait on.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sketla.Engine.Tests;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 (a free port) for tests: it records every request, answers from
/// routes by path (else the default reply), can stall before answering, and serves redirect chains. Each
/// connection answers one request and closes. Nothing leaves the machine.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Started in the constructor and stopped in Dispose; the accept loop alone takes connections
    /// from it.
    /// </summary>
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keys compare ordinally, so "/A" and "/a" are different routes. It is concurrent because
    /// tests may add routes while connection tasks look them up.
    /// </summary>
    private readonly ConcurrentDictionary<string, Func<Recorded, Reply>> _routes = new(StringComparer.Ordinal);

    public LoopbackServer()
    {
        // Port 0 lets the system choose a free port, so the real number can be read from
        // LocalEndpoint only after Start has bound the socket.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT" without a trailing slash.</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public string Url(string path) => BaseUrl + path;

    /// <summary>
    /// Holds requests in the order their reading finished, which for parallel connections may
    /// differ from the order they were opened. A request that was cut short is not in it.
    /// </summary>
    public ConcurrentQueue<Recorded> Requests { get; } = new();

    /// <summary>
    /// Used when no route matches. It is read per request, so setting it affects requests looked up
    /// afterwards.
    /// </summary>
    public Reply Default { get; set; } = Reply.Text(200, "");

    /// <summary>Answers requests for this path (the path and query as sent).</summary>
    public void Route(string path, Reply reply) => _routes[path] = _ => reply;

    /// <summary>
    /// The function runs on the connection's task once per matching request. If it throws, Serve
    /// swallows the exception and the client sees the connection close without a reply, though the
    /// request is already recorded. Routing the same path again replaces the earlier entry.
    /// </summary>
    public void Route(string path, Func<Recorded, Reply> reply) => _routes[path] = reply;

    /// <summary>Paths "/r0" … "/r{n-1}" each redirecting to the next, and "/r{n}" answering <paramref name="final"/>.</summary>
    public string RedirectChain(int n, Reply final, int code = 302)
    {
        // With n = 2, "/r0" redirects to "/r1" and "/r1" to "/r2", which answers with the final
        // reply, so the client makes three requests. With n = 0 the loop adds nothing and "/r0"
        // itself gives the final reply.
        for (int i = 0; i < n; i++) Route("/r" + i.ToString(CultureInfo.InvariantCulture), Reply.Redirect("/r" + (i + 1).ToString(CultureInfo.InvariantCulture), code));
        Route("/r" + n.ToString(CultureInfo.InvariantCulture), final);
        return Url("/r0");
    }

    public void Dispose()
    {
        // Cancelling ends the pending accept and wakes stalled replies, so a long stall does not
        // outlive the test. Dispose does not wait for the connection tasks to finish.
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // A cancelled token or a stopped listener surfaces here as an exception, which is the
            // normal way out of the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false); }
            catch (Exception) { return; }
            // Not awaited, so a stalled reply holds up its own connection while others are still
            // accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream).ConfigureAwait(false);
                // Null means the client closed before the header's end or sent too long a header;
                // the connection then closes with no reply and nothing recorded.
                if (request == null) return;
                // Recorded before the reply is chosen or delayed, so a test can see a request
                // whose client gave up during the stall.
                Requests.Enqueue(request);
                var path = request.Path;
                // The path is the raw request target including its query: a route for "/a" does
                // not answer "/a?x=1".
                var reply = _routes.TryGetValue(path, out var r) ? r(request) : Default;
                // The wait comes before the status line, so the client receives no bytes at all
                // until it is over.
                if (reply.StallSeconds > 0) await Task.Delay(TimeSpan.FromSeconds(reply.StallSeconds), _stop.Token).ConfigureAwait(false);
                var head = new StringBuilder();
                head.Append("HTTP/1.1 ").Append(reply.Status.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(Reason(reply.Status)).Append("\r\n");
                foreach (var (k, v) in reply.Headers) head.Append(k).Append(": ").Append(v).Append("\r\n");
                // Counts the body's bytes, not characters: "é" in UTF-8 gives 2.
                if (!reply.OmitLength) head.Append("Content-Length: ").Append(reply.Body.Length.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
                head.Append("Connection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token).ConfigureAwait(false);
                await stream.WriteAsync(reply.Body, _stop.Token).ConfigureAwait(false);
                await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception)
            {
                // The client went away (a time-out or a dispose), or the server stops.
            }
        }
    }

    private async Task<Recorded?> ReadRequest(NetworkStream stream)
    {
        // Reading one byte at a time stops exactly after the blank line, so the body's first bytes
        // stay in the stream for the exact-length read below.
        var buffer = new List<byte>();
        var one = new byte[1];
        while (true)
        {
            int n = await stream.ReadAsync(one, _stop.Token).ConfigureAwait(false);
            if (n == 0) return null;
            buffer.Add(one[0]);
            int c = buffer.Count;
            if (c >= 4 && buffer[c - 4] == '\r' && buffer[c - 3] == '\n' && buffer[c - 2] == '\r' && buffer[c - 1] == '\n') break;
            // Bounds the header at 65,536 bytes; one byte more without the closing blank line
            // gives up.
            if (c > 64 * 1024) return null;
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            // The blank line splits into empty strings with no colon, which are skipped here, as
            // are names that would be empty. A repeated header keeps its last value.
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = Array.Empty<byte>();
        // Without a positive, parsable Content-Length the body stays empty and the stream is not
        // read further.
        if (headers.TryGetValue("Content-Length", out var len) && int.TryParse(len, out int length) && length > 0)
        {
            body = new byte[length];
            // Throws if the client closes before sending the whole body; Serve catches it, so that
            // request is never recorded.
            await stream.ReadExactlyAsync(body, _stop.Token).ConfigureAwait(false);
        }
        return new Recorded(first[0], first.Length > 1 ? first[1] : "/", headers, body);
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        301 => "Moved Permanently",
        302 => "Found",
        307 => "Temporary Redirect",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public sealed record Recorded(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
    }

    public sealed record Reply(int Status, byte[] Body)
    {
        public List<KeyValuePair<string, string>> Headers { get; init; } = new();

        /// <summary>Seconds the server waits before it answers anything.</summary>
        public double StallSeconds { get; init; }

        /// <summary>Sends no Content-Length (the body ends when the connection closes).</summary>
        public bool OmitLength { get; init; }

        public static Reply Text(int status, string body) => new(status, Encoding.UTF8.GetBytes(body));

        public static Reply Bytes(byte[] body, string contentType = "application/octet-stream") =>
            new(200, body) { Headers = [new("Content-Type", contentType)] };

        public static Reply Redirect(string location, int code = 302) => new(code, []) { Headers = [new("Location", location)] };

        /// <summary>
        /// The body "late" lets a test tell a stalled reply that did arrive from an empty one.
        /// </summary>
        public static Reply Stall(double seconds) => new(200, Encoding.UTF8.GetBytes("late")) { StallSeconds = seconds };
    }
}
