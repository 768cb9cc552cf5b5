using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A native side for tests: it records every call, answers text calls from a reply table (an action without a
/// reply fails, as a missing library does, unless <see cref="AnswerUnlisted"/> gives one), and delivers scripted
/// callbacks on later frames on the main thread, as the real library does.
/// </summary>
public sealed class ScriptedNativeBridge : INativeBridge
{
    public readonly record struct Call(string Method, int Action, int Tag, string? Param);

    private readonly List<Call> _calls = new();

    public IReadOnlyList<Call> Calls => _calls;

    /// <summary>Replies of the text calls (the action class), by action.</summary>
    public Dictionary<int, string?> Replies { get; } = new();

    /// <summary>Replies of the channel class, by action; unlisted actions answer "".</summary>
    public Dictionary<int, string?> ChannelReplies { get; } = new();

    /// <summary>When set, unlisted text calls answer this instead of failing.</summary>
    public string? AnswerUnlisted { get; set; }

    /// <summary>When set, void calls fail as they would without the library.</summary>
    public bool VoidCallsFail { get; set; }

    /// <summary>Runs for each void call (a test answers an action with a callback).</summary>
    public Action<int, string?>? OnVoid { get; set; }

    public void android_callaction_void(int action, string? param)
    {
        _calls.Add(new Call("void", action, 0, param));
        if (VoidCallsFail) throw new NativeLibraryMissingException(AbsentNativeBridge.MissingMessage);
        OnVoid?.Invoke(action, param);
    }

    public string? android_callaction_retstring(int action, string? param)
    {
        _calls.Add(new Call("retstring", action, 0, param));
        if (Replies.TryGetValue(action, out var reply)) return reply;
        if (AnswerUnlisted != null) return AnswerUnlisted;
        throw new NativeLibraryMissingException(AbsentNativeBridge.MissingMessage);
    }

    public void android_callaction_void_callback(int action, int callbackTag, string? param)
    {
        _calls.Add(new Call("void_callback", action, callbackTag, param));
        if (VoidCallsFail) throw new NativeLibraryMissingException(AbsentNativeBridge.MissingMessage);
    }

    public string? android_call_action_return_string(int action, string? param)
    {
        _calls.Add(new Call("channel", action, 0, param));
        return ChannelReplies.TryGetValue(action, out var reply) ? reply : "";
    }

    /// <summary>Delivers "tag#$#value#$#action" to the bridge after <paramref name="frames"/> frames (at least one).</summary>
    public void Callback(int tag, string value, int action, int frames = 1) => Deliver(tag + "#$#" + value + "#$#" + action, frames);

    /// <summary>Delivers a raw callback text after <paramref name="frames"/> frames (at least one).</summary>
    public void Deliver(string text, int frames = 1) => LaterFrames.Run(Math.Max(1, frames), () => TZUtils.Native_Callback(text));
}
