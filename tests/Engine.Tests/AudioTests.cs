/*
 * Checks the timing, volume and lifetime of audio sources by stepping a headless host frame by
 * frame, with 60 frames to the second. Most tests start from Setup, whose null backend records the
 * voices, so they can compare what a source reports with what was really started. The recorded
 * list keeps ended and stopped voices too, so its count tells how many were ever started, while
 * AliveVoices leaves those out.
 */
namespace Sketla.Engine.Tests;

public class AudioTests
{
    // 1 s of mono sound at a low rate keeps the fixture small.
    private static AudioClip Clip(string name, float seconds = 1f) => AudioClip.FromWav(name, ResourceTests.Wav(8000, 1, (int)(8000 * seconds)))!;

    /// <summary>
    /// Registers the backend by hand so that a test can inspect its voices. PlayOnAwake is turned
    /// off before the clip is set, so that only the test's own calls start a sound.
    /// </summary>
    private static (HeadlessHost Host, NullAudioBackend Backend, AudioSource Source) Setup()
    {
        var host = new HeadlessHost();
        var backend = new NullAudioBackend();
        host.AddSystem(new AudioSystem(backend));
        var go = new GameObject("Sound");
        var src = go.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.Clip = Clip("win");
        return (host, backend, src);
    }

    [Fact]
    public void ADelayedPlayIsPlayingThroughTheDelayUntilTheClipEnds()
    {
        var (host, backend, src) = Setup();
        src.PlayDelayed(0.5f);
        Assert.True(src.IsPlaying);
        Assert.Empty(backend.Voices);

        // 29 frames are about 0.483 s, one frame short of the delay.
        host.Step(29);
        Assert.True(src.IsPlaying);
        Assert.Empty(backend.Voices);

        host.Step();   // 30 frames = 0.5 s: the clip starts
        Assert.True(src.IsPlaying);
        var voice = Assert.Single(backend.Voices);
        Assert.Equal("win", voice.Clip.Name);
        Assert.Equal(AudioVoiceState.Playing, voice.State);

        // The one-second clip should take 60 frames; one either way is allowed for where in a
        // frame it starts and ends.
        Assert.InRange(host.StepUntil(() => !src.IsPlaying), 59, 61);
        Assert.Equal(AudioVoiceState.Ended, voice.State);
    }

    [Fact]
    public void StopCancelsAPendingDelayAndStopsWhatPlays()
    {
        foreach (var when in new[] { "during the delay", "while playing", "while paused in the delay" })
        {
            var (host, backend, src) = Setup();
            src.PlayDelayed(0.5f);
            // 40 frames pass the 30-frame delay and leave the clip sounding; 10 frames stay inside
            // it.
            host.Step(when == "while playing" ? 40 : 10);
            if (when.Contains("paused")) src.Pause();
            src.Stop();
            Assert.False(src.IsPlaying, when);
            // Two seconds outlast both the delay and the clip, so a play that was only postponed
            // would show up here.
            host.Step(120);
            Assert.False(src.IsPlaying, when);
            Assert.All(backend.Voices, v => Assert.Equal(AudioVoiceState.Stopped, v.State));
            // The check above also passes on an empty list, so the count proves that a cancelled
            // delay started no voice at all.
            Assert.Equal(when == "while playing" ? 1 : 0, backend.Voices.Count);
        }
    }

    [Fact]
    public void PauseHoldsTheClipAndThePendingDelayAndPlainPlayResumes()
    {
        var (host, backend, src) = Setup();
        src.Play();
        host.Step(15);
        src.Pause();
        Assert.False(src.IsPlaying);
        float at = src.Time;
        // Twice the clip's length, so a position that still ran on while paused would be noticed.
        host.Step(120);
        Assert.Equal(at, src.Time);
        src.Play();   // resumes, does not restart
        Assert.True(src.IsPlaying);
        host.Step(10);
        // Still one voice: resuming continues the old one instead of starting a second.
        Assert.Single(backend.Voices);
        Assert.True(src.Time > at);

        // A pause inside the delay keeps the rest of the delay.
        src.Stop();
        src.PlayDelayed(0.5f);
        host.Step(12);
        src.Pause();
        host.Step(300);
        Assert.Single(backend.Voices);
        src.UnPause();
        Assert.True(src.IsPlaying);
        // 12 frames before the pause and 17 after make 29, still short of the 30-frame delay; the
        // next two pass it. The 300 paused frames count for nothing.
        host.Step(17);
        Assert.Single(backend.Voices);
        host.Step(2);
        Assert.Equal(2, backend.Voices.Count);
    }

    [Fact]
    public void OneShotsLayerOverTheSourceWithItsVolumeAndMute()
    {
        var (host, backend, src) = Setup();
        var pop = Clip("pop", 0.25f);
        src.Volume = 0.8f;
        src.Play();
        src.PlayOneShot(pop, 0.5f);
        src.PlayOneShot(pop, 2f);
        Assert.Equal(3, backend.AliveVoices.Count());
        // The source's volume times the one-shot's scale: 0.8 × 0.5 = 0.4, and 0.8 × 2 = 1.6,
        // which is not cut to 1.
        Assert.Equal(0.4f, backend.Voices[1].Volume, 4);
        Assert.Equal(1.6f, backend.Voices[2].Volume, 4);

        // Mute must reach the voices already sounding as well as the one-shot started after it.
        src.Mute = true;
        src.PlayOneShot(pop, 1f);
        Assert.All(backend.AliveVoices, v => Assert.Equal(0f, v.Volume));
        Assert.True(src.IsPlaying);   // muted sound still plays on, silent

        src.Mute = false;
        Assert.Equal(0.4f, backend.Voices[1].Volume, 4);
        host.Step(30);   // the one-shots end, the clip goes on
        Assert.Single(backend.AliveVoices);
        Assert.Equal("win", backend.AliveVoices.Single().Clip.Name);

        src.PlayOneShot(pop);
        // Stop ends the one-shots along with the source's own clip.
        src.Stop();
        Assert.Empty(backend.AliveVoices);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void SeveralSourcesOnOneObjectAreIndependentAndDieWithIt()
    {
        var (host, backend, music) = Setup();
        music.Loop = true;
        var fx = music.GameObject.AddComponent<AudioSource>();
        fx.Clip = Clip("star", 0.5f);
        music.Play();
        fx.PlayDelayed(0.1f);
        // The effect needs only 0.1 s of delay and 0.5 s of sound, 36 frames in all.
        host.Step(120);   // 2 s: the loop goes on, the effect has ended
        Assert.True(music.IsPlaying);
        Assert.False(fx.IsPlaying);
        Assert.Equal(AudioVoiceState.Playing, backend.Voices[0].State);
        Assert.Equal(AudioVoiceState.Ended, backend.Voices[1].State);

        fx.PlayDelayed(1f);
        // Destroys the one component, not its object, so the music beside it must go on.
        Object.Destroy(fx);
        host.Step();
        Assert.True(music.IsPlaying);
        host.Step(120);
        Assert.Equal(2, backend.Voices.Count);   // the destroyed source's delayed play never started

        Object.Destroy(music.GameObject);
        host.Step(2);
        Assert.Empty(backend.AliveVoices);
        // The system must also forget destroyed sources, or its list would grow with each one.
        Assert.Equal(0, host.GetSystem<AudioSystem>()!.TrackedSourceCount);
    }

    [Fact]
    public void ClearingTheClipStopsItAndADisabledSourceRefusesToPlay()
    {
        var (host, backend, src) = Setup();
        src.Play();
        src.Clip = null;
        Assert.False(src.IsPlaying);
        src.Play();
        Assert.False(src.IsPlaying);
        Assert.Empty(backend.AliveVoices);

        src.Clip = Clip("win");
        src.Enabled = false;
        src.Play();
        Assert.False(src.IsPlaying);
        Assert.Contains(host.Logs.LinesAt(LogLevel.Warning), l => l.StartsWith("Can not play a disabled audio source"));
    }

    [Fact]
    public void TheListenerVolumeIsGlobalAndClamped()
    {
        var (_, backend, _) = Setup();
        Assert.Equal(1f, AudioListener.Volume);
        // Values outside 0 to 1 go to the nearer end, and NaN, which an ordinary clamp would let
        // through, becomes 0. The last pair leaves the shared volume at 1, as it was found.
        foreach (var (set, expect) in new[] { (0f, 0f), (0.25f, 0.25f), (3f, 1f), (-1f, 0f), (float.NaN, 0f), (1f, 1f) })
        {
            AudioListener.Volume = set;
            Assert.Equal(expect, AudioListener.Volume);
            Assert.Equal(expect, backend.MasterVolume);
        }
    }

    /// <summary>
    /// No audio system is added here, yet one with the null backend is found afterwards, and the
    /// half-second clip still ends on time.
    /// </summary>
    [Fact]
    public void AHostWithoutAnAudioSystemPlaysSilentlyWithTheSameTiming()
    {
        var host = new HeadlessHost();
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.Clip = Clip("win", 0.5f);
        src.Play();
        Assert.True(src.IsPlaying);
        host.StepSeconds(0.6f);
        Assert.False(src.IsPlaying);
        Assert.IsType<NullAudioBackend>(host.GetSystem<AudioSystem>()!.Backend);
    }

    /// <summary>
    /// Starts its source from within the input phase of a frame. Source must be set before the
    /// first press.
    /// </summary>
    private sealed class PlaysOnInput : HostSystem
    {
        public AudioSource? Source;

        public override void Input(InputState input)
        {
            if (input.PointerPressed) Source!.Play();
        }
    }

    /// <summary>
    /// With no audio system added beforehand, the play call comes while the host is running its
    /// systems' input phase. An exception there would appear in the host's log, so the log is
    /// checked as well as the playing state.
    /// </summary>
    [Fact]
    public void ASoundStartedInsideAFramePhaseBringsUpTheAudioSystemSafely()
    {
        var host = new HeadlessHost();
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.Clip = Clip("button", 0.5f);
        host.AddSystem(new PlaysOnInput { Source = src });
        host.Press(new Vector2(10, 10));
        Assert.Empty(host.Logs.Exceptions);
        Assert.True(src.IsPlaying);
        host.StepSeconds(0.6f);
        Assert.False(src.IsPlaying);
    }
}
