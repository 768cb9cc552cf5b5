using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Lets animation clips call code by key: a clip's event names "DoCallBackEvent" with the key as its text, and
/// the callback bound to that key runs. Keys nobody bound are ignored, so one clip set can serve screens that
/// bind different keys.
/// </summary>
public class AnimationEventRelay : Behaviour
{
    private readonly Dictionary<string, ED_Void> mDic_CallBackEvent = new(StringComparer.Ordinal);

    /// <summary>Binds the key, replacing an earlier binding of it.</summary>
    public void SetCallBackEvent(string key, ED_Void callback) => mDic_CallBackEvent[key] = callback;

    /// <summary>The animation event's entry: runs the key's callback, or nothing for an unbound key.</summary>
    public void DoCallBackEvent(string key)
    {
        if (key != null && mDic_CallBackEvent.TryGetValue(key, out ED_Void? callback)) callback();
    }

    protected override void OnDestroy() => mDic_CallBackEvent.Clear();
}
