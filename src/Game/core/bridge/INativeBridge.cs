namespace Sketla.Game;

/// <summary>
/// The native companion library as the game sees it: an action class with three static calls and a channel class
/// with one. The method names are the library's own. A missing class or method, or an error on the native side,
/// surfaces as an exception; the callers in <see cref="TZUtils"/> turn that into their warning and fallback.
/// Callbacks come back as "tag#$#value#$#action" through <see cref="TZUtils.Native_Callback"/> on the main thread.
/// </summary>
public interface INativeBridge
{
    void android_callaction_void(int action, string? param);

    string? android_callaction_retstring(int action, string? param);

    void android_callaction_void_callback(int action, int callbackTag, string? param);

    /// <summary>The channel class's text call (distribution-channel flags).</summary>
    string? android_call_action_return_string(int action, string? param);
}
