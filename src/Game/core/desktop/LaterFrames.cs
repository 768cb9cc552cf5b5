using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Runs an action on the main thread a number of frames from now (1: the next frame), counted by frame number,
/// so a call made during a frame never runs in that same frame.
/// </summary>
public static class LaterFrames
{
    public static void Run(int frames, Action action)
    {
        var queue = MainThread.Queue;
        int due = Time.FrameCount + Math.Max(1, frames);
        void Tick()
        {
            if (Time.FrameCount >= due) action();
            else queue.Post(Tick);
        }
        queue.Post(Tick);
    }
}
