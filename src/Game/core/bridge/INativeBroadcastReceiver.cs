namespace Sketla.Game;

/// <summary>
/// An object that takes a native broadcast (callback action 56). Only message names on the bridge's allow-list
/// are delivered, and only to behaviours that implement this; outside text never picks a method.
/// </summary>
public interface INativeBroadcastReceiver
{
    void OnNativeBroadcast(string message, string argument);
}
