/*
 * Checks how the game finds its texts, promoted links and textures, and how the channel and
 * language reported by the native side steer that. The constructor builds a host around a small
 * word file and installs a ScriptedNative as the static bridge; tests script its replies by action
 * number and read back the recorded calls. Tests that need other resources open a second host, and
 * where they need a native side they assign the bridge again after it. Log lists are often cleared
 * just before a lookup so that the assertion sees that lookup alone.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class TextsTests : IDisposable
{
    /// <summary>
    /// These numbers are the actions the game passes to the bridge, used here as keys into Replies
    /// and to filter Calls; they must stay equal to the game's own.
    /// </summary>
    private const int ChannelName = 126;
    private const int ChannelLanguage = 1402;
    private const int FirstTimeRate = 124;

    private readonly GameTestHost _host;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so replies and recorded calls start
    /// empty.
    /// </summary>
    private readonly ScriptedNative _native = new();

    public TextsTests()
    {
        // The file mixes the awkward cases: a comment that itself holds = and |||, a CRLF ending,
        // = inside a text, a blank line, a backslash-n escape, and a line with one text for both
        // languages.
        _host = new GameTestHost(GameTestHost.Memory()
            .AddText("words.txt", "# a comment=with|||all\r\nCHECK_NETWORK=No network.|||网络未连接。\nTWO=a=b|||甲=乙\n\nLINES=one\\ntwo|||一\\n二\nPLAIN=same for both\n"));
        // Assigned after the host is made, because a new host starts with the native side absent,
        // as the end of the rating test relies on.
        TZUtils.NativeBridge = _native;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_word_file_reads_lines_of_key_and_two_texts()
    {
        // Only the first = splits off the key, so "A=x=y|||z" gives A, "x=y" and "z". A line
        // without ||| uses its text for both languages, a line without = is dropped, and an empty
        // key is kept.
        var words = I18N.Parse("#K=a|||b\r\nA=x=y|||z\r\n\r\nB=1\\n2|||3\nC=solo\nno equals sign\n=empty key|||空").ToArray();
        Assert.Equal(
            [("A", "x=y", "z"), ("B", "1\n2", "3"), ("C", "solo", "solo"), ("", "empty key", "空")],
            words.Select(w => (w.key, w.en, w.zh)));
    }

    [Fact]
    public void Words_follow_the_channel_language_at_every_lookup()
    {
        _native.Replies[ChannelLanguage] = "english";
        Assert.Equal("No network.", I18N.Get("CHECK_NETWORK"));
        Assert.Equal("a=b", I18N.Get("TWO"));
        Assert.Equal("one\ntwo", I18N.Get("LINES"));
        // Only the reply changes, with no new host or reload, so a language remembered from the
        // first lookup would fail here.
        _native.Replies[ChannelLanguage] = "chinese";
        Assert.Equal("网络未连接。", I18N.Get("CHECK_NETWORK"));
        Assert.True(I18N.isChinese);
        Assert.Equal("same for both", I18N.Get("PLAIN"));
        _host.Logs.Clear();
        // A missing word gives an empty string, not null, and logs one error.
        Assert.Equal("", I18N.Get("MISSING"));
        Assert.Equal(["No text for :MISSING"], _host.Logs.LinesAt(LogLevel.Error));

        // Any other answer falls back to the system language: Chinese cultures give Chinese.
        _native.Replies[ChannelLanguage] = "french";
        (string culture, string text)[] cases = [("zh-TW", "网络未连接。"), ("en-GB", "No network."), ("de-DE", "No network."), ("zh-CN", "网络未连接。")];
        foreach (var (culture, text) in cases)
        {
            // The reply is still "french", so the culture alone decides; zh-TW gives the same
            // Chinese text as zh-CN.
            _host.Host.App.CultureOverride = new System.Globalization.CultureInfo(culture);
            Assert.Equal(text, I18N.Get("CHECK_NETWORK"));
        }
    }

    [Fact]
    public void The_shipped_word_file_has_the_network_text()
    {
        // A host made without a provider reads the shipped resources, not the word file from the
        // constructor.
        using var host = new GameTestHost();
        Assert.StartsWith("No network connection.", I18N.Get("CHECK_NETWORK"));
    }

    [Fact]
    public void A_promoted_game_is_picked_among_those_of_the_channel()
    {
        (string? channel, string[] picks)[] cases =
        [
            ("GooglePlay", ["https://a", "https://c"]),
            ("TAPTAP", ["https://a", "https://b"]),   // "taptapx" contains the channel name too
            ("", ["https://a", "https://b", "https://c"]),
            ("huawei", []),
            (null, []),   // the native side absent: the channel reads "unknown"
        ];
        foreach (var (channel, picks) in cases)
        {
            using var host = new GameTestHost(new MemoryResourceProvider().AddText("SettingAsset.asset.json",
                "{\"Language\":\"English\",\"PromoteGames\":[{\"key\":\"Alpha_googleplay_taptapx\",\"value\":\"https://old\"},"
                + "{\"key\":\"beta_TapTap\",\"value\":\"https://b\"},{\"key\":\"ALPHA_GOOGLEPLAY_TAPTAPX\",\"value\":\"https://a\"},"
                + "{\"key\":\"Gamma_googleplay\",\"value\":\"https://c\"}]}"));
            var native = new ScriptedNative();
            if (channel != null)
                native.Replies[ChannelName] = channel;
            TZUtils.NativeBridge = channel == null ? AbsentNativeBridge.Instance : native;
            Assert.Equal(["alpha_googleplay_taptapx", "beta_taptap", "gamma_googleplay"], I18N.mPromoteGamesDic.Keys);
            var seen = new HashSet<string>();
            // The pick is random, so it is drawn often enough to see every candidate. With three
            // equally likely links, the chance that one never shows up in 60 draws is below one in
            // a billion.
            for (int i = 0; i < 60; i++)
            {
                keyValuePair? pick = I18N.GetRandomPromoteGame();
                if (pick != null)
                    seen.Add(pick.value);
            }
            // The links seen are sorted before comparing, so picks in the table must be listed in
            // ascending order; no match leaves the set empty.
            Assert.Equal(picks, seen.Order());
        }
    }

    /// <summary>
    /// Unlike the promoted games, this check respects case and does not trim: "TapTap" and "TAPTAP
    /// " are both refused.
    /// </summary>
    [Fact]
    public void Feed_lists_only_on_the_two_channels_spelt_exactly()
    {
        (string channel, bool feed)[] cases = [("TOUTIAO", true), ("TAPTAP", true), ("toutiao", false), ("TapTap", false), ("TAPTAP ", false), ("unknown", false)];
        foreach (var (channel, feed) in cases)
        {
            using var host = new GameTestHost(GameTestHost.Memory());
            TZUtils.NativeBridge = new ScriptedNative { Replies = { [ChannelName] = channel } };
            Assert.True(feed == Common.IsFeedListEnabled(), channel);
        }
        using var absent = new GameTestHost(GameTestHost.Memory());
        // With no native side to name a channel, the answer is false rather than an exception.
        Assert.False(Common.IsFeedListEnabled());
    }

    [Fact]
    public void The_first_time_rating_is_asked_once()
    {
        Common.ShowFirstTimeRate();
        Common.ShowFirstTimeRate();
        var asked = Assert.Single(_native.Calls, c => c.Action == FirstTimeRate);
        // The parameter is one comma-joined string whose first part is empty, followed by the
        // message and the address; the message itself contains no comma.
        Assert.Equal(",If you like this game please rate it to keep free updates coming. Thanks!," + Common.RATE_URL, asked.Param);
        Assert.Equal(1, _host.Prefs.GetInt("first_rate_show"));
        // One save after two calls shows that the second call stops at the stored flag.
        Assert.Equal(1, _host.Prefs.SaveCount);

        // Without the native side the request is skipped, and still counts as made.
        using var host = new GameTestHost(GameTestHost.Memory());
        // The new host has its own preferences, so the flag stored above does not suppress this
        // request.
        Common.ShowFirstTimeRate();
        Assert.Equal(1, host.Prefs.GetInt("first_rate_show"));
        Assert.Single(host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("124"));
    }

    [Fact]
    public void Strings_by_key_plain_and_formatted()
    {
        (string key, object[]? args, string text, bool logged)[] cases =
        [
            ("@1001", null, "Tap to start", false),
            ("@1003", [12], "Level 12", false),
            ("@1040", [3, 5], "3/5", false),
            ("@1068", [1, 2], "LEVEL  1-2", false),
            ("@1003", [], "Level {0}", true),          // a placeholder past the arguments: shown as it stands
            ("@1001", [1], "Tap to start", false),
            ("@9999", null, "", true),
            ("@9999", null, "", false),                // a missing key is reported once
        ];
        foreach (var (key, args, text, logged) in cases)
        {
            _host.Logs.Clear();
            // Null arguments choose the plain overload, while an empty array still goes through
            // formatting, where {0} finds no argument and the pattern is returned unchanged with a
            // warning.
            Assert.Equal(text, args == null ? Common.GetString(key) : Common.GetString(key, args));
            Assert.True(logged == _host.Logs.Entries.Any(e => e.Level >= LogLevel.Warning), $"{key} logged");
        }
    }

    /// <summary>
    /// A stray brace or an index past the arguments, such as {1} with one argument, returns the
    /// whole text untouched, with no partial replacement. Doubled braces are valid and come out as
    /// single ones.
    /// </summary>
    [Fact]
    public void A_text_that_is_not_a_valid_pattern_is_shown_as_it_stands()
    {
        (string text, object[] args, string shown, bool logged)[] cases =
        [
            ("Level {0}", [3], "Level 3", false),
            ("{0}/{1}", [1, 2], "1/2", false),
            ("Pass {0} more {", [2], "Pass {0} more {", true),
            ("}{0}", [2], "}{0}", true),
            ("{{0}} and {0}", [5], "{0} and 5", false),
            ("{1}", [5], "{1}", true),
        ];
        foreach (var (text, args, shown, logged) in cases)
        {
            _host.Logs.Clear();
            Assert.Equal(shown, Common.FormatText("@test", text, args));
            Assert.Equal(logged, _host.Logs.LinesAt(LogLevel.Warning).Count == 1);
        }
    }

    [Fact]
    public void Textures_by_folder()
    {
        using var host = new GameTestHost();
        Assert.NotNull(Common_Locality.GetOtherTexture("logo"));
        Assert.NotNull(Common_Locality.GetTexture(MapTemplate.Tem("1001")!.GardeIconNamePrefix + "Grade_3"));
        Assert.NotNull(Common_Locality.GetJigaswTexture(JigaswModelueTemplate.Tem("111001")!.WinTexture));
        // Cleared so that the final check covers just the two misses: each returns null without
        // logging. "logo" loaded through GetOtherTexture above, so its miss here shows that the
        // folders are kept apart.
        host.Logs.Clear();
        Assert.Null(Common_Locality.GetTexture("logo"));
        Assert.Null(Common_Locality.GetJigaswTexture("nothing"));
        Assert.Empty(host.Logs.Lines);
    }
}
