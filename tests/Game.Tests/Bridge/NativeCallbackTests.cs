/*
 * Sends raw callback text into TZUtils.Native_Callback and checks who hears it. The text has three
 * fields separated by "#$#": an integer tag, a string argument and an integer action. A known
 * action raises its event, calls the application object or quits, and an unknown one goes to the
 * last-chance handler. The main test collects all these listeners in one journal, so a single
 * array describes the expected result.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Bridge;

[Collection(GameStaticsCollection.Name)]
public class NativeCallbackTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Sits in the scene as a possible target for broadcasts. Its list must stay empty in each
    /// case, including the one with a well-formed broadcast argument.
    /// </summary>
    private sealed class Receiver : Behaviour, INativeBroadcastReceiver
    {
        public readonly List<string> Heard = new();

        public void OnNativeBroadcast(string message, string argument) => Heard.Add(message + "(" + argument + ")");
    }

    // text; what the registry, the last-chance slot and the app hear; whether an error is logged; whether it quits.
    public static TheoryData<string, string[], bool, bool> Cases => new()
    {
        { "7#$#any#$#53", new[] { "reward getTips 7" }, false, false },
        { "3#$##$#54", new[] { "video start getTips 3" }, false, false },
        { "0#$##$#55", new[] { "video close getTips 0" }, false, false },
        { "0#$##$#119", new[] { "start" }, false, false },
        { "0#$##$#120", new[] { "stop" }, false, false },
        { "0#$##$#121", new[] { "fail" }, false, false },
        { "0#$#4#$#122", new[] { "click 4" }, false, false },
        { "0#$#four#$#122", Array.Empty<string>(), true, false },
        { "0#$##$#74", new[] { "more-games button" }, false, false },
        { "0#$##$#84", new[] { "more-games dialog" }, false, false },
        { "0#$##$#87", new[] { "rate" }, false, false },
        { "0#$##$#81", new[] { "parent control" }, false, false },
        { "25#$##$#91", new[] { "offerwall 25" }, false, false },
        { "0#$##$#131", new[] { "gdpr" }, false, false },
        { "0#$##$#144", Array.Empty<string>(), false, false },
        { "1#$#done#$#999", new[] { "share True done" }, false, false },
        { "2#$#done#$#999", new[] { "share False done" }, false, false },
        { "0#$##$#68", new[] { "app Show" }, false, false },
        { "0#$##$#70", new[] { "app Selected" }, false, false },
        { "0#$##$#16", Array.Empty<string>(), false, true },
        // Malformed: dropped, the last-chance handler is not called.
        { "0#$#16", Array.Empty<string>(), false, false },
        { "0#$#a#$#16#$#", Array.Empty<string>(), false, false },
        { "", Array.Empty<string>(), false, false },
        { "x#$##$#16", Array.Empty<string>(), true, false },
        { "0#$##$#1 6", Array.Empty<string>(), true, false },
        { "2147483648#$##$#16", Array.Empty<string>(), true, false },
        // Unknown actions reach the last-chance handler.
        { "5#$#hello#$#4242", new[] { "last 5 hello" }, false, false },
        { "-1#$##$#7", new[] { "last -1 " }, false, false },
        // Broadcasts: only allow-listed names (none in this build); without a comma, nothing at all.
        { "0#$#SetActive,false#$#56", new[] { "warning" }, false, false },
        { "0#$#SetActive#$#56", Array.Empty<string>(), false, false },
    };

    private sealed class App : TZApplication
    {
        /// <summary>
        /// Null until the test hands over the shared list, so an event that arrives before then is
        /// ignored.
        /// </summary>
        public List<string>? Journal;

        public override void OnMoreGameEvent(MoreGameEvent e) => Journal?.Add("app " + e);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void CallbacksAreParsedAndDispatched(string text, string[] expected, bool error, bool quits)
    {
        var journal = new EventJournal();
        var app = new GameObject("app").AddComponent<App>();
        app.Journal = journal.Lines;
        var receiver = new GameObject("receiver").AddComponent<Receiver>();
        // Fills the single last-chance slot. With it, "5#$#hello#$#4242" is journalled as "last 5
        // hello", because 4242 is not a known action.
        TZUtils.CallAction_Void_Callback(3, 9, "", (tag, value) => journal.Lines.Add($"last {tag} {value}"));
        TZUtils.PlayGetFreeRewardVideo("getTips", true, null); // sets the last lock key (nothing is ready)
        // The setup calls above can raise events and write logs of their own. Both records are
        // cleared so that only the callback under test is compared.
        journal.Lines.Clear();
        _t.Logs.Clear();

        // For example, "25#$##$#91" splits into tag 25, an empty argument and action 91, giving
        // "offerwall 25". A wrong number of fields is dropped silently. A tag or action that does
        // not parse as an int, such as "x", "1 6" or the overflowing 2147483648, is dropped with
        // an error.
        TZUtils.Native_Callback(text);
        // A refused broadcast shows up only in the log, so it is copied into the journal where the
        // expected array can name it.
        if (_t.Logs.LinesAt(LogLevel.Warning).Any(l => l.Contains("not allowed"))) journal.Lines.Add("warning");
        // Gives a quit requested by action 16 a frame to take effect.
        _t.Host.Step();

        Assert.Equal(expected, journal.Lines);
        Assert.Empty(receiver.Heard);
        Assert.Equal(error, _t.Logs.LinesAt(LogLevel.Error).Count == 1);
        Assert.Equal(quits, !_t.Host.IsRunning);
        Assert.Empty(_t.Logs.Exceptions);
        // Only action 53 unlocks the reward. The key comes from the PlayGetFreeRewardVideo call in
        // the setup, not from the callback text, whose argument is just "any".
        Assert.Equal(text.EndsWith("#$#53", StringComparison.Ordinal), TZUtils.IsGetFreeUnlocked("getTips"));
    }

    [Fact]
    public void AMessageBoxEmptiesTheLastChanceSlot()
    {
        var heard = new List<string>();
        TZUtils.CallAction_Void_Callback(3, 9, "", (tag, value) => heard.Add(value));
        TZUtils.Native_Callback("1#$#first#$#4242");
        // A message box is itself a callback action and uses the same slot. It leaves the slot
        // empty, so the second unknown action finds no handler.
        TZUtils.ShowMessageBox("Title", "Body");
        TZUtils.Native_Callback("1#$#second#$#4242");
        Assert.Equal(new[] { "first" }, heard);
    }

    [Fact]
    public void AFailingSubscriberEndsThatCallbackOnly()
    {
        var heard = new List<string>();
        TZUtils.onInterstitialStart += () => heard.Add("first");
        TZUtils.onInterstitialStart += () => throw new InvalidOperationException("boom");
        TZUtils.onInterstitialStart += () => heard.Add("third");
        TZUtils.Native_Callback("0#$##$#119");
        TZUtils.Native_Callback("0#$##$#119");
        // Subscribers run in the order they were added, and the exception stops the rest of that
        // round, so "third" is not heard. The exception is logged instead of reaching the caller,
        // and the second callback starts again from the first subscriber.
        Assert.Equal(new[] { "first", "first" }, heard);
        Assert.Equal(2, _t.Logs.Exceptions.Count);
    }

    [Theory]
    [InlineData(0, 55, 1f)]
    [InlineData(1, 55, 0.25f)]
    [InlineData(0, 95, 1f)]
    [InlineData(1, 120, 0.25f)]
    [InlineData(0, 94, 0f)]
    [InlineData(1, 119, 0f)]
    public void SoundComesBackOnlyWithoutTheMasterMute(int mute, int action, float volume)
    {
        Prefs.SetInt("isSound2DMute", mute);
        // The starting volume differs from both 0 and 1, so an untouched volume can be recognised.
        // Actions 55 and 120 leave 0.25 in place while the mute preference is 1; with it at 0,
        // actions 55 and 95 raise the volume to 1. Actions 94 and 119 set it to 0.
        AudioListener.Volume = 0.25f;
        TZUtils.Native_Callback("0#$##$#" + action);
        Assert.Equal(volume, AudioListener.Volume);
    }
}
