namespace Sketla.Engine;

/// <summary>One voice of the null back-end, as tests read it.</summary>
public sealed class NullAudioVoice
{
    internal NullAudioVoice(int id, AudioClip clip, bool loop, float volume)
    {
        Id = id;
        Clip = clip;
        Loop = loop;
        Volume = volume;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    public bool Loop { get; }

    public float Volume { get; internal set; }

    public AudioVoiceState State { get; internal set; } = AudioVoiceState.Playing;

    /// <summary>Seconds played (wrapped into the clip for looping voices).</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Seconds played in all, loops included.</summary>
    public float TotalElapsed { get; internal set; }
}
