namespace Sketla.Engine;

/// <summary>
/// A subsystem plugged into the frame (UI event dispatch, animators, layout and drawing). Each override runs in
/// its phase, in the order the systems were added.
/// </summary>
public abstract class HostSystem
{
    public Host Host { get; internal set; } = null!;

    /// <summary>Once per fixed step (0 or more times a frame), after the start passes.</summary>
    public virtual void FixedStep(float fixedDelta) { }

    /// <summary>The input phase, after this frame's input was latched: dispatch pointer and key events.</summary>
    public virtual void Input(InputState input) { }

    /// <summary>After tweens: advance animators and raise their events.</summary>
    public virtual void Animate() { }

    /// <summary>After LateUpdate and the destroys: lay out and draw (the window host's renderer).</summary>
    public virtual void Render() { }

    /// <summary>The host is quitting (after OnApplicationQuit).</summary>
    public virtual void Shutdown() { }
}
