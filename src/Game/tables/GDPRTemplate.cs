namespace Sketla.Game;

/// <summary>Texts of the consent pages and of the opt-out toast, English only, keyed "@1001" to "@1025".</summary>
public sealed class GDPRTemplate : KeyedTable<GDPRTemplate>, IKeyedTableFiller<GDPRTemplate>
{
    public string text { get; init; } = "";

    // Deployment settings, read when the table is first filled.
    /// <summary>Names of the analytics and support partners ("@1013").</summary>
    public static string AnalyticsPartners { get; set; } = "Sketla (game events stay on this device)";
    /// <summary>Names of the advertising partners ("@1015").</summary>
    public static string AdvertisingPartners { get; set; } = "Sketla (in-game offers, no ad network)";
    /// <summary>Address of the partners' privacy policy ("@1024"): the publisher's privacy page of the online settings.</summary>
    public static string PartnersPrivacyPolicyUrl => OnlineSettings.Current.PrivacyPolicyUrl;

    // The product name in the game's two brand colours.
    private const string ProductName = "<color=#ff5590>Sket</color><color=#01cedb>la</color>";

    static IEnumerable<GDPRTemplate> IKeyedTableFiller<GDPRTemplate>.CreateRows() =>
    [
        Row("@1001", "Make " + ProductName + " better and stay free!"),
        Row("@1002", "You're about to try Sketla! With your consent, we keep improving the game with data from your device: "
            + "it helps us tune the gameplay, keep the app stable and show you ads that are relevant to you. Thanks for playing!\n"
            + "You can change your data settings at any time later."),
        Row("@1003", "Awesome! I support that :)"),
        Row("@1004", "Manage Data Settings"),
        Row("@1005", "How your data makes " + ProductName + " better!"),
        Row("@1006", "We're here to give you a break down on what sharing your data allows us to do:"),
        Row("@1007", "Analyze your Sketla experience, so we can figure out what to improve and build next."),
        Row("@1008", "Immediately identify and fix any annoying bugs or issues that appear. We're here to help you, just as long as you allow us to."),
        Row("@1009", "Identify ads to show that will win your interest over."),
        Row("@1010", "Next"),
        Row("@1011", "Here's the controls below to adjust which data we can utilize:"),
        Row("@1012", "Analytics & Support"),
        Row("@1013", AnalyticsPartners),
        Row("@1014", "Advertising"),
        Row("@1015", AdvertisingPartners),
        Row("@1016", "Here's a link to our partners' privacy policy:"),
        Row("@1018", "Accept"),
        Row("@1019", "Back"),
        Row("@1020", "Without your consent, it gets harder for us to support the app, the causes of issues in the game may stay "
            + "undiscovered, and we have to show you more ads, because our advertising partners pay us less."),
        Row("@1021", "Let me fix my settings"),
        Row("@1022", "I understand."),
        Row("@1023", "You are limiting our ability to maintain the game. If you want to fix this issue, please tap here."),
        // Shown unchanged: the address follows "<a href=" with no closing ">" and no link text. It is not markup.
        Row("@1024", "<a href=" + PartnersPrivacyPolicyUrl + "</a>"),
        Row("@1025", ""),
    ];

    private static GDPRTemplate Row(string key, string text) => new() { key = key, text = text };
}
