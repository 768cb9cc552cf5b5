/*
 * Checks the publisher core's start-up order and the services around it: the app-events SDK,
 * version comparison, logging by level, settings looked up by type and the privacy links. The
 * start-up tests call OspreyCore.Start and then step the host, because modules are initialised on
 * a frame and not inside Start. Remote configuration is off for the whole class, so the notice's
 * check ends without a request. Core, settings and log level are static, so the class shares the
 * collection that keeps such tests from running side by side.
 */
using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game.Tests.Privacy;

/// <summary>The publisher core's start-up and the entry points its modules stand on.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PublisherCoreTests : IDisposable
{
    private readonly NoticeHost _h = new(remoteConfig: false);
    private readonly List<string> _order = [];

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// A module that writes its steps into the test's shared list. Initialize also notes whether
    /// the core already counted as initialised, and records its name before it throws, so a failing
    /// module still leaves its place in the order.
    /// </summary>
    private sealed class Module(List<string> order, string name, int priority = 0, bool post = false, bool throws = false) : IOspreyModule
    {
        public int Priority => priority;

        public bool IsPostInitialize => post;

        public void Initialize()
        {
            order.Add(name + (OspreyCore.IsInitialized ? " after" : " before"));
            if (throws) throw new InvalidOperationException("broken " + name);
        }

        public void OnInitialize() => order.Add(name + " done");
    }

    [Fact]
    public void The_core_initialises_its_modules_by_priority_on_the_first_frame_then_raises_its_event_once()
    {
        int raised = 0;
        OspreyCore.OnInitialized += () => { raised++; _order.Add("event"); };
        OspreyCore.Start([new Module(_order, "a"), new Module(_order, "late", post: true), new Module(_order, "first", priority: 5), new Module(_order, "broken", throws: true)]);
        OspreyCore.Start([new Module(_order, "again")]);                   // once per run
        // Start only schedules the work; nothing is recorded until the first frame.
        Assert.False(OspreyCore.IsInitialized);
        Assert.Empty(_order);
        _h.Host.Step();
        Assert.True(OspreyCore.IsInitialized);
        // Ordinary modules go first by falling priority, ties in the order given, then the event,
        // then the post module. The second round runs over all modules in one priority order
        // (first, a, late, broken), so "late done" precedes "broken done". A module that threw is
        // logged, does not stop the others and still gets its OnInitialize.
        Assert.Equal(["first before", "a before", "broken before", "event", "late after", "first done", "a done", "late done", "broken done"], _order);
        Assert.Contains("[OspreyCore] Module Module failed: broken broken", _h.Lines(LogLevel.Error));
        _h.Host.Step(5);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_shipped_modules_start_the_app_events_sdk_and_record_the_installation()
    {
        var sdk = new RecordingAppEvents();
        // The recorder has to be in place before Start, since the module activates whichever SDK
        // is current when it runs.
        AppEventsSdk.Current = sdk;
        OspreyCore.Start();
        _h.StepUntil(() => OspreyCore.IsInitialized && PrivacyPolicyUpdateManager.PendingNotice.IsCompleted);
        Assert.Equal((true, 1), (sdk.IsInitialized, sdk.Activations));
        Assert.Equal(["FacebookInitialization", "PrivacyPolicyUpdateManager"], OspreyCore.Modules.Select(m => m.GetType().Name));
        Assert.Equal("1.0.0", OspreyUserData.InstallVersion);
        Assert.Equal(GameTestHost.DefaultNow.UtcDateTime, OspreyUserData.InstallDate);
        Assert.True(_h.Prefs.HasKey(PrivacyPolicyUpdateManager.MAX_INIT_KEY));  // a new player: the ad SDK's first start
        Assert.Empty(_h.Server.Requests);
    }

    /// <summary>
    /// Parts compare as numbers, so 1.10 beats 1.9.9. Missing parts count as zero, which also puts
    /// an empty version below 0.0.1; a suffix such as -beta is ignored and spaces are trimmed.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.1.9", 1)]
    [InlineData("1.10", "1.9.9", 1)]
    [InlineData("1.0", "1.0.0", 0)]
    [InlineData("1.0.0", "1.0.1", -1)]
    [InlineData("2.0.0-beta", "2.0.0", 0)]
    [InlineData("", "0.0.1", -1)]
    [InlineData(" 3 ", "2.99", 1)]
    public void Versions_compare_part_by_part(string first, string second, int result) =>
        Assert.Equal(result, MediationSdk.CompareVersions(first, second));

    [Fact]
    public async Task The_core_log_writes_by_its_level_and_settings_are_found_by_type()
    {
        _h.Prefs.SetString(OspreyUserData.InstallDateKey, "the day I installed");
        Assert.Equal(GameTestHost.DefaultNow.UtcDateTime, OspreyUserData.InstallDate);   // unreadable: now, and Minimal hides the warning
        Assert.Empty(_h.Lines(LogLevel.Warning));

        OspreySettingsService.Register(typeof(OspreyAppSettings), new OspreyAppSettings { LogLevel = OspreyLogLevel.Verbose });
        // Read only for its side effect: at Verbose the same unreadable date now logs its warning.
        _ = OspreyUserData.InstallDate;
        Assert.Equal(["[OspreyUserData] Could not parse InstallDate 'the day I installed'. Returning UtcNow."], _h.Lines(LogLevel.Warning));

        OspreySettingsService.Register(typeof(OspreyAppSettings), new OspreyAppSettings { LogLevel = OspreyLogLevel.None });
        OspreyLog.LogError("hidden");
        // Registering null leaves no record. The level falls back to Minimal, which writes errors
        // but not warnings, and the failed lookup is itself logged as an error.
        OspreySettingsService.Register(typeof(OspreyAppSettings), null);
        Assert.Equal(OspreyLogLevel.Minimal, OspreyLog.CurrentLevel);              // no record: Minimal
        Assert.Contains("Osprey Settings Service: Failed to find settings for type OspreyStudios.OspreyAppSettings", _h.Lines(LogLevel.Error));
        OspreyLog.LogError("shown");
        Assert.DoesNotContain("hidden", _h.Lines(LogLevel.Error));
        Assert.Contains("shown", _h.Lines(LogLevel.Error));

        // Settings are keyed by the type given at registration. An object of another type is
        // accepted there and fails only when it is read and cast.
        OspreySettingsService.Register(typeof(OspreyAppSettings), new OspreyIssuesSettings());
        Assert.Throws<InvalidCastException>(() => OspreySettingsService.GetSettings<OspreyAppSettings>());
        Assert.Equal("", OspreySettingsService.GetSettings<OspreyIssuesSettings>()!._ospreySDKKey);

        var issues = new OspreyIssuesProvider();
        var record = issues.GetSettings();
        // Compared by identity: repeated reads return one and the same record until ApplySettings
        // is called.
        Assert.Equal(("Detected Issues", true), (issues.Name, ReferenceEquals(record, issues.GetSettings())));
        issues.ApplySettings(new OspreyAppSettings());
        Assert.NotSame(record, issues.GetSettings());

        Assert.Equal("unknown", await WhoAmIService.GetPersistentIdAsync());      // no attribution service: the device's id
        Assert.Contains("[WhoAmI] Attribution enrichment is off; the device id is used.", _h.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Every_privacy_link_reads_the_one_online_setting()
    {
        // Set after the host is up, so each of the three must follow the current setting rather
        // than a copy taken earlier, including DEFAULT_PRIVACY_URL despite its constant-like name.
        OnlineSettings.Current = new OnlineSettings { PrivacyPolicyUrl = "https://privacy.example/sketla" };
        Assert.Equal("https://privacy.example/sketla", GDPRButton.PrivacyPolicyUrl);
        Assert.Equal("https://privacy.example/sketla", GDPRTemplate.PartnersPrivacyPolicyUrl);
        Assert.Equal("https://privacy.example/sketla", PrivacyPolicyUpdateUI.DEFAULT_PRIVACY_URL);
    }
}
