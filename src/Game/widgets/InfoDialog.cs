using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The information pop-up of the corner menu: close, the developer's social page, a feedback mail and the
/// rating prompt. Its template ("UI/InfoDialog") binds every button's click to <see cref="OnButtonClick"/>,
/// which tells them apart by the toolkit's current button.
/// </summary>
public class InfoDialog : PopupBoxBase
{
    public const string TemplatePath = "UI/InfoDialog";

    /// <summary>The developer's page on the social network (a setting).</summary>
    public static string SocialPageUrl = "https://www.facebook.com/sketla.example";

    /// <summary>Where feedback mail goes (a setting).</summary>
    public static string FeedbackAddress = "feedback@sketla.example";

    public const string RateMessage = "If you like this game please rate it to keep free updates coming. Thanks!";

    protected override void SuperAwake() => base.SuperAwake();

    /// <summary>Opens the dialog under "UI Root"; none (logged) without the root or the template.</summary>
    public static InfoDialog? ShowDialog()
    {
        var root = GameObject.Find(UIRoot.ObjectName);
        if (root == null)
        {
            Log.Error("InfoDialog.ShowDialog: no UI Root");
            return null;
        }
        var dialog = Common.InstantiateDump(TemplatePath, root)?.GetComponent<InfoDialog>();
        if (dialog == null)
        {
            Log.Error("InfoDialog.ShowDialog: the template " + TemplatePath + " carries no InfoDialog");
            return null;
        }
        dialog.Show(null, PopupMode.ScaleOutbackWithAlpha);
        return dialog;
    }

    public void OnButtonClick()
    {
        switch (UIButton.Current?.Name)
        {
            case "ButtonClose":
                Hide(null, true);
                break;
            case "ButtonFacebook":
                TZUtils.OpenURL(SocialPageUrl, false);
                break;
            case "ButtonEmail":
                TZUtils.SendEMail(FeedbackAddress + "|Feedback about Sketla!(Android) V" + TZUtils.GetThisAppVerName());
                break;
            case "ButtonRate":
                TZUtils.PromptForRating("", RateMessage, Common.RATE_URL, false);
                break;
        }
    }
}
