namespace Sketla.Engine;

public static class MainThread
{
    /// <summary>The current host's queue. Read it on the main thread and keep it for the worker.</summary>
    public static MainThreadQueue Queue => Host.Current.MainThread;

    public static void Post(Action action) => Host.Current.MainThread.Post(action);
}
