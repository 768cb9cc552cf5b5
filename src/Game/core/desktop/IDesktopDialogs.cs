namespace Sketla.Game;

/// <summary>The small in-game dialogs the desktop's native side shows in place of the phone's system dialogs.</summary>
public interface IDesktopDialogs
{
    /// <summary>True while a dialog is on screen.</summary>
    bool IsShowing { get; }

    /// <summary>A yes/no question; the answer comes on a later frame.</summary>
    void Confirm(string question, Action<bool> answered);

    /// <summary>A message with one OK button.</summary>
    void Message(string title, string message, Action closed);

    /// <summary>Closes the open dialog as if answered no (the back key on a dialog).</summary>
    void Dismiss();
}
