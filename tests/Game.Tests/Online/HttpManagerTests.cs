/*
 * Checks the order and the silence of HttpManager's sessions against a loopback server. Posts
 * queue up in a static list and run as the host steps, so the test waits until that list is empty
 * before it compares the callbacks with the paths the server saw.
 */
using System.Text;
using KORVEL;
using Sketla.Engine;

namespace Sketla.Game.Tests.Online;

[Collection(GameStaticsCollection.Name)]
public class HttpManagerTests : IDisposable
{
    private readonly OnlineHost _o = new();

    public void Dispose() => _o.Dispose();

    private sealed class Echo : IHttpDataConvertor
    {
        public byte[] ConvertSendNetDataToBytes(HttpSendPackage p, Dictionary<string, string>? h) => Encoding.UTF8.GetBytes(p.MessageAPI);

        /// <summary>
        /// Hands back the package it was given, which is null here; hence "ok Unknown True" for the
        /// first post.
        /// </summary>
        public HttpRevPackage? FillRevNetData(HttpRevPackage? r, string json, IReadOnlyDictionary<string, string> h) => r;
    }

    private sealed class Named(string api) : HttpSendPackage
    {
        public override string MessageAPI => api;
    }

    [Fact]
    public void SessionsRunOneAtATimeOldestFirstAndKilledOnesStaySilent()
    {
        OnlineSettings.Current.HttpHostIp = _o.Server.BaseUrl + "/";
        HttpManager.DataConvertor = new Echo();
        var j = new List<string>();
        HttpManager.POST(new HttpSendPackage(), r => j.Add("ok Unknown " + (r == null)), e => j.Add("fail " + e));
        HttpManager.POST(new Named("b"), _ => j.Add("ok b"), e => j.Add("fail b"));
        HttpManager.POST(new Named("c"), _ => j.Add("ok c"), e => j.Add("fail c"));
        // Killed while still queued, so c calls neither callback and never reaches the server.
        HttpManager.KillSession("c");
        _o.StepUntil(() => j.Count == 2 && HttpManager.HttpSessions.Count == 0);
        // The extra time would let a late callback from the killed session show up.
        _o.StepSeconds(0.2f);
        Assert.Equal(new[] { "ok Unknown True", "ok b" }, j);
        Assert.Equal(new[] { "/Unknown", "/b" }, _o.Server.Requests.Select(r => r.Path));
        Assert.Equal("_korvel_http_request", HttpManager.HttpManagerInstance!.GameObject.Name);

        HttpManager.DataConvertor = null;
        // Without a convertor the session is dropped with a logged error and no callback, so the
        // journal stays at 2.
        HttpManager.POST(new Named("d"), _ => j.Add("ok d"), e => j.Add("fail d"));
        _o.StepUntil(() => HttpManager.HttpSessions.Count == 0);
        Assert.True(_o.T.Logs.Contains(LogLevel.Error, "请在HttpManager中配置一个数据转化器"));
        Assert.Equal(2, j.Count);
    }
}
