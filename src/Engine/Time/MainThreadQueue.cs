using System.Collections.Concurrent;

namespace Sketla.Engine;

/// <summary>
/// Work handed to the frame-loop thread from anywhere: each action runs in the main-thread phase of the next frame
/// (after delayed calls, before tweens). Capture the queue (MainThread.Queue) before leaving the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public int Pending => _queue.Count;

    /// <summary>Runs what was queued before the call; what those actions queue waits for the next frame.</summary>
    public void Pump()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
