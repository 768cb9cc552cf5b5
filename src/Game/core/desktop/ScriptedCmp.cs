using OspreyStudios;

namespace Sketla.Game;

/// <summary>A consent platform for tests: it counts the flows shown, and the test ends the open one with or without an error.</summary>
public sealed class ScriptedCmp : ICmpService
{
    private Action<CmpError?>? _open;

    public int Shown { get; private set; }

    public bool IsShowing => _open != null;

    public void ShowCmpForExistingUser(Action<CmpError?> onCompleted)
    {
        Shown++;
        _open = onCompleted;
    }

    /// <summary>Ends the open flow; its completion runs on the next frame, as the SDK forwards it.</summary>
    public void Complete(CmpError? error = null)
    {
        var open = _open;
        _open = null;
        if (open != null) LaterFrames.Run(1, () => open(error));
    }
}
