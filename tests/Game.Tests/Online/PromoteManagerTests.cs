/*
 * These tests cover the promotion manager: asking the service for its app list, preloading and
 * caching icons, choosing an icon to show, and queueing reports for upload. Each test first sets
 * up server routes, stored preferences and cache files, then calls Start, because the manager
 * reads its stored state as it starts. After that, frames are stepped and the results are read
 * from the recorded requests, the preferences, the cache folder and the manager's own collections.
 * Waiting goes through OnlineHost, which lets running exchanges end before each frame, so
 * ten-second cycles can be checked by counting frames.
 */
using KORVEL;
using MoreGame;
using Sketla.Engine;
using Sketla.Engine.Tests;

namespace Sketla.Game.Tests.Online;

[Collection(GameStaticsCollection.Name)]
public class PromoteManagerTests : IDisposable
{
    private const string ListPath = "/promote_app/more/icon_info/v1";
    private const string ReportPath = "/v2/promo";
    private readonly OnlineHost _o = new();

    public void Dispose() => _o.Dispose();

    /// <summary>
    /// One app of the service's list, with separate high and low icon addresses. Its roundAngle of
    /// 12 differs from the 30 of built-in and unlisted icons, so a test can tell where a shown icon
    /// came from.
    /// </summary>
    private string Entry(string name) =>
        $"{{\"markType\":\"new\",\"roundAngle\":12,\"highIconUrl\":\"{_o.Server.Url("/icons/" + name + "_h.png")}\",\"lowIconUrl\":\"{_o.Server.Url("/icons/" + name + "_l.png")}\",\"appLaunchUrl\":\"https://apps.example/{name}\",\"appName\":\"{name}\"}}";

    /// <summary>
    /// InitPromote makes the singleton, so Instance can be read straight after it.
    /// </summary>
    private static PromoteManager Start()
    {
        TZUtils.InitPromote();
        return KRSingleton<PromoteManager>.Instance!;
    }

    [Fact]
    public void TheListIsAskedEveryTenSecondsUntilAFinalAnswerThenIconsArePreloadedAndCached()
    {
        int asked = 0;
        // The first answer, act 2, is not final and the second carries the list, so exactly two
        // requests are expected over the whole test.
        _o.Server.Route(ListPath, _ => ++asked == 1 ? OnlineHost.Json("{\"act\":2}") : OnlineHost.Json($"{{\"act\":1,\"data\":{{\"appInfo\":[{Entry("alpha")},{Entry("beta")}]}}}}"));
        foreach (var icon in new[] { "alpha_h", "alpha_l", "beta_h", "beta_l" })
            _o.Server.Route("/icons/" + icon + ".png", LoopbackServer.Reply.Bytes(OnlineHost.Png(100, 100), "image/png"));
        var pm = Start();
        _o.StepUntil(() => asked == 1);
        Assert.False(pm.isMoreGameEntryDataFetchFinished);                       // act 2: ask again next cycle
        var first = _o.RequestsTo(ListPath).Single();
        Assert.Equal("{\"channel\":\"google\",\"appId\":\"com.sketla.test\",\"language\":\"EN\"}", first.BodyText);
        Assert.False(first.Headers.ContainsKey("sign"));

        // 9.9 seconds are 594 frames, just short of the ten-second cycle; the 120 frames allowed
        // next then bound how late the second request may come.
        _o.StepSeconds(9.9f);
        Assert.Equal(1, asked);
        _o.StepUntil(() => pm.IsEntryDataReady, 120);
        Assert.Equal(2, asked);
        Assert.Equal(2, pm.EntryList!.Count);
        _o.StepUntil(() => pm.CachedTextures.Count == 2);                        // the first app's two icons at once...
        // 4.5 seconds are 270 frames, inside the five-second gap between two apps, so the count
        // must still be two.
        _o.StepSeconds(4.5f);
        Assert.Equal(2, pm.CachedTextures.Count);
        _o.StepUntil(() => pm.CachedTextures.Count == 4, 600);                   // ...the next app's five seconds later
        Assert.True(File.Exists(_o.CachePath("beta_l.png")));
        Assert.Empty(pm.Downloading);

        // The pick is random, so the assertions hold for either app: both have 100-pixel icons,
        // the same link prefix and an angle of 12.
        var shown = pm.GetRandomIcon();
        Assert.Equal(100, shown.icon!.Width);
        Assert.StartsWith("https://apps.example/", shown.link);
        Assert.Equal(12, shown.roundAngle);

        // Thirty seconds would hold three more cycles if the list were still being asked for.
        _o.StepSeconds(30);
        Assert.Equal(2, asked);                                                  // fetched: no more list requests
        EngineObject.Destroy(pm.GameObject);
        // The step lets the destruction take effect before the index is read: one "address|path"
        // line per icon, two apps with two icons each, so four lines.
        _o.Host.Step();
        var index = _o.T.Prefs.GetString(PromoteManager.CACHE_KEY, "");
        Assert.Equal(4, index.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Contains(_o.Server.Url("/icons/alpha_h.png") + "|" + _o.CachePath("alpha_h.png") + "\n", index);
    }

    [Fact]
    public void ActZeroStopsTheListForTheRunAndNoAddressMeansNoRequestAtAll()
    {
        _o.Server.Route(ListPath, OnlineHost.Json("{\"act\":0,\"msg\":\"off\"}"));
        var pm = Start();
        // Thirty-five seconds span several cycles, so a single request shows that act 0 is final.
        // Finished then means that an answer was settled, not that the feature is on.
        _o.StepSeconds(35);
        Assert.Single(_o.RequestsTo(ListPath));
        Assert.Single(_o.T.Logs.Lines, l => l == "Server disable moregame");
        Assert.True(pm.isMoreGameEntryDataFetchFinished);
        Assert.False(pm.isMoreGameEnabled);

        EngineObject.Destroy(pm.GameObject);
        _o.Host.Step();
        _o.Server.Requests.Clear();
        // The second half needs a new manager: the recorded requests are emptied and the singleton
        // is dropped, so that Start reads the new settings and the stored queue.
        KRSingleton<PromoteManager>.ResetForTests();
        OnlineSettings.Current = new OnlineSettings();                          // the shipped build: every address empty
        _o.T.Prefs.SetString(PromoteManager.MORE_GAME_REPORT_EVENT, "{\"a\":1}+++");
        Start();
        _o.StepSeconds(25);
        Assert.Empty(_o.Server.Requests);
        Assert.Equal(1, PromoteManager.QueuedReportCount);                       // kept, not lost
    }

    [Fact]
    public void TheReportQueueUploadsFivePerCycleSignedAndPersistsTheRest()
    {
        // A final answer for the list keeps its requests from repeating beside the reports.
        _o.Server.Route(ListPath, OnlineHost.Json("{\"act\":0}"));
        // Each reply takes a while, as on a loaded machine: the cycles are counted in frames all the same.
        _o.Server.Route(ReportPath, OnlineHost.Json("{\"act\":1,\"data\":{\"ok\":true}}") with { StallSeconds = 0.05 });
        var stored = string.Concat(Enumerable.Range(1, 7).Select(i => $"{{\"n\":{i}}}+++"));
        // Each report ends in "+++", and one more stands in front, so splitting yields an empty
        // piece at both ends; neither may count as a report.
        _o.T.Prefs.SetString(PromoteManager.MORE_GAME_REPORT_EVENT, "+++" + stored);
        var pm = Start();
        _o.Host.Step();
        Assert.Equal(7, PromoteManager.QueuedReportCount);                       // empty pieces dropped
        // Both conditions are needed, because the server records a request before its stalled
        // answer has come back, so five requests alone do not show that five reports have left the
        // queue.
        _o.StepUntil(() => _o.RequestsTo(ReportPath).Length == 5 && PromoteManager.QueuedReportCount == 2, 900);
        // Twelve more frames give the manager time to write the shortened queue to the
        // preferences.
        _o.StepSeconds(0.2f);
        Assert.Equal("{\"n\":6}+++{\"n\":7}+++", _o.T.Prefs.GetString(PromoteManager.MORE_GAME_REPORT_EVENT, ""));
        var r1 = _o.RequestsTo(ReportPath)[0];
        Assert.Equal("{\"n\":1}", r1.BodyText);
        // The signature is made from the app id that the scripted native side reports and the
        // exact body sent.
        Assert.Equal(Requests.GetSignValue(OnlineHost.AppId, "{\"n\":1}"), r1.Headers["sign"]);
        _o.StepUntil(() => PromoteManager.QueuedReportCount == 0, 900);
        _o.StepSeconds(0.2f);
        Assert.Equal(7, _o.RequestsTo(ReportPath).Length);
        // The default "x" tells a stored empty string from a missing key.
        Assert.Equal("", _o.T.Prefs.GetString(PromoteManager.MORE_GAME_REPORT_EVENT, "x"));

        // Offline: reports wait; the queue is written only when it changed.
        _o.Reachable = false;
        _o.Server.Requests.Clear();
        // The queue is empty here, so the loop fills it exactly to its limit with p0 to p1999; the
        // click after it is one too many and pushes out the oldest.
        for (int i = 0; i < PromoteManager.SaveMaxNum; i++) pm.ReportAd("p" + i, C.AD_ACTION_SHOW, "pic", C.AD_SOURCE_MOREGAME, C.AD_SHOW_TYPE_MOREGAME_BUTTON_GAME_OWN, "home");
        pm.ReportAd("last", C.AD_ACTION_CLICK, "pic", C.AD_SOURCE_MOREGAME, C.AD_SHOW_TYPE_MOREGAME_BUTTON_GAME_OWN, "home");
        Assert.Equal(2000, PromoteManager.QueuedReportCount);
        var oldest = JsonRecord.FromJson<ReportRequestModel>(PromoteManager.QueuedReports.First());
        Assert.Equal("p1", oldest.promoteAppId);                                // p0 dropped
        Assert.Equal("IOS", oldest.deviceType);
        Assert.Equal("udid-1", oldest.udid);
        Assert.Equal("1.2.3", oldest.version);
        // The time comes from the host's fixed clock, so the text can be compared exactly.
        Assert.Equal("2024-03-07 10:00:00", oldest.localTime);
        Assert.Equal("+00:00", oldest.localTimeZone);
        // 10.1 seconds are 606 frames, enough for a full cycle: nothing is sent while offline, but
        // the changed queue is stored.
        _o.StepSeconds(10.1f);
        Assert.Empty(_o.Server.Requests);
        Assert.Equal(2000, _o.T.Prefs.GetString(PromoteManager.MORE_GAME_REPORT_EVENT, "").Split("+++", StringSplitOptions.RemoveEmptyEntries).Length);
        // Only whole hours are written, cut toward zero: -3.5 hours gives -03:00, where rounding
        // down would give -04:00.
        Assert.Equal("+05:00", Report.TimeZoneText(TimeSpan.FromHours(5.5)));
        Assert.Equal("-03:00", Report.TimeZoneText(TimeSpan.FromHours(-3.5)));
    }

    [Fact]
    public void TheCacheIsValidForTwentyFourHoursAndOnlyPlainNamesInsideItsFolderAreKept()
    {
        _o.Reachable = false;
        // An empty name makes CachePath return the cache folder itself.
        Directory.CreateDirectory(_o.CachePath(""));
        var fresh = _o.CachePath("fresh.png");
        File.WriteAllBytes(fresh, OnlineHost.Png(80, 80));
        var outside = Path.Combine(_o.DataPath, "outside.png");
        File.WriteAllBytes(outside, OnlineHost.Png(80, 80));
        // Of the four index lines only the first may survive: the second names a file that does
        // not exist, the third a real picture outside the cache folder, and the last has no "|" to
        // split at.
        _o.T.Prefs.SetString(PromoteManager.CACHE_KEY, $"https://a/fresh.png|{fresh}\nhttps://a/gone.png|{_o.CachePath("gone.png")}\nhttps://a/out.png|{outside}\nbroken line\n");
        var pm = Start();
        // No frame has been stepped yet, so the index is filtered and written back during the
        // start itself.
        Assert.Equal(new[] { "https://a/fresh.png" }, pm.CachedTextures.Keys);
        Assert.Equal($"https://a/fresh.png|{fresh}\n", _o.T.Prefs.GetString(PromoteManager.CACHE_KEY, ""));

        // The age is measured against the host's fixed clock, so the test moves the file's write
        // time instead of waiting.
        var now = GameTestHost.DefaultNow.UtcDateTime;
        File.SetLastWriteTimeUtc(fresh, now.AddHours(-24));
        Assert.True(C.IsCacheValid(fresh));                                      // exactly 24 hours: still valid
        Assert.NotNull(pm.GetTexture("https://a/fresh.png", false));
        // One second past the limit is enough to make the file stale.
        File.SetLastWriteTimeUtc(fresh, now.AddHours(-24).AddSeconds(-1));
        Assert.False(C.IsCacheValid(fresh));
        Assert.Null(pm.GetTexture("https://a/fresh.png", false));                // stale: a download starts
        Assert.Contains("https://a/fresh.png", pm.Downloading);

        _o.Reachable = true;
        _o.Server.Route("/odd/x.png%3F", LoopbackServer.Reply.Bytes(OnlineHost.Png(90, 90), "image/png"));
        // The server does answer with a valid 90-pixel picture, so it is the name with its leading
        // dots that keeps it out of the folder and the index.
        _o.Server.Route("/icons/..hidden.png", LoopbackServer.Reply.Bytes(OnlineHost.Png(90, 90), "image/png"));
        pm.GetTexture(_o.Server.Url("/icons/..hidden.png"), true);
        _o.StepUntil(() => pm.Downloading.Count == 1);
        Assert.DoesNotContain(Directory.GetFiles(_o.CachePath("")), f => f.Contains("hidden"));
        Assert.DoesNotContain(_o.Server.Url("/icons/..hidden.png"), pm.CachedTextures.Keys);
    }

    [Fact]
    public void AnIconUrlWithAQueryIsCachedUnderItsPathsName()
    {
        // The query and the fragment are cut off before the last path segment is taken as the file
        // name.
        Assert.Equal("w65.png", PromoteManager.CacheFileName("https://cdn.example/icons/w65.png?v=3#top"));
        string url = _o.Server.Url("/icons/w65.png?v=3");
        _o.Server.Route(ListPath, OnlineHost.Json($"{{\"act\":1,\"data\":{{\"appInfo\":[{{\"highIconUrl\":\"{url}\",\"lowIconUrl\":\"{url}\",\"appLaunchUrl\":\"https://apps.example/q\"}}]}}}}"));
        _o.Server.Route("/icons/w65.png?v=3", LoopbackServer.Reply.Bytes(OnlineHost.Png(100, 100), "image/png"));
        var pm = Start();
        _o.StepUntil(() => pm.CachedTextures.ContainsKey(url));
        // The dictionary is keyed by the full address, query included, while its value is the path
        // without the query.
        Assert.Equal(_o.CachePath("w65.png"), pm.CachedTextures[url]);
        Assert.Equal(100, pm.GetTexture(url, false)!.Width);
        Assert.DoesNotContain(_o.T.Logs.Lines, l => l.Contains("not a plain file name", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutServiceDataTheButtonsFallBackToBuiltInIcons()
    {
        _o.Reachable = false;
        var pm = Start();
        var fallback = pm.GetRandomIcon();
        Assert.Equal(96, fallback.icon!.Width);                                  // "krmoregame_button_default"
        Assert.Equal("", fallback.link);

        // "google" in the key matches the channel the scripted native side reports, and the part
        // before it, "puzzle", names the picture added on the next line.
        _o.Memory.AddText("SettingAsset.asset.json", "{\"Language\":\"English\",\"PromoteGames\":[{\"key\":\"puzzle_google\",\"value\":\"https://store.example/puzzle\"}]}");
        _o.Memory.Add("moregame/defaulticons/puzzle.png", OnlineHost.Png(70, 70));
        // The first pick ran before this asset existed, so the resource cache and both readers are
        // reset to let the next pick see it.
        _o.Host.Resources.ClearCache();
        I18N.ResetForTests();
        SettingReader.ResetForTests();
        var builtIn = pm.GetRandomIcon();
        Assert.Equal(70, builtIn.icon!.Width);
        Assert.Equal("https://store.example/puzzle", builtIn.link);
        Assert.Equal("ad", builtIn.markType);
        Assert.Equal(30, builtIn.roundAngle);
    }

    [Fact]
    public void ACachedIconThatNoListedAppUsesIsShownWithoutALink()
    {
        // No route serves gamma's icons, so old.png, which the index already holds, is the picture
        // left to show.
        _o.Server.Route(ListPath, OnlineHost.Json($"{{\"act\":1,\"data\":{{\"appInfo\":[{Entry("gamma")}]}}}}"));
        Directory.CreateDirectory(_o.CachePath(""));
        var old = _o.CachePath("old.png");
        File.WriteAllBytes(old, OnlineHost.Png(88, 88));
        // Without this the file would carry the real clock's time, which has no fixed relation to
        // the host's clock that decides validity.
        File.SetLastWriteTimeUtc(old, GameTestHost.DefaultNow.UtcDateTime);
        _o.T.Prefs.SetString(PromoteManager.CACHE_KEY, $"https://elsewhere/old.png|{old}\n");
        var pm = Start();
        _o.StepUntil(() => pm.IsEntryDataReady);
        // The list is ready, but no entry uses this address: the link is empty and the angle is 30
        // instead of gamma's 12.
        var shown = pm.GetRandomIcon();
        Assert.Equal(88, shown.icon!.Width);
        Assert.Equal("", shown.link);
        Assert.Equal(30, shown.roundAngle);
        Assert.Equal("old.png", shown.textureId);
    }
}
