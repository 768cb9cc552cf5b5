namespace OspreyStudios;

/// <summary>
/// The privacy-policy notice's remote record (remote configuration key "privacyPolicy"). The text maps go from
/// a language code ("EN", "FR", ...) to the text; "{APP_NAME}" in the details stands for the product name.
/// </summary>
public sealed class PrivacyPolicyUpdateConfig
{
    public bool Enable;

    /// <summary>Identity of this policy update; the player's dismissal is stored per id.</summary>
    public string? Id;

    public Dictionary<string, string?>? Header;

    public Dictionary<string, string?>? Details;

    public Dictionary<string, string?>? ViewPolicyButton;

    /// <summary>The policy page; only an http or https address is used.</summary>
    public string? Url;

    /// <summary>The policy's start date, "yyyy-MM-dd".</summary>
    public string? Date;
}
