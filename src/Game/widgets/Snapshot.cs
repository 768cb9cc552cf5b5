using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The game's actions of the snapshot preview's buttons, told apart by the toolkit's current button: share,
/// mail, save to the photo album, close. The pictures are the last screenshot the bridge holds (none is
/// captured in this build, so they go without an image).
/// </summary>
public class Snapshot : Behaviour
{
    public const string AlbumName = "Sketla";

    public event ED_Void? OnClickClose;

    /// <summary>The four lines of the mail's body before the store link.</summary>
    public const string MailBody = "Look at the best app for you!\n\nIt's the funnest Kids game.\n\nHere is a link to Sketla in the App Store: ";

    /// <summary>Bound to the buttons' clicks, or named as the preview's target method (then the name arrives too and is ignored).</summary>
    public void OnSnapshotButtonClick()
    {
        switch (UIButton.Current?.Name)
        {
            case "ButtonShare":
                Common.PlaySoundEffect("Common:button");
                AndroidShare.Share("", Common.SHARE_URL, TZUtils.SaveLastScreenshot(false));
                break;
            case "ButtonEmail":
                Common.PlaySoundEffect("Common:button");
                TZUtils.SendEMail("|Sketla!|" + MailBody + Common.RATE_URL + "|" + (TZUtils.SaveLastScreenshot(false) ?? ""));
                break;
            case "ButtonPhotos":
                Common.PlaySoundEffect("Common:button");
                TZUtils.SaveLastScreenshotToSystemAlbum(AlbumName);
                break;
            case "ButtonClose":
                Common.PlaySoundEffect("Common:close");
                OnClickClose?.Invoke();
                break;
        }
    }
}
