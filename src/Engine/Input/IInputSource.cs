namespace Sketla.Engine;

/// <summary>Fills the frame's input in the input phase: the window's mouse and keys, or a test's script.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
