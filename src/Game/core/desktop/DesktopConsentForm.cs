using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The desktop's consent-management platform: an in-game form (template "UI/Prefab/DesktopConsentForm") over
/// everything, asking whether data of this device may serve personalised ads. The platform keeps the answer in
/// its own preference key; Consent and Do not consent store it and end the flow, the close button ends it and
/// keeps the earlier answer. The flow then completes without an error on the next frame. A second request while
/// the form shows completes at once with FormUnavailable.
/// </summary>
public sealed class DesktopConsentForm : Behaviour, ICmpService
{
    public const string ObjectName = "DesktopConsent";
    public const string TemplatePath = "UI/Prefab/DesktopConsentForm";

    /// <summary>The platform's own store of the answer: 1 allowed, 0 refused, absent: never asked.</summary>
    public const string ConsentKey = "DesktopCmp_PersonalisedAds";

    private Action<CmpError?>? _completion;
    private GameObject? _view;

    public bool IsShowing => _completion != null;

    /// <summary>The stored answer: true allowed, false refused, none when never given.</summary>
    public static bool? PersonalisedAds => Prefs.HasKey(ConsentKey) ? Prefs.GetInt(ConsentKey, 0) == 1 : null;

    public static DesktopConsentForm Get()
    {
        var found = FindObjectOfType<DesktopConsentForm>(true);
        if (found != null) return found;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        return go.AddComponent<DesktopConsentForm>();
    }

    public void ShowCmpForExistingUser(Action<CmpError?> onCompleted)
    {
        if (_completion != null)
        {
            onCompleted(new CmpError(CmpErrorCode.FormUnavailable, "A consent form is showing already"));
            return;
        }
        _completion = onCompleted;
        _view = TZUtils.InstantiatePrefab(TemplatePath, GameObject);
        if (_view == null)
        {
            _completion = null;
            LaterFrames.Run(1, () => onCompleted(new CmpError(CmpErrorCode.FormUnavailable, "The consent form could not be loaded")));
            return;
        }
        if (TZUtils.FindComponent<Text>(TZUtils.FindObjectByNameInAllChildren(_view, "Status"), "Text") is { } status)
            status.Content = ExtraTexts.Get(PersonalisedAds switch
            {
                true => ExtraTexts.ConsentChosenYes,
                false => ExtraTexts.ConsentChosenNo,
                null => ExtraTexts.ConsentNotChosen,
            });
        SetText("Card/Header/Text", ExtraTexts.ConsentTitle);
        SetText("Card/Body", ExtraTexts.ConsentBody);
        SetText("Card/btn_consent/Label", ExtraTexts.ConsentYes);
        SetText("Card/btn_refuse/Label", ExtraTexts.ConsentNo);
        Wire("btn_consent", () => Finish(true));
        Wire("btn_refuse", () => Finish(false));
        Wire("btn_close", () => Finish(null));
    }

    private void SetText(string path, string key)
    {
        if (_view?.Transform.Find(path)?.GameObject.GetComponent<Text>() is { } text) text.Content = ExtraTexts.Get(key);
    }

    /// <summary>A button of the form: consent, refuse, or none to close it as it is.</summary>
    public void Finish(bool? consent)
    {
        var completion = _completion;
        if (completion == null) return;
        _completion = null;
        if (consent is { } given)
        {
            Prefs.SetInt(ConsentKey, given ? 1 : 0);
            Prefs.Save();
        }
        if (_view != null) Destroy(_view);
        _view = null;
        LaterFrames.Run(1, () => completion(null));
    }

    private void Wire(string name, Action click) =>
        TZUtils.FindObjectByNameInAllChildren(_view, name)?.GetComponent<Button>()?.OnClick.AddListener(click);
}
