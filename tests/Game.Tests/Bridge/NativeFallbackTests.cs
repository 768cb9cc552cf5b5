/*
 * Checks what TZUtils and TZChannelUtils answer without a native side, and what they send and how
 * they read replies when there is one. A test begins with the absent bridge, whose calls end in a
 * fallback value and usually a logged warning. Many then assign a ScriptedNativeBridge, which
 * records the action number and parameter and returns canned replies. The bridge and its cached
 * answers are static, so the order of assigning, resetting and calling matters.
 */
using System.Globalization;
using KORVEL;
using Sketla.Engine;

namespace Sketla.Game.Tests.Bridge;

[Collection(GameStaticsCollection.Name)]
public class NativeFallbackTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Taken from the bridge itself, so that the exact log comparisons below follow any change of
    /// its wording.
    /// </summary>
    private const string Missing = AbsentNativeBridge.MissingMessage;

    [Theory]
    [InlineData(36, "N")]
    [InlineData(57, "N")]
    [InlineData(93, "0")]
    [InlineData(18, "unknown")]
    [InlineData(64, "unknown")]
    [InlineData(105, "unknown")]
    [InlineData(148, "unknown")]
    [InlineData(126, "unknown")]
    public void TextCallsAnswerTheirFallbackAfterOneWarning(int action, string expected)
    {
        Assert.Equal(expected, TZUtils.CallAction_Retstr(action, ""));
        // The whole log is compared, so a second warning or any additional line fails the test.
        Assert.Equal(new[] { $"CallAction_Retstr skipped legacy Android bridge action {action}: {Missing}" }, _t.Logs.Lines);
    }

    [Fact]
    public void ThePackageNameFallsBackToTheApplicationIdentifier()
    {
        Assert.Equal(Application.Identifier, TZUtils.CallAction_Retstr(73, ""));
        Assert.Equal(Application.Identifier, TZUtils.GetAppBundleID());
    }

    [Fact]
    public void ServicesAnswerTheirDocumentedDesktopValues()
    {
        Assert.Equal("unknown", TZUtils.GetThisAppVerName());
        Assert.False(TZUtils.IsNetworkAvailable());
        Assert.True(TZUtils.IsMoreGameEnabled());
        Assert.Equal("unknown", TZUtils.GetDeviceUID());
        Assert.Equal(TZUtils.GDPRConsentStatus.HAS_USER_CONSENT, TZUtils.GetGDPRAdsConsent());
        Assert.Equal("unknown", TZUtils.GetDeviceType());
        // Asked twice on purpose: whatever the first call leaves behind must not change the second
        // answer.
        Assert.Equal("unknown", TZUtils.GetDeviceType());
        Assert.Null(TZUtils.SaveLastScreenshot(false));
        Assert.False(TZUtils.SaveLastScreenshotToSystemAlbum("Sketla"));
        TZUtils.SetKorvelNativeAndroidVersion(2);
        // Without a "Y" from the native side the preference is not written at all, so a lookup
        // still finds no key.
        Assert.False(Prefs.HasKey("IsNewKorvelAndroidNativeVersion"));
        Assert.Empty(_t.Logs.Exceptions);
    }

    /// <summary>
    /// Each row holds a label, the call, the expected action number and the expected parameter
    /// text. The packing differs by action: links and mail join their parts with bars, the rating
    /// and more-games calls with commas, and flags become 1 or 0. OpenURL trims the address and
    /// adds "|||1" only when its flag is true, so " x " with false is sent as "x".
    /// </summary>
    public static TheoryData<string, Action, int, string> VoidServices => new()
    {
        { "OpenURL", () => TZUtils.OpenURL("  https://example.org/a  ", true), 1, "https://example.org/a|||1" },
        { "OpenURL", () => TZUtils.OpenURL(" x ", false), 1, "x" },
        { "SendEMail", () => TZUtils.SendEMail("a@b.c", "Hi", "Body", ""), 2, "a@b.c|Hi|Body|" },
        { "UpdateMoreGameData", () => TZUtils.UpdateMoreGameData("SKETLA0000001"), 21, ",0,SKETLA0000001" },
        { "PromptForRating", () => TZUtils.PromptForRating("T", "M", "U", true), 23, "T,M,U,1" },
        { "ShowMoreGameDialog", () => TZUtils.ShowMoreGameDialog("ID", "URL"), 25, "ID,URL" },
        { "GameCenterShowLeaderBoard", TZUtils.GameCenterShowLeaderBoard, 59, "" },
        { "FirstTimeRating", () => TZUtils.FirstTimeRating("T", "M", "U"), 124, "T,M,U" },
        { "setGDPRAdsConsent", () => TZUtils.setGDPRAdsConsent(false), 132, "0" },
        { "ReportMoreGameShow", () => TZUtils.ReportMoreGameShow("r"), 145, "r" },
        { "ReportMoreGameClick", () => TZUtils.ReportMoreGameClick("r"), 146, "r" },
        { "quit", () => TZUtils.CallAction_Void(16, ""), 16, "" },
        { "promotion", () => TZUtils.CallAction_Void(7000, ""), 7000, "" },
    };

    [Theory]
    [MemberData(nameof(VoidServices))]
    public void VoidActionsAreLoggedThenSkippedWithTheWarning(string service, Action call, int action, string param)
    {
        // The same call runs twice, first against the absent bridge and then against the scripted
        // one, so the logged parameter and the one really sent are held to the same value.
        call();
        Assert.Equal(new[]
        {
            $"CallAction_Void: {action}, param:{param}",
            $"CallAction_Void skipped legacy Android bridge action {action}: {Missing}",
        }, _t.Logs.Lines);
        // Matters most for action 16: when the quit request is skipped, the game has to keep
        // running. The label is only shown if the check fails.
        Assert.True(_t.Host.IsRunning, service);

        var native = new ScriptedNativeBridge();
        TZUtils.NativeBridge = native;
        call();
        Assert.Equal(new ScriptedNativeBridge.Call("void", action, 0, param), Assert.Single(native.Calls));
    }

    [Fact]
    public void AMessageBoxGoesOutAsACallbackActionWithTagMinusOne()
    {
        TZUtils.ShowMessageBox("Title", "Body");
        // Unlike the plain void actions, this form logs no line with the parameter first, only the
        // warning.
        Assert.Equal(new[] { $"CallAction_Void_Callback skipped legacy Android bridge action 7: {Missing}" }, _t.Logs.Lines);
        var native = new ScriptedNativeBridge();
        TZUtils.NativeBridge = native;
        TZUtils.ShowMessageBox("Title|Body");
        // Title and body travel in one string with a bar between them, which reaches the bridge
        // unchanged.
        Assert.Equal(new ScriptedNativeBridge.Call("void_callback", 7, -1, "Title|Body"), Assert.Single(native.Calls));
    }

    [Fact]
    public void Action31NeverReachesTheNativeSide()
    {
        var native = new ScriptedNativeBridge();
        TZUtils.NativeBridge = native;
        var journal = new EventJournal();
        TZUtils.CallAction_Void(31, "3");
        // Action 31 is handled by the game's own ads code, before the usual log line is written.
        // Its parameter becomes part of the placement name, so "3" is logged as interstitial_3.
        Assert.Empty(native.Calls);
        Assert.DoesNotContain(_t.Logs.Lines, l => l.StartsWith("CallAction_Void:", StringComparison.Ordinal));
        Assert.Equal(new[] { "start", "stop", "fail" }, journal.Lines); // no application object: at once, nothing ready
        Assert.Contains("[Ads] Osprey interstitial requested but not shown: interstitial_3", _t.Logs.Lines);
    }

    [Fact]
    public void TheChannelNameIsAskedOnceAndCached()
    {
        Assert.Equal("unknown", TZUtils.GetChannelName());
        Assert.Equal("unknown", TZUtils.GetChannelName());
        // Two calls but one warning: the fallback "unknown" is cached like a real answer.
        Assert.Single(_t.Logs.Lines);

        // Without this reset the cached "unknown" would be returned and the scripted bridge would
        // not be asked.
        TZUtils.ResetForTests();
        var native = new ScriptedNativeBridge();
        native.Replies[126] = null; // an absent reply is not cached
        TZUtils.NativeBridge = native;
        Assert.Null(TZUtils.GetChannelName());
        native.Replies[126] = "TAPTAP";
        Assert.Equal("TAPTAP", TZUtils.GetChannelName());
        native.Replies[126] = "other";
        // The bridge would now answer "other", but the first non-null reply is kept.
        Assert.Equal("TAPTAP", TZUtils.GetChannelName());
    }

    [Fact]
    public void ChannelQueriesFallBackToTheSystemLanguageAndAFailingChannelReachesTheCaller()
    {
        _t.Host.App.CultureOverride = CultureInfo.GetCultureInfo("zh-TW");
        // With no channel to ask, the language follows the system culture: zh-TW gives Chinese,
        // while fr-FR ends up as English.
        Assert.Equal(SystemLanguage.Chinese, TZChannelUtils.GetLanguageByChannel());
        _t.Host.App.CultureOverride = CultureInfo.GetCultureInfo("fr-FR");
        Assert.Equal(SystemLanguage.English, TZChannelUtils.GetLanguageByChannel());
        Assert.False(TZChannelUtils.IsAllowMoreGame());
        Assert.Equal(0, TZChannelUtils.GetNotchWidth());

        // A channel class that throws: the query's caller gets the error, unlike the three action forms.
        TZUtils.NativeBridge = new ThrowingChannel();
        Assert.Throws<NativeLibraryMissingException>(() => TZChannelUtils.GetLanguageByChannel());
        Assert.Throws<NativeLibraryMissingException>(() => TZChannelUtils.IsAllowRateUs());
        // The exception is the only signal here. No warning is logged on the way, so callers of
        // these queries have to expect it.
        Assert.DoesNotContain(_t.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Replaces just the query that returns a string and inherits the rest. Missing() here is the
    /// inherited method that creates the exception, not the outer class's string constant of the
    /// same name.
    /// </summary>
    private sealed class ThrowingChannel : AbsentNativeBridge
    {
        public override string? android_call_action_return_string(int action, string? param) => throw Missing();
    }

    [Theory]
    [InlineData(1402, "chinese", "Chinese")]
    [InlineData(1402, "english", "English")]
    [InlineData(1402, "Chinese", "English")]
    [InlineData(1107, "Y", "True")]
    [InlineData(1107, "y", "False")]
    [InlineData(1107, "Y ", "False")]
    [InlineData(1502, "12", "12")]
    [InlineData(1502, "12px", "0")]
    public void ChannelRepliesAreReadExactly(int action, string reply, string expected)
    {
        // Fixes the language used when a reply is not recognised. "Chinese" with a capital letter
        // is such a reply, so it falls back to English.
        _t.Host.App.CultureOverride = CultureInfo.GetCultureInfo("en-US");
        var native = new ScriptedNativeBridge();
        native.ChannelReplies[action] = reply;
        TZUtils.NativeBridge = native;
        // Replies are matched whole. "y" and "Y " are not "Y" and count as no, and "12px" is not
        // read as 12 but gives 0.
        string answer = action switch
        {
            1402 => TZChannelUtils.GetLanguageByChannel().ToString(),
            1107 => TZChannelUtils.IsAllowMoreGame().ToString(),
            _ => TZChannelUtils.GetNotchWidth().ToString(CultureInfo.InvariantCulture),
        };
        Assert.Equal(expected, answer);
        // Each query asks the bridge exactly once and sends an empty parameter.
        Assert.Equal("", Assert.Single(native.Calls).Param);
    }

    /// <summary>
    /// In the two-digit replies a leading 0 means the SDK is not initialised, whatever follows.
    /// After a leading 1 the second digit decides, so "10" is a refusal. The reply "unknown" is
    /// treated as consent.
    /// </summary>
    [Theory]
    [InlineData("11", TZUtils.GDPRConsentStatus.HAS_USER_CONSENT)]
    [InlineData("10", TZUtils.GDPRConsentStatus.NO_USER_CONSENT)]
    [InlineData("00", TZUtils.GDPRConsentStatus.SDK_NOT_INITIALIZED)]
    [InlineData("01", TZUtils.GDPRConsentStatus.SDK_NOT_INITIALIZED)]
    [InlineData("unknown", TZUtils.GDPRConsentStatus.HAS_USER_CONSENT)]
    public void ConsentRepliesMapToTheirStatus(string reply, TZUtils.GDPRConsentStatus status)
    {
        var native = new ScriptedNativeBridge();
        native.Replies[138] = reply;
        TZUtils.NativeBridge = native;
        Assert.Equal(status, TZUtils.GetGDPRAdsConsent());
    }

    [Fact]
    public void ANativeVersionYesIsStoredWithoutASave()
    {
        var native = new ScriptedNativeBridge();
        native.Replies[136] = "Y";
        TZUtils.NativeBridge = native;
        TZUtils.SetKorvelNativeAndroidVersion(2);
        // The version number is sent to the native side as text.
        Assert.Equal("2", Assert.Single(native.Calls).Param);
        // The "Y" reply is what turns the stored rule on; with the absent bridge the same call
        // leaves the preference unset.
        Assert.True(TZUtils.IsUseNewAndroidAdRule());
    }
}
