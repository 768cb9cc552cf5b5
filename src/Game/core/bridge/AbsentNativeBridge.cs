namespace Sketla.Game;

/// <summary>
/// No native companion library: every action call fails as a missing class would, so each caller takes its
/// documented fallback. The channel class answers "" instead of failing, so every channel flag reads false and the
/// channel language falls back to the system language.
/// </summary>
public class AbsentNativeBridge : INativeBridge
{
    public const string MissingMessage = "the native companion library is not present on this platform";

    public static readonly AbsentNativeBridge Instance = new();

    public virtual void android_callaction_void(int action, string? param) => throw Missing();

    public virtual string? android_callaction_retstring(int action, string? param) => throw Missing();

    public virtual void android_callaction_void_callback(int action, int callbackTag, string? param) => throw Missing();

    public virtual string? android_call_action_return_string(int action, string? param) => "";

    protected static NativeLibraryMissingException Missing() => new(MissingMessage);
}
