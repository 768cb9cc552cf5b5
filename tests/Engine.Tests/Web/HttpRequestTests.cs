/*
 * Exercises HttpRequest against a loopback server, so that real sockets are used without leaving
 * the machine. Most tests register routes, run a request to its end through the blocking Done
 * helper, and compare the result, code, error and body with what the server was told to send. The
 * coroutine test instead steps a host by hand, to show that a finished exchange resumes its
 * routine only on a frame. The last test needs no server and checks the reachability override of
 * each host.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sketla.Engine.Tests;

public class HttpRequestTests
{
    /// <summary>
    /// Polls with a sleep and steps no frames, so a request has to finish without the host's help.
    /// The ten seconds exceed the timeouts of the requests passed here, so a stalled one ends with
    /// its own error before this assertion fails.
    /// </summary>
    private static HttpRequest Done(HttpRequest r)
    {
        r.Send();
        var sw = Stopwatch.StartNew();
        while (!r.IsDone && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(2);
        Assert.True(r.IsDone, "the exchange did not end");
        return r;
    }

    [Fact]
    public void APostSendsItsRawUtf8BodyAndHeadersAndReadsTheWholeReply()
    {
        using var server = new LoopbackServer();
        server.Route("/api", Reply("{\"act\":1}", ("X-Reply", "yes")));
        var r = HttpRequest.Post(server.Url("/api"), "{\"name\":\"Zoë\"}");
        r.Timeout = 5;
        r.SetRequestHeader("Content-Type", "application/json;charset=utf-8");
        r.SetRequestHeader("sign", "abc");
        Done(r);

        Assert.Equal(HttpResult.Success, r.Result);
        Assert.Equal(200, r.ResponseCode);
        Assert.Null(r.Error);
        Assert.Equal("{\"act\":1}", r.Text);
        // The server sent "X-Reply"; the lookup ignores case.
        Assert.Equal("yes", r.GetResponseHeader("x-reply"));
        Assert.Equal(1f, r.DownloadProgress);
        Assert.True(server.Requests.TryDequeue(out var seen));
        Assert.Equal("POST", seen.Method);
        Assert.Equal("/api", seen.Path);
        Assert.Equal(Encoding.UTF8.GetBytes("{\"name\":\"Zoë\"}"), seen.Body);       // ë as its two UTF-8 bytes
        Assert.Equal("application/json;charset=utf-8", seen.Headers["Content-Type"]);
        Assert.Equal("abc", seen.Headers["sign"]);
        // A line break inside a value would end that header and begin another on the wire, so the
        // setter itself must throw.
        Assert.Throws<ArgumentException>(() => r.SetRequestHeader("sign", "a\r\nInjected: 1"));
    }

    /// <summary>
    /// Only the sign of a negative chain matters: it selects the missing page instead of a redirect
    /// chain. With a limit of one, a chain of two follows the first redirect and stops at the
    /// second, which is why the code stays 302.
    /// </summary>
    public static TheoryData<string, int, HttpResult, long, string?> Outcomes => new()
    {
        // case, redirects in the chain, expected result, expected code, expected error
        { "status 404 keeps its body", -404, HttpResult.ProtocolError, 404, "HTTP/1.1 404 Not Found" },
        { "one redirect within a limit of one", 1, HttpResult.Success, 200, null },
        { "two redirects past a limit of one", 2, HttpResult.ProtocolError, 302, "Redirect limit exceeded" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void StatusAndRedirectOutcomes(string name, int chain, HttpResult result, long code, string? error)
    {
        using var server = new LoopbackServer();
        string url = chain < 0 ? server.Url("/missing") : server.RedirectChain(chain, LoopbackServer.Reply.Text(200, "end"));
        server.Route("/missing", LoopbackServer.Reply.Text(404, "nope"));
        var r = Done(new HttpRequest(url, "GET") { Timeout = 5, RedirectLimit = 1 });
        Assert.True(result == r.Result, name);
        Assert.Equal(code, r.ResponseCode);
        Assert.Equal(error, r.Error);
        if (chain < 0) Assert.Equal("nope", r.Text);
        if (result == HttpResult.Success) Assert.Equal("end", r.Text);
    }

    [Fact]
    public void ConnectionFailuresTimeOutsBadAddressesAndOversizedBodiesAreErrors()
    {
        using var server = new LoopbackServer();
        server.Route("/slow", LoopbackServer.Reply.Stall(60));
        server.Route("/big", LoopbackServer.Reply.Bytes(new byte[5000]));
        // Without a length header the client cannot reject the body in advance; it has to notice
        // the excess over 1000 bytes while reading.
        server.Route("/bignolength", LoopbackServer.Reply.Bytes(new byte[5000]) with { OmitLength = true });

        // The time-out is real time by nature: the reply, a minute away, never comes first, and not before a second.
        var sw = Stopwatch.StartNew();
        var slow = Done(new HttpRequest(server.Url("/slow"), "GET") { Timeout = 1 });
        Assert.Equal(HttpResult.ConnectionError, slow.Result);
        Assert.Equal("Request timeout", slow.Error);
        Assert.True(sw.Elapsed.TotalSeconds >= 0.9, $"timed out after {sw.Elapsed.TotalSeconds} s");

        foreach (var path in new[] { "/big", "/bignolength" })
        {
            var big = Done(new HttpRequest(server.Url(path), "GET") { Timeout = 5, MaxBodyBytes = 1000 });
            Assert.Equal(HttpResult.DataProcessingError, big.Result);
            // A body over the limit is not handed out in part.
            Assert.Null(big.Data);
        }

        var refused = Done(new HttpRequest("http://127.0.0.1:" + ClosedPort() + "/", "GET") { Timeout = 5 });
        Assert.Equal(HttpResult.ConnectionError, refused.Result);
        Assert.False(string.IsNullOrEmpty(refused.Error));

        // An empty address, two schemes other than HTTP and plain text: each must end as a failed
        // request, not as an exception from the constructor or Send.
        foreach (var bad in new[] { "", "file:///etc/passwd", "ftp://127.0.0.1/x", "not a url" })
        {
            var r = Done(new HttpRequest(bad, "GET"));
            Assert.Equal(HttpResult.ConnectionError, r.Result);
        }
        // The slow route and the two big ones make three. The refused connection and the bad
        // addresses never reached this server.
        Assert.Equal(3, server.Requests.Count);
    }

    [Fact]
    public void ARoutineWaitsForTheExchangeFrameByFrameAndDisposeAbortsIt()
    {
        using var server = new LoopbackServer();
        server.Route("/ok", LoopbackServer.Reply.Text(200, "hello"));
        server.Route("/slow", LoopbackServer.Reply.Stall(5));
        var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<Probe>();
        string? got = null;
        int resumedFrame = -1;
        // The request lives inside the routine, so its text must be copied out before the using
        // declaration disposes it.
        IEnumerator Fetch()
        {
            using var r = new HttpRequest(server.Url("/ok"), "GET") { Timeout = 5 };
            yield return r.Send();
            resumedFrame = Time.FrameCount;
            got = r.Text;
        }
        owner.StartCoroutine(Fetch());
        Assert.Null(got);                                   // never inside the start call
        // Lets the exchange finish in the background without stepping a frame, so the null check
        // after it proves that completion alone does not resume the routine.
        Assert.True(BackgroundWork.WaitIdle(TimeSpan.FromSeconds(30)));
        Assert.Null(got);                                   // nor between frames
        host.Step();
        Assert.Equal("hello", got);
        Assert.Equal(1, resumedFrame);                      // the first frame after the exchange ended

        var slow = new HttpRequest(server.Url("/slow"), "GET") { Timeout = 10 };
        slow.Send();
        // Gives the exchange time to get under way before it is disposed. The reply stalls for 5
        // seconds and the timeout is 10, while the loop below waits only 3, so neither of them can
        // be what ends it.
        Thread.Sleep(50);
        slow.Dispose();
        var sw = Stopwatch.StartNew();
        while (!slow.IsDone && sw.Elapsed < TimeSpan.FromSeconds(3)) Thread.Sleep(2);
        Assert.True(slow.IsDone);
        Assert.Equal("Request aborted", slow.Error);
    }

    [Fact]
    public void ReachabilityCanBeOverriddenPerHost()
    {
        var a = new HeadlessHost();
        var b = new HeadlessHost();
        // Both overrides are set before either host is made current, so the answer changes through
        // MakeCurrent alone.
        Network.OverrideReachability(a, () => false);
        Network.OverrideReachability(b, () => true);
        a.MakeCurrent();
        Assert.False(Network.IsReachable);
        b.MakeCurrent();
        Assert.True(Network.IsReachable);
        Network.OverrideReachability(b, null);
    }

    private static LoopbackServer.Reply Reply(string body, params (string, string)[] headers) =>
        LoopbackServer.Reply.Text(200, body) with { Headers = headers.Select(h => new KeyValuePair<string, string>(h.Item1, h.Item2)).ToList() };

    /// <summary>
    /// Port 0 makes the system pick a free port. The number must be read while the listener is
    /// running; once it stops, nothing listens there and a connection is refused.
    /// </summary>
    private static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
