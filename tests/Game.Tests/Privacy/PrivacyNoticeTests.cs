/*
 * Checks when the privacy-policy notice appears, what it says, which page its button opens and
 * what it leaves in the preferences and the log. A typical test describes an installation, serves
 * a record from the loopback server, then calls Run, which starts the publisher core and steps
 * frames until the notice's check has ended; only then are the panel and log lines read. Anything
 * the check depends on must be in place before Run or inside its callback. Restart begins another
 * run over the same preferences with the clock moved on, so dismissals and install data carry
 * over. The panel, the core and the online settings are static, which is why the class belongs to
 * the shared collection.
 */
using System.Globalization;
using OspreyStudios;
using Sketla.Engine;
using Sketla.Engine.Tests;

namespace Sketla.Game.Tests.Privacy;

/// <summary>The publisher's privacy-policy notice, run as the publisher core starts it, against a loopback remote configuration.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PrivacyNoticeTests : IDisposable
{
    private readonly NoticeHost _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Makes a record that is due by default. Its Date is counted from the host's current day, so
    /// calling this again after a Restart gives a later date for the same offset. French has a
    /// header only, and {APP_NAME} occurs twice in the details to show that both are replaced.
    /// </summary>
    private object Policy(string id = "2024-03", int start = 0, bool enable = true, string? url = null) => new
    {
        Enable = enable,
        Id = id,
        Header = new Dictionary<string, string> { ["EN"] = "Our policy changed", ["FR"] = "Notre politique a changé" },
        Details = new Dictionary<string, string> { ["EN"] = "{APP_NAME} keeps less data now. Thanks for playing {APP_NAME}!" },
        ViewPolicyButton = new Dictionary<string, string> { ["EN"] = "Read it" },
        Url = url ?? "https://policy.example/2024",
        Date = _h.Day(start),
    };

    /// <summary>
    /// Reads the manager's static panel afresh on each use; it is null when no notice is open.
    /// </summary>
    private static PrivacyPolicyUpdateUI? Panel => PrivacyPolicyUpdateManager.Panel;

    /// <summary>
    /// The fixed clock stands at 2024-03-07 and the running version is 1.0.0. A player counts as
    /// returning through an older install version, an ad SDK start before the policy date, or a
    /// statement by the game. An install 30 days ago is 2024-02-06, before a start date of today,
    /// so the notice shows; an install on the start date itself does not qualify. A stated
    /// returning player skips the install checks but still waits for the start date.
    /// </summary>
    public static TheoryData<string, int, int, int?, string, bool?, bool, string> Decisions => new()
    {
        // case, installed (days ago), start date (days from today), ad SDK's first start (days ago), install version, stated returning, shown, a line logged
        { "start date tomorrow", 30, 1, 30, "1.0.0", null, false, "[PrivacyPolicy] Current time before popup start date." },
        { "start date today, installed before", 30, 0, 30, "1.0.0", null, true, "[PrivacyPolicy] current: 2024-03-07 | start: 2024-03-07 | install: 2024-02-06" },
        { "installed on the start date", 5, -5, null, "0.9.0", null, false, "[PrivacyPolicy] Conditions not met. Skipping." },
        { "installed after the start date", 2, -5, null, "0.9.0", null, false, "[PrivacyPolicy] Conditions not met. Skipping." },
        { "installed today", 0, -10, null, "0.9.0", null, false, "[PrivacyPolicy] Install date and current date are the same." },
        { "ad SDK first started on the start date", 10, -5, 5, "1.0.0", null, false, "[PrivacyPolicy] Conditions not met. Skipping." },
        { "returning by version, installed before", 30, -5, null, "0.9.0", null, true, "[PrivacyPolicy] Is Updated Player: True. Install Version 0.9.0" },
        { "stated returning, installed today", 0, 0, null, "1.0.0", true, true, "[PrivacyPolicy] Using developer-provided user state: isReturningUser=True" },
        { "stated returning, start date tomorrow", 0, 1, null, "1.0.0", true, false, "[PrivacyPolicy] Current time before popup start date." },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_notice_shows_to_players_installed_before_the_start_date_once_it_has_come(string @case, int installed, int start, int? firstStart, string version, bool? returning, bool shown, string line)
    {
        _h.Installed(installed, version, firstStart);
        _h.ServePolicy(Policy(start: start));
        // The game's own statement has to be made before the core starts, because the check runs
        // during Run. A null in the row means nothing is stated.
        _h.Run(() =>
        {
            if (returning is { } stated) PrivacyPolicyUpdateManager.SetReturningUser(stated);
        });
        // The case name is the failure message, so a broken row can be told from the others.
        Assert.True(shown == (Panel != null), @case);
        Assert.Contains(line, _h.Lines(LogLevel.Info));
        // The configuration is fetched once in every row, even where the install date alone rules
        // the notice out.
        Assert.Equal(1, _h.ConfigRequests);
    }

    [Fact]
    public void The_notice_shows_the_record_opens_its_page_and_once_dismissed_stays_away_until_a_new_policy()
    {
        int shown = 0, dismissed = 0;
        _h.Installed(30, firstStartDaysAgo: 30);
        _h.ServePolicy(Policy());
        // The handlers are attached before the start because the notice is already on screen when
        // Run returns; attached later they would miss the shown event.
        _h.Run(() =>
        {
            PrivacyPolicyUpdateManager.OnPrivacyPolicyShown += () => shown++;
            PrivacyPolicyUpdateManager.OnPrivacyPolicyDismissed += () => dismissed++;
        });
        // The panel is held in a local so that its destruction can be seen later: an engine object
        // tests as false once destroyed, while the C# reference remains.
        var panel = Assert.IsType<PrivacyPolicyUpdateUI>(Panel);
        Assert.Equal(("Our policy changed", "Sketla keeps less data now. Thanks for playing Sketla!", "Read it"), (panel.Header, panel.Description, panel.ViewPolicyLabel));
        Assert.Equal((1, 0), (shown, dismissed));
        Assert.Contains("[PrivacyPolicy] Notice displayed.", _h.Lines(LogLevel.Info));

        SceneManager.Register("Next", () => new GameObject("next"));         // it stays across a scene change
        SceneManager.LoadScene("Next");
        _h.Host.Step(30);                                                      // and has popped in
        Assert.True(panel);
        PrivacyPolicyUpdateManager.ShowNotice();                               // one notice at a time
        Assert.Single(EngineObject.FindObjectsOfType<PrivacyPolicyUpdateUI>());

        // Viewing the policy opens the page and leaves the notice up; only the okay button counts
        // as a dismissal.
        _h.Tap(NoticeHost.Child(panel, "btn_view_policy"));
        Assert.Equal(["https://policy.example/2024"], _h.Opened);
        Assert.True(panel);

        _h.Tap(NoticeHost.Child(panel, "btn_okay"));
        Assert.False(panel);
        Assert.Null(Panel);
        // The key ends with the policy's Id, so a dismissal covers that policy alone and a record
        // with another Id is judged afresh.
        Assert.Equal(1, _h.Prefs.GetInt("ox_PrivacyPolicyViewed_2024-03", 0));
        Assert.Equal((1, 1), (shown, dismissed));
        Assert.Contains("[PrivacyPolicy] Privacy Policy view completed.", _h.Lines(LogLevel.Info));

        _h.Restart();
        // Served again so that Date becomes the new today. The notice is then due by its dates,
        // and only the stored dismissal keeps it away.
        _h.ServePolicy(Policy());
        _h.Run();
        Assert.Null(Panel);
        Assert.Contains("[PrivacyPolicy] Notice already dismissed.", _h.Lines(LogLevel.Info));

        _h.Restart();
        _h.ServePolicy(Policy(id: "2024-09", start: -1));                      // a new policy is due again
        _h.Run();
        Assert.NotNull(Panel);
    }

    [Fact]
    public void A_policy_without_an_id_closes_on_okay_but_stores_nothing_and_comes_again_next_run()
    {
        int dismissed = 0;
        _h.Installed(30, firstStartDaysAgo: 30);
        _h.ServePolicy(Policy(id: ""));
        _h.Run(() => PrivacyPolicyUpdateManager.OnPrivacyPolicyDismissed += () => dismissed++);
        _h.Tap(NoticeHost.Child(Panel!, "btn_okay"));
        Assert.Null(Panel);
        // Without an Id there is no key to store the dismissal under. The panel still closes, but
        // an error is logged, the bare prefix is not written as a key and the dismissed event is
        // not raised.
        Assert.Contains("[PrivacyPolicy] Cannot save policy viewed status: config.Id is null or empty.", _h.Lines(LogLevel.Error));
        Assert.False(_h.Prefs.HasKey(PrivacyPolicyUpdateManager.PRIVACY_POLICY_KEY_PREFIX));
        Assert.Equal(0, dismissed);

        _h.Restart();
        _h.ServePolicy(Policy(id: ""));
        _h.Run();
        Assert.NotNull(Panel);
    }

    [Fact]
    public void A_new_players_first_run_records_the_ad_sdks_first_start_and_an_older_policy_never_shows()
    {
        // The ad network is swapped in before the core starts and reports itself as not
        // initialised, which lets the test choose the frame in which it comes up.
        var ads = new ScriptedAdNetwork { IsInitialized = false };
        _h.ServePolicy(Policy(start: -10));
        _h.Run(() => OspreyAds.Network = ads);
        // The first run stores the clock's time in round-trip format and the running version;
        // later runs compare against these values.
        Assert.Equal(("2024-03-07T10:00:00.0000000Z", "1.0.0"), (_h.Prefs.GetString(OspreyUserData.InstallDateKey), _h.Prefs.GetString(OspreyUserData.InstallVersionKey)));
        Assert.False(_h.Prefs.HasKey(PrivacyPolicyUpdateManager.MAX_INIT_KEY));  // the SDK has not started yet
        // On the day of installation the check stops before it compares dates, so the line listing
        // the three dates is missing.
        Assert.DoesNotContain(_h.Lines(LogLevel.Info), l => l.StartsWith("[PrivacyPolicy] current:", StringComparison.Ordinal));

        // The manager has to keep watching the network after the notice's check has ended: nothing
        // is stored while it is down, and the first start is saved within two frames of its coming
        // up.
        _h.Host.Step(3);
        ads.IsInitialized = true;
        _h.Host.Step(2);
        // Stored as whole Unix seconds in an int, the same form that NoticeHost.Installed writes.
        Assert.Equal((int)GameTestHost.DefaultNow.ToUnixTimeSeconds(), _h.Prefs.GetInt(PrivacyPolicyUpdateManager.MAX_INIT_KEY));
        Assert.Single(_h.Lines(LogLevel.Info), "[PrivacyPolicy] Saving Max init state.");
        Assert.Null(Panel);

        _h.Restart();                                                          // the next day: considered now, but started after the policy
        _h.ServePolicy(Policy(start: -10));
        _h.Run();
        // The second run must keep the first run's install date. Today is now 2024-03-08, so ten
        // days back is 2024-02-27, earlier than the install on 2024-03-07, and the player is not
        // owed the notice.
        Assert.Equal("2024-03-07T10:00:00.0000000Z", _h.Prefs.GetString(OspreyUserData.InstallDateKey));
        Assert.Contains("[PrivacyPolicy] current: 2024-03-08 | start: 2024-02-27 | install: 2024-03-07", _h.Lines(LogLevel.Info));
        Assert.Contains("[PrivacyPolicy] Conditions not met. Skipping.", _h.Lines(LogLevel.Info));
        Assert.Null(Panel);
    }

    /// <summary>
    /// Columns are the HTTP status, the body, the log level and how the logged line begins. A
    /// missing setting is an error, whereas a null or empty-string one is only a warning that no
    /// record exists. The last body holds 70,000 characters of padding and so passes the
    /// 65,536-byte limit.
    /// </summary>
    public static TheoryData<int, string, LogLevel, string> Failures => new()
    {
        { 200, "{}", LogLevel.Error, "[PrivacyPolicy] Failed to fetch remote config: [Global Config] Setting not found: privacyPolicy" },
        { 200, "{\"privacyPolicy\":null}", LogLevel.Warning, "[PrivacyPolicy] Config is null, notice disabled." },
        { 200, "{\"privacyPolicy\":\"\"}", LogLevel.Warning, "[PrivacyPolicy] Config is null, notice disabled." },
        { 200, "{\"privacyPolicy\":{\"Enable\":false,\"Id\":\"a\",\"Date\":\"2024-01-01\"}}", LogLevel.Info, "[PrivacyPolicy] Notice Disabled." },
        { 200, "{\"privacyPolicy\":{\"Enable\":true,\"Id\":\"a\",\"Date\":\"\"}}", LogLevel.Info, "[PrivacyPolicy] Conditions not met. Skipping." },
        { 200, "{\"privacyPolicy\":{\"Enable\":true,\"Id\":\"a\",\"Date\":\"01/03/2024\"}}", LogLevel.Error, "[PrivacyPolicy] Could not parse config date: " },
        { 200, "{\"privacyPolicy\":{\"Enable\":\"yes\"}}", LogLevel.Error, "[PrivacyPolicy] Failed to fetch remote config: 'Enable' is not a Boolean" },
        { 200, "{\"privacyPolicy\":[1]}", LogLevel.Error, "[PrivacyPolicy] Failed to fetch remote config: [Global Config] Setting 'privacyPolicy' is not a record." },
        { 200, "not json", LogLevel.Error, "[PrivacyPolicy] Failed to fetch remote config: [Global Config] Remote configuration is not a JSON object." },
        { 503, "{}", LogLevel.Error, "[PrivacyPolicy] Failed to fetch remote config: [Global Config] Remote configuration fetch failed: HTTP/1.1 503" },
        { 200, "{\"pad\":\"" + new string('x', 70_000) + "\"}", LogLevel.Error, "[PrivacyPolicy] Failed to fetch remote config: [Global Config] Remote configuration fetch failed: Response body exceeds 65536 bytes" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_or_unusable_record_is_logged_and_shows_nothing(int status, string reply, LogLevel level, string line)
    {
        // This installation would qualify for a notice that is due, so the record or the reply is
        // what keeps the panel away.
        _h.Installed(30, firstStartDaysAgo: 30);
        // Routed directly because Serve always answers 200 with a JSON content type.
        _h.Server.Route(NoticeHost.ConfigPath, LoopbackServer.Reply.Text(status, reply));
        _h.Run();
        Assert.Null(Panel);
        // Compared by prefix, since some rows give only the beginning of the message.
        Assert.Contains(_h.Lines(level), l => l.StartsWith(line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_kept_as_json_text_reads_like_an_object()
    {
        _h.Installed(30, firstStartDaysAgo: 30);
        // The inner call turns the record into JSON text and the outer one quotes that text, so
        // the setting's value is a string that has to be parsed a second time.
        _h.Serve("{\"privacyPolicy\":" + System.Text.Json.JsonSerializer.Serialize(System.Text.Json.JsonSerializer.Serialize(Policy())) + "}");
        _h.Run();
        Assert.Equal("Our policy changed", Panel?.Header);
    }

    [Fact]
    public void The_remote_configuration_is_asked_for_only_over_https_or_on_this_machine_and_never_through_a_redirect()
    {
        _h.Installed(30, firstStartDaysAgo: 30);
        _h.Server.Route(NoticeHost.ConfigPath, LoopbackServer.Reply.Redirect("/elsewhere"));
        // The target would answer normally, so a redirect that was followed would show up as a
        // request to /elsewhere.
        _h.Server.Route("/elsewhere", LoopbackServer.Reply.Text(200, "{}"));
        _h.Run();
        Assert.Contains("[PrivacyPolicy] Failed to fetch remote config: [Global Config] Remote configuration fetch failed: Redirect limit exceeded", _h.Lines(LogLevel.Error));
        Assert.DoesNotContain(_h.Server.Requests, r => r.Path == "/elsewhere");

        // Plain http to another host, a non-web scheme even on this machine, and an empty address
        // are each refused with their own reason.
        foreach (var (address, reason) in new[] { ("http://config.example/c", "must be an https address"), ("ftp://127.0.0.1/c", "must be an https address"), ("", "is off") })
        {
            _h.Restart();
            // Must come after Restart, which opens a new host and writes the loopback address back
            // into the settings.
            OnlineSettings.Current = new OnlineSettings { RemoteConfigUrl = address };
            int before = _h.Server.Requests.Count;
            _h.Run();
            Assert.Contains(_h.Lines(LogLevel.Error), l => l.StartsWith("[PrivacyPolicy] Failed to fetch remote config: [Global Config]", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
            // An equal request count shows that the address was rejected without contacting the
            // server.
            Assert.Equal(before, _h.Server.Requests.Count);
        }
        Assert.True(GlobalConfigHandler.IsAllowedAddress("https://config.example/c"));
        // An https scheme is not enough: an address without a host is refused too.
        Assert.False(GlobalConfigHandler.IsAllowedAddress("https:///c"));
    }

    [Fact]
    public void The_shipped_build_asks_no_server_for_the_notice()
    {
        // The host has already put the loopback address into the current settings; resetting
        // brings back the defaults, which are what this test examines.
        OnlineSettings.ResetForTests();
        Assert.Equal("", OnlineSettings.Current.RemoteConfigUrl);
        Assert.True(HttpRequest.TryParseWebUrl(OnlineSettings.Current.PrivacyPolicyUrl, out var page) && page.Scheme == "https");
    }

    /// <summary>
    /// The second column is the page expected to open; empty means the server's address is refused
    /// and the default page opens instead. Only absolute http and https addresses pass, with
    /// surrounding spaces trimmed, so "//policy.example/v2" and "policy.html" fall back.
    /// </summary>
    public static TheoryData<string, string> PolicyLinks => new()
    {
        { "https://policy.example/v2?lang=en", "https://policy.example/v2?lang=en" },
        { "  http://policy.example/v2  ", "http://policy.example/v2" },
        { "javascript:alert(1)", "" },
        { "file:///etc/passwd", "" },
        { "mailto:dpo@policy.example", "" },
        { "//policy.example/v2", "" },
        { "policy.html", "" },
    };

    [Theory]
    [MemberData(nameof(PolicyLinks))]
    public void Only_a_web_page_named_by_the_server_opens_from_the_view_policy_button(string url, string opens)
    {
        _h.Installed(30, firstStartDaysAgo: 30);
        _h.ServePolicy(Policy(url: url));
        _h.Run();
        _h.Tap(NoticeHost.Child(Panel!, "btn_view_policy"));
        Assert.Equal([opens.Length > 0 ? opens : OnlineSettings.Current.PrivacyPolicyUrl], _h.Opened);
        // The warning must appear exactly when the fallback is used, hence a comparison of two
        // booleans rather than a plain Contains.
        Assert.Equal(opens.Length == 0, _h.Lines(LogLevel.Warning).Contains("[PrivacyPolicy] The config's policy address is not an http or https address; the default page is kept."));
    }

    [Fact]
    public void A_notice_shown_as_the_scene_changes_stays_and_a_default_page_that_is_not_a_web_address_opens_nothing()
    {
        // Here the default page itself is unusable. With no record fetched there is no other page
        // to fall back to, so the tap opens nothing and logs a warning.
        OnlineSettings.Current = new OnlineSettings { PrivacyPolicyUrl = "mailto:dpo@policy.example" };
        SceneManager.Register("Next", () => new GameObject("next"));
        MainThread.Post(() =>                                                  // in the same frame, after the start hooks ran
        {
            PrivacyPolicyUpdateManager.ShowNotice();
            SceneManager.LoadScene("Next");
        });
        _h.Host.Step(2);
        Assert.Equal("Next", SceneManager.ActiveSceneName);
        // Run is not called, so no configuration has been read and ShowNotice fills the panel with
        // its built-in texts.
        Assert.Equal(PrivacyPolicyUpdateUI.DEFAULT_HEADER, Panel!.Header);
        _h.Tap(NoticeHost.Child(Panel!, "btn_view_policy"));
        Assert.Empty(_h.Opened);
        Assert.Contains("[PrivacyPolicy] The policy address is not an http or https address; nothing opens.", _h.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// Each text falls back by itself: for fr-CA the header is French, but the button has no French
    /// entry and stays English. Traditional Chinese from Taiwan finds its header under the plain ZH
    /// code.
    /// </summary>
    [Theory]
    [InlineData("it-IT", "Our policy changed", "Read it")]
    [InlineData("fr-CA", "Notre politique a changé", "Read it")]
    [InlineData("zh-Hant-TW", "政策更新", "Read it")]
    public void Texts_follow_the_device_language_then_english(string culture, string header, string button)
    {
        // Set before Run, because the language is needed when the panel's texts are filled in.
        _h.Host.App.CultureOverride = new CultureInfo(culture);
        _h.Installed(30, firstStartDaysAgo: 30);
        var policy = new
        {
            Enable = true,
            Id = "x",
            Date = _h.Day(0),
            Header = new Dictionary<string, string?> { ["FR"] = "Notre politique a changé", ["ZH"] = "政策更新", ["EN"] = "Our policy changed", ["IT"] = null },
            ViewPolicyButton = new Dictionary<string, string?> { ["EN"] = "Read it" },
        };
        _h.ServePolicy(policy);
        _h.Run();
        Assert.Equal((header, button), (Panel!.Header, Panel.ViewPolicyLabel));
        Assert.Equal(PrivacyPolicyUpdateUI.DefaultDescription("Sketla"), Panel.Description);   // no details: the built-in text
    }

    [Fact]
    public void Language_codes_and_lookups()
    {
        // All three Chinese variants share ZH. Italian and Unknown have no code of their own and
        // give EN.
        var codes = new Dictionary<Sketla.Engine.SystemLanguage, string>
        {
            [Sketla.Engine.SystemLanguage.ChineseSimplified] = "ZH", [Sketla.Engine.SystemLanguage.ChineseTraditional] = "ZH",
            [Sketla.Engine.SystemLanguage.Chinese] = "ZH", [Sketla.Engine.SystemLanguage.French] = "FR", [Sketla.Engine.SystemLanguage.German] = "DE",
            [Sketla.Engine.SystemLanguage.Japanese] = "JA", [Sketla.Engine.SystemLanguage.Korean] = "KO", [Sketla.Engine.SystemLanguage.Portuguese] = "PT",
            [Sketla.Engine.SystemLanguage.Russian] = "RU", [Sketla.Engine.SystemLanguage.Spanish] = "ES", [Sketla.Engine.SystemLanguage.Italian] = "EN",
            [Sketla.Engine.SystemLanguage.Unknown] = "EN",
        };
        foreach (var (language, code) in codes) Assert.Equal(code, PrivacyPolicyUpdateUtils.CodeOf(language));

        var map = new Dictionary<string, string?> { ["DE"] = "Hallo", ["JA"] = null, ["EN"] = "Hello" };
        // The lookup tries the asked language, then EN, then the fallback. A null value counts as
        // missing, so JA gives "Hello"; a null or empty map goes straight to "fb".
        Assert.Equal("Hallo", PrivacyPolicyUpdateUtils.GetLocalizedValue(map, "DE", "fb"));
        Assert.Equal("Hello", PrivacyPolicyUpdateUtils.GetLocalizedValue(map, "JA", "fb"));     // none for the language: English
        Assert.Equal("fb", PrivacyPolicyUpdateUtils.GetLocalizedValue(new Dictionary<string, string?> { ["DE"] = "Hallo" }, "JA", "fb"));
        Assert.Equal("fb", PrivacyPolicyUpdateUtils.GetLocalizedValue(new Dictionary<string, string?>(), "EN", "fb"));
        Assert.Equal("fb", PrivacyPolicyUpdateUtils.GetLocalizedValue(null, "EN", "fb"));
    }

    [Fact]
    public void A_long_body_scrolls_inside_the_card()
    {
        _h.Installed(30, firstStartDaysAgo: 30);
        // Thirty copies of a 38-character sentence joined by spaces make 1,169 characters, enough
        // to overflow the card.
        var policy = new { Enable = true, Id = "x", Date = _h.Day(0), Details = new Dictionary<string, string> { ["EN"] = string.Join(" ", Enumerable.Repeat("We changed how long we keep your data.", 30)) } };
        _h.ServePolicy(policy);
        _h.Run();
        _h.Host.Step(2);
        var content = (RectTransform)NoticeHost.Child(Panel!, "Content").Transform;
        var viewport = (RectTransform)NoticeHost.Child(Panel!, "Viewport").Transform;
        // The viewport keeps its size while the content grows to more than twice its height; that
        // difference is what scrolls.
        Assert.True(content.Rect.Height > viewport.Rect.Height * 2, "the content grows with the text");
        Assert.True(NoticeHost.Child(Panel!, "btn_okay").ActiveInHierarchy);
    }
}
