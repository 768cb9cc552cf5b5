namespace Sketla.Game;

/// <summary>Dialogs for tests: each is recorded, and the test answers it (the answer lands on a later frame).</summary>
public sealed class ScriptedDialogs : IDesktopDialogs
{
    private Action<bool>? _pending;

    public List<string> Shown { get; } = new();

    public bool IsShowing => _pending != null;

    public void Confirm(string question, Action<bool> answered)
    {
        Shown.Add("confirm " + question);
        _pending = answered;
    }

    public void Message(string title, string message, Action closed)
    {
        Shown.Add("message " + title + " / " + message);
        _pending = _ => closed();
    }

    public void Dismiss() => Answer(false);

    /// <summary>Answers the open dialog on the next frame (OK counts as yes).</summary>
    public void Answer(bool yes)
    {
        var pending = _pending;
        _pending = null;
        if (pending != null) LaterFrames.Run(1, () => pending(yes));
    }
}
