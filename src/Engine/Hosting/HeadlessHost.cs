using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The host for tests and tools: no window, no audio, a fixed delta, scripted input and a log capture. Helpers
/// read like a player: Press(at), Hold(frames), Release(), Tap(at), TapKey(key), StepUntil(condition).
/// </summary>
public class HeadlessHost : Host
{
    public HeadlessHost(HostOptions? options = null) : base(options)
    {
        Logs = new LogCapture();
        Logger.AddSink(Logs);
        if (InputSource is ScriptedInput s) Script = s;
        else Script = new ScriptedInput();
    }

    public LogCapture Logs { get; }

    /// <summary>The injected input (when the host was not given another source).</summary>
    public ScriptedInput Script { get; }

    public float FixedDelta => Options.FixedDelta;

    /// <summary>One frame of the fixed delta.</summary>
    public void Step() => Step(Options.FixedDelta);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step(Options.FixedDelta);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public int StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Options.FixedDelta - 1e-4);
        Step(frames);
        return frames;
    }

    /// <summary>Steps until the condition holds (tested after each frame); answers the frames stepped.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        if (!TryStepUntil(condition, maxFrames, out int frames))
            throw new TimeoutException($"condition not met within {maxFrames} frames");
        return frames;
    }

    public bool TryStepUntil(Func<bool> condition, int maxFrames, out int frames)
    {
        for (frames = 0; frames < maxFrames; frames++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Puts the finger down at a screen point (pixels, origin bottom-left) and steps one frame.</summary>
    public void Press(Vector2 at)
    {
        Script.PointerDown(at);
        Step();
    }

    /// <summary>Keeps the current input for some frames.</summary>
    public void Hold(int frames) => Step(frames);

    public void MoveTo(Vector2 to)
    {
        Script.MovePointer(to);
        Step();
    }

    /// <summary>Lifts the finger and steps one frame.</summary>
    public void Release()
    {
        Script.PointerUp();
        Step();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void KeyDown(KeyCode key)
    {
        Script.KeyDown(key);
        Step();
    }

    public void KeyUp(KeyCode key)
    {
        Script.KeyUp(key);
        Step();
    }

    /// <summary>A key pressed for one frame and released in the next.</summary>
    public void TapKey(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }
}
