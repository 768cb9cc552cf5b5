using System.Numerics;
using Sketla.Engine;
using Sketla.Game;

namespace OspreyStudios;

/// <summary>
/// The privacy-policy notice panel (template "PrivacyPolicyUpdateUI", a top-level canvas kept across scene
/// loads): a title, the body, a button that opens the policy page in the browser and an okay button that
/// dismisses the notice. A long body scrolls inside the card.
/// </summary>
public sealed class PrivacyPolicyUpdateUI : Behaviour
{
    public const string DEFAULT_HEADER = "Privacy Policy Update";
    public const string DEFAULT_VIEW_POLICY_BUTTON = "View Policy";

    [SerializeField] private Text? _descriptionText;
    [SerializeField] private Text? _headerText;
    [SerializeField] private Button? _viewPolicyButton;
    [SerializeField] private Button? _okayButton;
    [SerializeField] private Text? _viewPolicyButtonText;

    /// <summary>The scrolled content that holds the body; it grows to the body's height.</summary>
    [SerializeField] private RectTransform? _descriptionContent;

    private string? _privacyUrl;
    private string? _laidOutText;
    private float _laidOutWidth = -1f;

    /// <summary>Raised by the okay button.</summary>
    public event Action? OnOkayButtonPressed;

    /// <summary>The publisher's privacy page: the online settings' address.</summary>
    public static string DEFAULT_PRIVACY_URL => OnlineSettings.Current.PrivacyPolicyUrl;

    /// <summary>The page the view-policy button opens.</summary>
    public string PrivacyUrl => _privacyUrl ?? DEFAULT_PRIVACY_URL;

    public string Header => _headerText?.Content ?? "";

    public string Description => _descriptionText?.Content ?? "";

    public string ViewPolicyLabel => _viewPolicyButtonText?.Content ?? "";

    public static string DefaultDescription(string productName) =>
        "We've updated our Privacy Policy to clarify how we process your personal information and your rights over your personal information. By continuing to use "
        + productName + ", you acknowledge that you have been notified of these updates.";

    protected override void Start()
    {
        _viewPolicyButton?.OnClick.AddListener(OpenPolicy);
        _okayButton?.OnClick.AddListener(() => OnOkayButtonPressed?.Invoke());
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Fills the texts from the record in the language of <paramref name="langCode"/>; none gives the built-in texts.</summary>
    public void Initialize(PrivacyPolicyUpdateConfig? config, string langCode)
    {
        string product = Application.ProductName;
        if (config == null)
        {
            SetTexts(DEFAULT_HEADER, DefaultDescription(product), DEFAULT_VIEW_POLICY_BUTTON);
            return;
        }
        string? body = PrivacyPolicyUpdateUtils.GetLocalizedValue(config.Details, langCode, DefaultDescription(product));
        SetTexts(
            PrivacyPolicyUpdateUtils.GetLocalizedValue(config.Header, langCode, DEFAULT_HEADER),
            (body ?? "").Replace("{APP_NAME}", product, StringComparison.Ordinal),
            PrivacyPolicyUpdateUtils.GetLocalizedValue(config.ViewPolicyButton, langCode, DEFAULT_VIEW_POLICY_BUTTON));
        if (!string.IsNullOrEmpty(config.Url))
        {
            // The address comes from the server: only a web page may open from it.
            string url = config.Url.Trim();
            if (HttpRequest.TryParseWebUrl(url, out _)) _privacyUrl = url;
            else Log.Warning("[PrivacyPolicy] The config's policy address is not an http or https address; the default page is kept.");
        }
    }

    private void SetTexts(string? header, string? body, string? button)
    {
        if (_headerText != null) _headerText.Content = header ?? "";
        if (_descriptionText != null) _descriptionText.Content = body ?? "";
        if (_viewPolicyButtonText != null) _viewPolicyButtonText.Content = button ?? "";
    }

    /// <summary>Opens the policy page in the browser; an address that is not http or https opens nothing.</summary>
    public void OpenPolicy()
    {
        string url = PrivacyUrl;
        if (HttpRequest.TryParseWebUrl(url, out _)) Application.OpenURL(url);
        else Log.Warning("[PrivacyPolicy] The policy address is not an http or https address; nothing opens.");
    }

    protected override void LateUpdate()
    {
        // The content is as tall as the wrapped body (at least the viewport), so a long text scrolls.
        if (_descriptionContent == null || _descriptionText == null || _descriptionContent.Parent is not RectTransform viewport) return;
        float width = _descriptionContent.Rect.Width;
        string text = _descriptionText.Content;
        if (width == _laidOutWidth && ReferenceEquals(text, _laidOutText)) return;
        _laidOutWidth = width;
        _laidOutText = text;
        float height = Math.Max(viewport.Rect.Height, _descriptionText.PreferredHeight + 8f);
        _descriptionContent.SizeDelta = new Vector2(_descriptionContent.SizeDelta.X, height);
    }
}
