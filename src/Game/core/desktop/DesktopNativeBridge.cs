using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The desktop's native companion library. It does what a desktop can do honestly: the quit question (action 16,
/// answered with callback 16 when the player says yes), message boxes (action 7) and links (action 1). Every
/// other action is missing, so each caller takes its documented fallback.
/// </summary>
public sealed class DesktopNativeBridge : AbsentNativeBridge
{
    /// <summary>The quit question in the game's language.</summary>
    public static string QuitQuestion => ExtraTexts.Get(ExtraTexts.QuitQuestion);

    private readonly IDesktopDialogs _dialogs;
    private readonly SystemLinkOpener _links;

    public DesktopNativeBridge(IDesktopDialogs dialogs, SystemLinkOpener links)
    {
        _dialogs = dialogs;
        _links = links;
    }

    public override void android_callaction_void(int action, string? param)
    {
        switch (action)
        {
            case TZUtils.ACTION_VOID_CONFIRM_QUIT:
                // The back key on an open dialog closes it, as on the phone.
                if (_dialogs.IsShowing) _dialogs.Dismiss();
                else _dialogs.Confirm(QuitQuestion, yes =>
                {
                    if (yes) TZUtils.Native_Callback("0#$##$#" + TZUtils.ACTION_VOID_CONFIRM_QUIT);
                });
                return;
            case TZUtils.ACTION_VOID_OPENURL:
                // "link|||1" asks to open inside the app; a desktop has only the system browser.
                var link = (param ?? "").Split("|||")[0];
                _links.Open(link);
                return;
            default:
                throw Missing();
        }
    }

    public override void android_callaction_void_callback(int action, int callbackTag, string? param)
    {
        if (action != TZUtils.ACTION_VOID_CALLBACK_DIALOG_OK) throw Missing();
        var text = param ?? "";
        int bar = text.IndexOf('|');
        string title = bar < 0 ? "" : text[..bar];
        string message = bar < 0 ? text : text[(bar + 1)..];
        _dialogs.Message(title, message, () => { });
    }
}
