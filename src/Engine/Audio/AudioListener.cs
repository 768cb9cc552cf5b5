namespace Sketla.Engine;

/// <summary>
/// The ears of the scene. Its static Volume is the global volume of everything heard (0 mutes the game while a
/// full-screen ad shows); it belongs to the host, so it holds with or without a listener object.
/// </summary>
public sealed class AudioListener : Behaviour
{
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = value;
    }
}
