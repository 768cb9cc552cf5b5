using Sketla.Engine;

namespace Sketla.Game;

/// <summary>Runs an action on the main thread a number of frames from now (1: the next frame).</summary>
public static class LaterFrames
{
    public static void Run(int frames, Action action)
    {
        var queue = MainThread.Queue;
        void Tick(int left)
        {
            if (left <= 1) action();
            else queue.Post(() => Tick(left - 1));
        }
        queue.Post(() => Tick(frames));
    }
}
