/*
 * Checks how MainThreadAudio passes sound calls from a start-up thread to the thread that opened
 * the device. The test thread plays the main thread: it makes the wrapper, then runs the queued
 * calls in Serve until the other thread calls StartUpEnded. Two events fix the order, so that the
 * queue can be inspected before anything is served.
 */
using Sketla.Engine.Raylib;

namespace Sketla.Engine.Tests;

public class MainThreadAudioTests
{
    /// <summary>A silent device that notes each call and the thread it came on.</summary>
    private sealed class NotingDevice : IAudioBackend
    {
        private readonly NullAudioBackend _silent = new();
        public readonly List<(string Call, int Thread)> Calls = new();
        /// <summary>
        /// The answer is worked out before the call is noted; void members pass a dummy one.
        /// </summary>
        private T Note<T>(string call, T answer) { Calls.Add((call, Environment.CurrentManagedThreadId)); return answer; }
        public int Start(AudioClip clip, bool loop, float volume) => Note("Start", _silent.Start(clip, loop, volume));
        public void SetVolume(int voice, float volume) => Note("SetVolume", 0);
        /// <summary>
        /// Note runs while the exception is being built, so the call is recorded before it throws,
        /// and the text it hands back becomes the message checked later.
        /// </summary>
        public void Pause(int voice) => throw new InvalidOperationException(Note("Pause", "the device failed"));
        public void Resume(int voice) => Note("Resume", 0);
        public void Stop(int voice) => Note("Stop", 0);
        public bool IsAlive(int voice) => Note("IsAlive", _silent.IsAlive(voice));
        public float GetTime(int voice) => Note("GetTime", 0f);
        public void SetMasterVolume(float volume) => Note("SetMasterVolume", 0);
        public void Update(float realDelta) => Note("Update", 0);
        public void Shutdown() => Note("Shutdown", 0);
    }

    [Fact]
    public void SoundCallsOfTheStartUpThreadRunOnTheMainThreadInOrderKeepTheirFailuresAndGoStraightThroughOnceItHasEnded()
    {
        var device = new NotingDevice();
        var audio = new MainThreadAudio(device);   // this thread opened the device
        int main = Environment.CurrentManagedThreadId, voice = 0;
        bool alive = false;
        using var volumeSet = new ManualResetEventSlim();
        using var go = new ManualResetEventSlim();
        var startUp = new Thread(() =>
        {
            audio.SetMasterVolume(0.5f);   // answers nothing: queued, the start-up goes on
            volumeSet.Set();
            go.Wait();
            voice = audio.Start(AudioClip.FromWav("tick", ResourceTests.Wav(8000, 1, 800))!, false, 1f);   // waits for its answer
            audio.Pause(voice);            // fails on the main thread, after this thread has gone on
            alive = audio.IsAlive(voice);
            audio.SetVolume(voice, 0.25f);
            audio.StartUpEnded();
        });
        startUp.Start();
        volumeSet.Wait();
        // The start-up thread is held at go, so neither number can change while it is read.
        Assert.Equal((1, 0), (audio.Queued, device.Calls.Count));
        go.Set();
        // Has to come before Join: Start and IsAlive block the other thread until they are served
        // here, so joining first would hang.
        audio.Serve();
        startUp.Join();
        Assert.Equal(["SetMasterVolume", "Start", "Pause", "IsAlive", "SetVolume"], device.Calls.Select(c => c.Call));
        Assert.All(device.Calls, c => Assert.Equal(main, c.Thread));
        Assert.Equal((1, true), (voice, alive));
        // Pause returns no answer to wait for, so its exception cannot reach the caller and is
        // kept here; the calls after it are still served.
        Assert.Equal("the device failed", Assert.Single(audio.Failures).Message);

        // Afterwards a call from any thread goes to the device at once, as it did before.
        var later = new Thread(() => audio.Stop(voice));
        later.Start();
        later.Join();
        // Recorded under the calling thread's own id, with no Serve running.
        Assert.Equal(("Stop", later.ManagedThreadId), device.Calls[^1]);
        Assert.Equal(0, audio.Queued);
    }
}
