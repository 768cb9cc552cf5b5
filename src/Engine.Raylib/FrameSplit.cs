using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// A drawn frame in two pictures, for the bench's floor of a moving screen: the commands that stand still
/// (unchanged since the frame before, and reached by nothing changed before them) drawn opaque over the
/// window's black, and all the others drawn as the window draws them into a transparent target, so that their
/// picture is pre-composited (premultiplied). The still picture copied without blending and the moving one
/// blended premultiplied over it, inside the box the moving commands reach, paint the frame.
/// Both pictures run top row first.
/// </summary>
internal sealed class FrameSplit : IDisposable
{
    public required Raylib_cs.Texture2D Still { get; init; }

    public required Raylib_cs.Texture2D Moving { get; init; }

    /// <summary>The box the moving commands reach, in picture pixels (top-left origin); empty when nothing moves.</summary>
    public required (int X, int Y, int W, int H) Box { get; init; }

    /// <summary>Moving commands that paint.</summary>
    public required int MovingCount { get; init; }

    /// <summary>The moving commands' boxes added up, and their union, as parts of the picture's area.</summary>
    public required double BoxSum { get; init; }

    public required double Union { get; init; }

    public void Dispose()
    {
        RL.UnloadTexture(Still);
        RL.UnloadTexture(Moving);
    }
}
