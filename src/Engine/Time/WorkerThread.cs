namespace Sketla.Engine;

/// <summary>
/// One function on a background thread, polled from the main thread with <see cref="IsAlive"/>. An exception
/// inside the function is caught and kept in <see cref="Failure"/> (an unhandled one would end the process).
/// The function must not touch engine objects; it hands its result back through fields or the main-thread queue.
/// </summary>
public sealed class WorkerThread
{
    private readonly Thread _thread;
    private volatile Exception? _failure;
    private volatile bool _started, _ended;

    public WorkerThread(Action work, string name = "worker")
    {
        ArgumentNullException.ThrowIfNull(work);
        _thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception ex) { _failure = ex; }
            finally
            {
                _ended = true;
                BackgroundWork.End();
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
    }

    public void Start()
    {
        BackgroundWork.Begin();
        _started = true;
        try { _thread.Start(); }
        catch
        {
            _started = false;
            BackgroundWork.End();
            throw;
        }
    }

    /// <summary>True from Start until the function has returned or thrown.</summary>
    public bool IsAlive => _started && !_ended;

    public Exception? Failure => _failure;

    /// <summary>Blocks until the function ends (tools and tests).</summary>
    public bool Join(TimeSpan timeout) => _thread.Join(timeout);
}
