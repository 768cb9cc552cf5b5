namespace Sketla.Engine;

/// <summary>A wait polled once per routine phase (from the next frame on) until KeepWaiting is false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
