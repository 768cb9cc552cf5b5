using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The desktop's small in-game dialog on a persistent object: the quit question (Yes / No) and message boxes (OK).
/// One dialog at a time; a new one replaces an open one, which counts as answered no.
/// </summary>
public sealed class DesktopDialogOverlay : Behaviour, IDesktopDialogs
{
    public const string ObjectName = "DesktopDialogs";

    private Action<bool>? _answer;

    public string Title { get; private set; } = "";

    public string Text { get; private set; } = "";

    /// <summary>True for a yes/no question, false for a message with one OK button.</summary>
    public bool IsQuestion { get; private set; }

    public bool IsShowing => _answer != null;

    public static DesktopDialogOverlay Get()
    {
        var found = FindObjectOfType<DesktopDialogOverlay>(true);
        if (found != null) return found;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        return go.AddComponent<DesktopDialogOverlay>();
    }

    public void Confirm(string question, Action<bool> answered) => Open("", question, true, answered);

    public void Message(string title, string message, Action closed) => Open(title, message, false, _ => closed());

    public void Dismiss() => Answer(false);

    /// <summary>A button: yes (or OK) or no. The answer runs on the next frame, after the dialog has closed.</summary>
    public void Answer(bool yes)
    {
        var answer = _answer;
        if (answer == null) return;
        _answer = null;
        LaterFrames.Run(1, () => answer(yes));
    }

    private void Open(string title, string text, bool question, Action<bool> answer)
    {
        if (_answer != null) Answer(false);
        Title = title;
        Text = text;
        IsQuestion = question;
        _answer = answer;
    }
}
