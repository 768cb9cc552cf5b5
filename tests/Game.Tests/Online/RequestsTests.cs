/*
 * These tests run the request coroutines against the loopback server and check what was sent, what
 * was logged and whether the callback ran. Run starts a routine on a throwaway behaviour and steps
 * frames until it is done, so the assertions after it see the finished exchange. Logs are cleared
 * between cases, because each case reads them for its own messages. A failed exchange shows itself
 * only in the log, since the callback is left out.
 */
using System.Collections;
using System.Text;
using KORVEL;
using MoreGame;
using Sketla.Engine;
using Sketla.Engine.Tests;

namespace Sketla.Game.Tests.Online;

[Collection(GameStaticsCollection.Name)]
public class RequestsTests : IDisposable
{
    private readonly OnlineHost _o = new();

    public void Dispose() => _o.Dispose();

    public sealed class Reply
    {
        /// <summary>
        /// The starting values are unlike the type's defaults, so a field missing from the JSON can
        /// be seen to keep them.
        /// </summary>
        public int act = -1;
        public string msg = "kept";
    }

    /// <summary>
    /// An empty behaviour, needed because a coroutine has to be started on a component.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    private Runner NewRunner() => new GameObject("runner").AddComponent<Runner>();

    private void Run(IEnumerator routine, out Coroutine co)
    {
        co = NewRunner().StartCoroutine(routine);
        // A lambda cannot capture an out parameter, so the condition uses a local copy.
        var c = co;
        _o.StepUntil(() => c.IsDone);
    }

    [Fact]
    public void TheSignedPostSendsUtf8ButSignsAsciiAndTheUnsignedOneSendsNoSignHeader()
    {
        _o.Server.Route("/api", OnlineHost.Json("{\"act\":1}"));
        string url = _o.Server.Url("/api");
        string body = "{\"appName\":\"Café\"}";
        Reply? got = null;
        HttpRequest? seenRequest = null;
        Run(Requests.RequestInfo<Reply>(url, body, (r, reply) => { seenRequest = r; got = reply; }, "com.key"), out _);

        var sent = _o.RequestsTo("/api").Single();
        Assert.Equal(Encoding.UTF8.GetBytes(body), sent.Body);                       // é as two bytes
        // ASCII encoding turns é into "?", and the key follows the body directly with nothing
        // between them.
        string expected = Md5Text.OfBytes(Encoding.ASCII.GetBytes("{\"appName\":\"Caf?\"}com.key"), upperCase: false);
        Assert.Equal(expected, sent.Headers["sign"]);                                // signed as if é were "?"
        Assert.Equal(expected, Requests.GetSignValue("com.key", body));
        Assert.Equal("application/json;charset=utf-8", sent.Headers["Content-Type"]);
        Assert.True(_o.T.Logs.Contains(LogLevel.Info, "KEY: " + expected + "  <-  " + body));
        Assert.Equal(1, got!.act);
        Assert.Equal("kept", got.msg);                                               // absent from the reply: default
        Assert.NotNull(seenRequest);

        _o.T.Logs.Clear();
        // An empty key leaves out both the signature and its log line, and a null callback is
        // accepted.
        Run(Requests.RequestInfo<Reply>(url, "{}", null, ""), out _);
        var unsigned = _o.RequestsTo("/api").Last();
        Assert.False(unsigned.Headers.ContainsKey("sign"));
        Assert.DoesNotContain(_o.T.Logs.Lines, l => l.StartsWith("KEY: ", StringComparison.Ordinal));
    }

    [Fact]
    public void FailuresAreLoggedAndNeverCallBack()
    {
        _o.Server.Route("/500", LoopbackServer.Reply.Text(500, "oops"));
        _o.Server.Route("/empty", OnlineHost.Json(""));
        _o.Server.Route("/notjson", OnlineHost.Json("unknown"));
        int calls = 0;
        // Clears the log first, so each path is judged by its own messages, while calls adds up
        // over all the cases.
        void Call(string path)
        {
            _o.T.Logs.Clear();
            Run(CommonRequests.RequestInfo<Reply>(_o.Server.Url(path), "{}", "sign", null, (_, _) => calls++), out _);
        }

        Call("/500");
        Assert.True(_o.T.Logs.Contains(LogLevel.Error, _o.Server.Url("/500") + "  \n< 500  <- MOREGAME: HTTP/1.1 500 Internal Server Error oops"));
        Call("/empty");
        // An empty body with status 200 is no error, yet it does not reach the callback either.
        Assert.Empty(_o.T.Logs.LinesAt(LogLevel.Error));
        Call("/notjson");
        Assert.Contains(_o.T.Logs.LinesAt(LogLevel.Error), l => l.StartsWith(_o.Server.Url("/notjson") + "\n-> ", StringComparison.Ordinal) && l.EndsWith("\nunknown", StringComparison.Ordinal));
        Assert.Equal(0, calls);

        // Unreachable: nothing is sent and a caller waiting on the exchange resumes in the same frame.
        _o.Reachable = false;
        int before = _o.Server.Requests.Count;
        var trace = new List<int>();
        IEnumerator Caller()
        {
            trace.Add(Time.FrameCount);
            yield return CommonRequests.RequestImage(_o.Server.Url("/x.png"), (_, _) => calls++);
            yield return Requests.RequestInfo<Reply>(_o.Server.Url("/api"), "{}", (_, _) => calls++, "k");
            trace.Add(Time.FrameCount);
        }
        _o.T.Logs.Clear();
        var co = NewRunner().StartCoroutine(Caller());
        // No frame is stepped after StartCoroutine, so being done here means both nested requests
        // ended without waiting.
        Assert.True(co.IsDone);
        Assert.Equal(trace[0], trace[1]);
        Assert.Equal(2, _o.T.Logs.LinesAt(LogLevel.Error).Count(l => l == "Internet not reachable!"));
        // Gives a request sent by mistake some real time to reach the server before the count is
        // compared.
        Thread.Sleep(20);
        Assert.Equal(before, _o.Server.Requests.Count);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// The limit is strict: 64 is refused and 65 delivered. The height of 40 shows that only the
    /// width is tested.
    /// </summary>
    [Theory]
    [InlineData(64, false)]
    [InlineData(65, true)]
    public void OnlyPicturesWiderThan64PixelsAreDelivered(int width, bool delivered)
    {
        _o.Server.Route("/icon.png", LoopbackServer.Reply.Bytes(OnlineHost.Png(width, 40), "image/png"));
        Texture2D? got = null;
        Run(CommonRequests.RequestImage(_o.Server.Url("/icon.png"), (t, _) => got = t), out _);
        Assert.Equal(delivered, got != null);
        if (delivered) Assert.Equal(65, got!.Width);

        _o.T.Logs.Clear();
        // An empty address and a missing picture are logged as warnings, unlike the errors of the
        // JSON requests.
        Run(CommonRequests.RequestImage("", (t, _) => got = t), out _);
        Assert.True(_o.T.Logs.Contains(LogLevel.Warning, "You are request a null/empty url of image!"));
        Run(CommonRequests.RequestImage(_o.Server.Url("/missing.png"), (t, _) => got = t), out _);
        Assert.Contains(_o.T.Logs.LinesAt(LogLevel.Warning), l => l.StartsWith(_o.Server.Url("/missing.png") + "  <- REQUEST:", StringComparison.Ordinal));
    }
}
