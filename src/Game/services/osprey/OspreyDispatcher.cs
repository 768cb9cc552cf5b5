using Sketla.Engine;

namespace OspreyStudios;

/// <summary>Hands work to the main thread: it runs in the main-thread phase of the next frame.</summary>
public sealed class OspreyDispatcher
{
    private readonly MainThreadQueue _queue;

    public OspreyDispatcher(MainThreadQueue queue) => _queue = queue;

    public void Post(Action action) => _queue.Post(action);
}
