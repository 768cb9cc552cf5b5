/*
 * Checks the rating prompt from its first frame to a counted store visit. The constructor puts a
 * scripted bridge in TZUtils.NativeBridge; Prompt sets the bridge's settings reply and only then
 * instantiates the prefab, so the prompt finds the reply waiting. Tests move frames with Host.Step
 * and wall time with Clock.Advance, and play the return from the store by calling
 * ApplicationWillEnterForeground on the app object. Results are read from the recorded native
 * calls, the stored preferences and the prompt's own flags.
 */
using System.Globalization;
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Extras;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because the
/// constructor writes the static TZUtils.NativeBridge.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RatePromptTests : IDisposable
{
    private const string Show = "{\"ifButtShow\":true,\"buttCloseCountdown\":0}";
    /// <summary>
    /// Field initialisers run before the constructor body, so this host exists before the
    /// constructor makes its first GameObject.
    /// </summary>
    private readonly GameTestHost _t = new();
    private readonly ScriptedNativeBridge _native = new();
    private readonly TZApplication _app;

    public RatePromptTests()
    {
        _app = new GameObject("app").AddComponent<TZApplication>();
        TZUtils.NativeBridge = _native;
        // Taps on the prompt need a network reply of "Y" to reach the store; the test without
        // network overwrites it with "N".
        _native.Replies[TZUtils._ACTION_RETSTR_CHECK_NETWORK_AVAILABLE] = "Y";
    }

    public void Dispose() => _t.Dispose();

    private FiveStarRateScript Prompt(string? reply)
    {
        // A null reply removes the entry, so the bridge has no scripted answer for the settings
        // request.
        if (reply != null) _native.Replies[FiveStarRateScript.ACTION_RATE_SETTINGS] = reply;
        else _native.Replies.Remove(FiveStarRateScript.ACTION_RATE_SETTINGS);
        var canvas = Play.PlayHost.Canvas();
        var go = Common.InstantiateDump("UI/Prefab/FiveStarRate", canvas)!;
        return go.GetComponent<FiveStarRateScript>()!;
    }

    private GameObject Child(FiveStarRateScript prompt, string name) => TZUtils.FindObjectByNameInAllChildren(prompt.GameObject, name)!;

    private void Tap(GameObject target) => _t.Host.Tap(HeadlessHostUi.ScreenPointOf(target));

    /// <summary>
    /// Rounds up to whole frames at 60 per second: 0.35 s is 21 frames, 0.5 s is 30.
    /// </summary>
    private void Seconds(float s) => _t.Host.Step((int)MathF.Ceiling(s * 60f));

    /// <summary>
    /// Asked with action 1, the call that carries Common.RATE_URL, this tells whether the store was
    /// opened.
    /// </summary>
    private int Calls(int action) => _native.Calls.Count(c => c.Action == action);

    [Theory]
    [InlineData(null)]                                        // no native side: "unknown"
    [InlineData("{\"ifButtShow\":false,\"buttCloseCountdown\":3}")]
    [InlineData("{\"buttCloseCountdown\":3}")]                // missing: false
    [InlineData("Y")]                                         // not JSON
    [InlineData("{\"ifButtShow\":\"yes\"}")]                  // not a boolean
    public void A_prompt_the_native_side_does_not_allow_goes_before_it_is_seen(string? reply)
    {
        var prompt = Prompt(reply);
        _t.Host.Step();
        Assert.True(prompt.IsDestroying);
        // The scale is still zero in the frame that marks the prompt for destruction, so the
        // player sees no flash of it. The object itself is gone one frame later.
        Assert.Equal(Vector3.Zero, prompt.Transform.LocalScale);
        Assert.False(prompt.IsSubscribed);
        _t.Host.Step();
        Assert.False(prompt);
    }

    [Fact]
    public void A_counted_visit_is_never_asked_for_again()
    {
        _t.Prefs.SetInt(FiveStarRateScript.RATE_KEY, 1);
        var prompt = Prompt(Show);
        _t.Host.Step();
        Assert.True(prompt.IsDestroying);
        // The reply would allow the prompt, so zero requests show that the stored count decides
        // before the native side is asked.
        Assert.Equal(0, Calls(FiveStarRateScript.ACTION_RATE_SETTINGS));
    }

    [Fact]
    public void It_grows_in_then_shows_its_close_button_after_the_countdown_and_the_close_button_removes_it()
    {
        var prompt = Prompt("{\"ifButtShow\":true,\"buttCloseCountdown\":2}");
        var close = Child(prompt, "close");
        _t.Host.Step();
        Assert.True(prompt.IsSubscribed);
        Assert.True(prompt.Transform.LocalScale.X < 0.2f);
        Seconds(0.35f);
        Assert.Equal(Vector3.One, prompt.Transform.LocalScale);
        // By now 130 frames, about 2.17 s, have passed since the opening. A 2 s countdown run from
        // the first frame would be over, so the zero scale below shows that it starts later; 48
        // more frames finish both the wait and the growth.
        Seconds(1.8f);
        Assert.Equal(Vector3.Zero, close.Transform.LocalScale);     // still counting down
        Seconds(0.8f);
        Assert.Equal(Vector3.One, close.Transform.LocalScale);
        Tap(close);
        _t.Host.Step();
        Assert.False(prompt);
        Assert.False(prompt.IsSubscribed);
        // Closing must not open the store.
        Assert.Equal(0, Calls(1));
    }

    [Fact]
    public void With_a_countdown_of_0_the_close_button_grows_right_after_the_prompt()
    {
        var prompt = Prompt(Show);
        var close = Child(prompt, "close");
        Seconds(0.35f);
        Assert.Equal(Vector3.One, prompt.Transform.LocalScale);
        // Three frames into its growth the button is strictly between hidden and full size; a
        // scale of 0 would mean a wait, 1 a jump.
        _t.Host.Step(3);
        Assert.InRange(close.Transform.LocalScale.X, 0.01f, 0.99f);
    }

    [Fact]
    public void Without_network_a_tap_only_says_so()
    {
        _native.Replies[TZUtils._ACTION_RETSTR_CHECK_NETWORK_AVAILABLE] = "N";
        var prompt = Prompt(Show);
        Seconds(0.5f);
        Tap(Child(prompt, "spineTouch"));
        // The message box goes out as a native call too, recognised by its method name.
        var box = Assert.Single(_native.Calls, c => c.Method == "void_callback");
        Assert.Equal("No network connection. Please check your network and try again.", box.Param);
        Assert.Equal(0, Calls(1));
        // No click flag and no tap time may remain, or a later return to the app could be taken
        // for a store visit.
        Assert.False(prompt.isClicked);
        Assert.Equal("", _t.Prefs.GetString(FiveStarRateScript.RATE_TIME_KEY, ""));
    }

    [Fact]
    public void A_return_more_than_5_seconds_after_the_store_tap_counts_once_and_rewards()
    {
        var prompt = Prompt(Show);
        int rewards = 0;
        prompt.OnFinishRate = () => rewards++;
        Seconds(0.5f);
        var touch = Child(prompt, "spineTouch");

        Tap(touch);
        Assert.Equal(Common.RATE_URL, Assert.Single(_native.Calls, c => c.Action == 1).Param);
        Assert.True(prompt.isClicked);
        Assert.NotEqual("", _t.Prefs.GetString(FiveStarRateScript.RATE_TIME_KEY, ""));

        // Back after exactly 5.0 s: too soon; the prompt stays and can be tapped again.
        _t.Clock.Advance(TimeSpan.FromSeconds(5));
        _app.ApplicationWillEnterForeground();
        // A return that comes too early clears the click flag, so the next one needs a fresh tap
        // before it can count.
        Assert.False(prompt.isClicked);
        Assert.Equal(0, _t.Prefs.GetInt(FiveStarRateScript.RATE_KEY, 0));
        Assert.False(prompt.IsDestroying);

        Tap(touch);
        _t.Clock.Advance(TimeSpan.FromSeconds(5.1));
        _app.ApplicationWillEnterForeground();
        Assert.Equal(1, _t.Prefs.GetInt(FiveStarRateScript.RATE_KEY, 0));
        Assert.Equal(1, rewards);
        // The reward is given through the OnFinishRate callback and also logged.
        Assert.Contains("===> Reward 5 star rate", _t.Logs.Lines);
        Assert.True(prompt.IsDestroying);
        _t.Host.Step();

        // The destroyed prompt hears no further return.
        _app.ApplicationWillEnterForeground();
        Assert.Equal(1, rewards);
        Assert.False(prompt.IsSubscribed);
    }

    /// <summary>
    /// Each row gives the clock's advance before the tap, the time away, and whether the return
    /// counts. The limit is strict: 5.0 s away does not count, 5.1 s does.
    /// </summary>
    [Theory]
    [InlineData(0.9, 4.2, false)]   // the stored text's whole seconds would make this 5.1 s
    [InlineData(0.5, 5.0, false)]   // and this 5.5 s
    [InlineData(0.5, 5.1, true)]
    public void The_return_is_measured_from_the_exact_tap_time(double tapAt, double away, bool counts)
    {
        var prompt = Prompt(Show);
        Seconds(0.5f);
        _t.Clock.Advance(TimeSpan.FromSeconds(tapAt));
        Tap(Child(prompt, "spineTouch"));
        _t.Clock.Advance(TimeSpan.FromSeconds(away));
        _app.ApplicationWillEnterForeground();
        Assert.Equal(counts ? 1 : 0, _t.Prefs.GetInt(FiveStarRateScript.RATE_KEY, 0));
        Assert.Equal(counts, prompt.IsDestroying);
    }

    [Fact]
    public void A_return_without_a_store_tap_or_with_an_unreadable_stored_tap_time_does_not_count()
    {
        var prompt = Prompt(Show);
        Seconds(0.5f);
        // A minute is far beyond the 5 s limit, so the missing tap alone keeps this return from
        // counting.
        _t.Clock.Advance(TimeSpan.FromMinutes(1));
        _app.ApplicationWillEnterForeground();
        Assert.Equal(0, _t.Prefs.GetInt(FiveStarRateScript.RATE_KEY, 0));

        // A prompt that knows of a store visit only from the stored text (no tap of its own since it started).
        prompt.isClicked = true;
        _t.Prefs.SetString(FiveStarRateScript.RATE_TIME_KEY, "not a time");
        _t.Clock.Advance(TimeSpan.FromMinutes(1));
        _app.ApplicationWillEnterForeground();
        Assert.Equal(0, _t.Prefs.GetInt(FiveStarRateScript.RATE_KEY, 0));
        Assert.False(prompt.IsDestroying);

        // Set again because a return that does not count can clear the flag.
        prompt.isClicked = true;
        // The default date text drops fractions of a second, so the parsed tap lies 6 to 7 s back,
        // above the limit either way. It is written in the current culture, the format the prompt
        // has to read.
        _t.Prefs.SetString(FiveStarRateScript.RATE_TIME_KEY, (_t.Clock.Now.DateTime - TimeSpan.FromSeconds(6)).ToString(CultureInfo.CurrentCulture));
        _app.ApplicationWillEnterForeground();
        Assert.Equal(1, _t.Prefs.GetInt(FiveStarRateScript.RATE_KEY, 0));
    }
}
