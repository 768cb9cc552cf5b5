using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A privacy button: a tap reopens the ad mediation's consent flow for an existing player. The button takes no
/// second tap until the flow is over; when the flow fails, the publisher's privacy page opens in the browser.
/// Templates put it on a button (the opt-out toast carries one); no code adds it.
/// </summary>
public class GDPRButton : Behaviour
{
    /// <summary>The publisher's privacy-policy page (the online settings' address).</summary>
    public static string PrivacyPolicyUrl => OnlineSettings.Current.PrivacyPolicyUrl;

    private Image? img;
    private Button? button;

    protected override void Start()
    {
        img = GetComponent<Image>();
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    protected override void Update()
    {
        if (img != null) img.Enabled = true;
    }

    private void OnClick()
    {
        if (button != null) button.Interactable = false;
        ShowConsentFlow(() =>
        {
            if (button) button!.Interactable = true;
        });
    }

    /// <summary>
    /// What every privacy button does: the toast's flag is cleared, the consent flow for an existing player is
    /// shown, and a failed flow is logged and answered with the privacy page. <paramref name="completed"/> runs
    /// when the flow is over, either way.
    /// </summary>
    public static void ShowConsentFlow(Action? completed)
    {
        TopGdprTips.isshow = false;
        CmpService.ShowCmpForExistingUser(error =>
        {
            completed?.Invoke();
            if (error == null) return;
            Log.Warning("[Privacy] CMP failed: " + error.Message + " / " + error.Code);
            Application.OpenURL(PrivacyPolicyUrl);
        });
    }
}
