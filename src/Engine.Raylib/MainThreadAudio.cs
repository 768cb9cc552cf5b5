using System.Runtime.ExceptionServices;

namespace Sketla.Engine.Raylib;

/// <summary>
/// The sound device as the game's start-up sees it while it runs on a thread of its own beside the window's
/// opening. The device belongs to the main thread: until the start-up has ended, calls from other threads wait in
/// a queue the main thread runs in order (a call that answers nothing is only queued, so the start-up goes on; one
/// that answers waits for its turn). From then on every call goes straight to the device, as it always did.
/// </summary>
internal sealed class MainThreadAudio : IAudioBackend
{
    private readonly IAudioBackend _device;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly object _gate = new();
    private readonly Queue<Action> _queue = new();
    private readonly List<Exception> _failures = new();
    private bool _startUpEnded;
    private volatile bool _through;

    /// <summary>Made on the main thread, the one that opened the device.</summary>
    public MainThreadAudio(IAudioBackend device) => _device = device;

    /// <summary>Calls waiting for the main thread (tests).</summary>
    internal int Queued { get { lock (_gate) return _queue.Count; } }

    /// <summary>What queued calls that answer nothing threw, for the main thread to log once the start-up has ended (their callers have gone on).</summary>
    public IReadOnlyList<Exception> Failures => _failures;

    /// <summary>Said by the start-up thread once it has ended: the main thread's <see cref="Serve"/> returns after the queue.</summary>
    public void StartUpEnded()
    {
        lock (_gate)
        {
            _startUpEnded = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>On the main thread: runs the queued calls in order until the start-up has ended, then lets every call through.</summary>
    public void Serve()
    {
        while (true)
        {
            Action next;
            lock (_gate)
            {
                while (_queue.Count == 0 && !_startUpEnded) Monitor.Wait(_gate);
                if (_queue.Count == 0)
                {
                    _through = true;
                    return;
                }
                next = _queue.Dequeue();
            }
            next();
        }
    }

    private bool Direct => _through || Environment.CurrentManagedThreadId == _mainThread;

    // Queues work for the main thread unless the start-up has ended meanwhile (then the caller runs it itself).
    private bool TryQueue(Action work)
    {
        lock (_gate)
        {
            if (_through) return false;
            _queue.Enqueue(work);
            Monitor.PulseAll(_gate);
            return true;
        }
    }

    private void Post(Action<IAudioBackend> call)
    {
        if (!Direct && TryQueue(() =>
            {
                try { call(_device); }
                catch (Exception ex) { _failures.Add(ex); }
            }))
            return;
        call(_device);
    }

    private T Ask<T>(Func<IAudioBackend, T> call)
    {
        if (Direct) return call(_device);
        T answer = default!;
        ExceptionDispatchInfo? failed = null;
        using var done = new ManualResetEventSlim();
        bool queued = TryQueue(() =>
        {
            try { answer = call(_device); }
            catch (Exception ex) { failed = ExceptionDispatchInfo.Capture(ex); }
            finally { done.Set(); }
        });
        if (!queued) return call(_device);
        done.Wait();
        failed?.Throw();
        return answer;
    }

    public int Start(AudioClip clip, bool loop, float volume) => Ask(d => d.Start(clip, loop, volume));

    public void SetVolume(int voice, float volume) => Post(d => d.SetVolume(voice, volume));

    public void Pause(int voice) => Post(d => d.Pause(voice));

    public void Resume(int voice) => Post(d => d.Resume(voice));

    public void Stop(int voice) => Post(d => d.Stop(voice));

    public bool IsAlive(int voice) => Ask(d => d.IsAlive(voice));

    public float GetTime(int voice) => Ask(d => d.GetTime(voice));

    public void SetMasterVolume(float volume) => Post(d => d.SetMasterVolume(volume));

    public void Update(float realDelta) => Post(d => d.Update(realDelta));

    public void Shutdown() => Post(d => d.Shutdown());
}
