namespace Sketla.Engine;

/// <summary>
/// What the engine needs of a sound device: voices that play a clip once or looping, with a volume, which can be
/// paused, resumed and stopped. Delays, mutes and sources live above it (AudioSystem, AudioSource), so every
/// back-end behaves the same. Voice ids are positive; 0 means the voice could not start.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip at its beginning on a new voice.</summary>
    int Start(AudioClip clip, bool loop, float volume);

    void SetVolume(int voice, float volume);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Stops and frees the voice; its id is never used again.</summary>
    void Stop(int voice);

    /// <summary>True while the voice exists and has not reached its end (paused voices count as alive).</summary>
    bool IsAlive(int voice);

    /// <summary>Seconds played on the voice (within the clip for looping voices).</summary>
    float GetTime(int voice);

    /// <summary>The listener's global volume, 0..1.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once a frame with the frame's real (unscaled) seconds: feed streams, retire ended voices.</summary>
    void Update(float realDelta);

    void Shutdown();
}
