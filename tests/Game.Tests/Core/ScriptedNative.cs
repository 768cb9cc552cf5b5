namespace Sketla.Game.Tests.Core;

/// <summary>A native side that answers what a test sets and records every call made to it.</summary>
internal sealed class ScriptedNative : AbsentNativeBridge
{
    public readonly Dictionary<int, string> Replies = [];
    public readonly List<(int Action, string? Param)> Calls = [];

    public override void android_callaction_void(int action, string? param) => Calls.Add((action, param));

    public override string? android_callaction_retstring(int action, string? param)
    {
        Calls.Add((action, param));
        return Replies.TryGetValue(action, out string? reply) ? reply : throw Missing();
    }

    public override string? android_call_action_return_string(int action, string? param)
    {
        Calls.Add((action, param));
        return Replies.GetValueOrDefault(action, "");
    }
}
