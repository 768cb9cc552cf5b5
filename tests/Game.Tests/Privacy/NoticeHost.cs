using System.Globalization;
using System.Text.Json;
using OspreyStudios;
using Sketla.Engine;
using Sketla.Engine.Tests;

namespace Sketla.Game.Tests.Privacy;

/// <summary>
/// A run of the game for the privacy notice: the real resources, a loopback server as the remote
/// configuration, a fixed clock (local time is UTC), links recorded instead of opened, and a preference store
/// that outlives <see cref="Restart"/>, which starts the next run of the same installation.
/// </summary>
internal sealed class NoticeHost : IDisposable
{
    public const string ConfigPath = "/config";

    private readonly MemoryPrefsStore _prefs = new();
    private DateTimeOffset _now;

    public NoticeHost(DateTimeOffset? now = null, bool remoteConfig = true)
    {
        _now = now ?? GameTestHost.DefaultNow;
        Server = new LoopbackServer();
        RemoteConfig = remoteConfig;
        T = Open();
    }

    public GameTestHost T { get; private set; }

    public HeadlessHost Host => T.Host;

    public LoopbackServer Server { get; }

    public bool RemoteConfig { get; }

    public List<string> Opened { get; } = [];

    public MemoryPrefsStore Prefs => _prefs;

    public DateTime Today => _now.UtcDateTime.Date;

    /// <summary>Serves this remote configuration (a JSON object of settings).</summary>
    public void Serve(string configuration) =>
        Server.Route(ConfigPath, LoopbackServer.Reply.Text(200, configuration) with { Headers = [new("Content-Type", "application/json")] });

    /// <summary>A configuration holding only the notice's record.</summary>
    public void ServePolicy(object record) => Serve("{\"privacyPolicy\":" + JsonSerializer.Serialize(record) + "}");

    /// <summary>An installation: installed <paramref name="installDaysAgo"/> days ago with that version; the ad SDK's first start some days ago (none: not stored).</summary>
    public void Installed(int installDaysAgo, string version = "1.0.0", int? firstStartDaysAgo = null)
    {
        _prefs.SetString(OspreyUserData.InstallDateKey, (_now - TimeSpan.FromDays(installDaysAgo)).UtcDateTime.ToString("o", CultureInfo.InvariantCulture));
        _prefs.SetString(OspreyUserData.InstallVersionKey, version);
        if (firstStartDaysAgo is { } days)
            _prefs.SetInt(PrivacyPolicyUpdateManager.MAX_INIT_KEY, (int)(_now - TimeSpan.FromDays(days)).ToUnixTimeSeconds());
    }

    public string Day(int offset) => Today.AddDays(offset).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Starts the publisher core with the notice alone and runs until the notice's check has ended.</summary>
    public void Run(Action? beforeStart = null)
    {
        beforeStart?.Invoke();
        OspreyCore.Start([new PrivacyPolicyUpdateManager()]);
        StepUntil(() => OspreyCore.IsInitialized);
        StepUntil(() => PrivacyPolicyUpdateManager.PendingNotice.IsCompleted);
        Host.Step();
    }

    /// <summary>The next run of the same installation, a day later unless told otherwise.</summary>
    public void Restart(int days = 1)
    {
        T.Dispose();
        DeleteData();
        _now += TimeSpan.FromDays(days);
        T = Open();
    }

    /// <summary>Steps frames (sleeping a little so loopback exchanges finish) until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 2000) => Online.OnlineHost.StepUntil(Host, condition, maxFrames);

    public void Tap(GameObject target)
    {
        Host.Tap(HeadlessHostUi.ScreenPointOf(target));
        Host.Step();
    }

    public static GameObject Child(Component root, string name) => TZUtils.FindObjectByNameInAllChildren(root.GameObject, name)!;

    public IEnumerable<string> Lines(LogLevel level) => T.Logs.LinesAt(level);

    public int ConfigRequests => Server.Requests.Count(r => r.Path == ConfigPath);

    private GameTestHost Open()
    {
        var t = new GameTestHost(prefs: _prefs, now: _now);
        OnlineSettings.Current = new OnlineSettings { RemoteConfigUrl = RemoteConfig ? Server.Url(ConfigPath) : "" };
        Network.OverrideReachability(t.Host, () => true);
        t.Host.App.UrlOpener = url =>
        {
            Opened.Add(url);
            return true;
        };
        return t;
    }

    public void Dispose()
    {
        Server.Dispose();
        Network.OverrideReachability(Host, null);
        T.Dispose();
        DeleteData();
    }

    private void DeleteData()
    {
        try { Directory.Delete(Host.App.PersistentDataPath, true); }
        catch (DirectoryNotFoundException) { }
    }
}
