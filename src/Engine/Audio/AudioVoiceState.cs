namespace Sketla.Engine;

/// <summary>Where a voice of the null back-end is.</summary>
public enum AudioVoiceState
{
    Playing,
    Paused,
    Ended,
    Stopped,
}
