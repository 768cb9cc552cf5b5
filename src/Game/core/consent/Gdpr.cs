using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The consent pages, the controller of the scene "GDPR": four pages that ask whether this device's data may
/// serve analytics and personalised ads. The answers are two opt-out flags in the preference store; the ads
/// answer goes to the native side when the player leaves the pages, then the opener's continuation runs (at
/// launch: the game start). Confirming an opt-out shows the toast <see cref="TopGdprTips"/>.
/// Nothing in the game opens the scene by itself: the launch opening runs once per install when asked for.
/// The page buttons are the objects named after the operations they run ("FirstPageAccept", ...).
/// </summary>
public class Gdpr : Behaviour
{
    public const string SceneName = "GDPR";
    public const string ScenePrefabPath = "GDPR/GDPRScene";

    public const string UserChoose = "UserChoose";
    public const string IsEUName = "IsEUName";
    public const string ANALYTICS = "ANALYTICS";
    public const string ADVERTISING = "ADVERTISING";

    /// <summary>Web addresses in the consent texts: "http(s)://", then dotted runs of printable ASCII.</summary>
    public const string RegexUrl = "https?://(?:[!-~]+\\.)+[!-~]+";

    private const string BrokenLinkTail = "</a>";
    private static readonly System.Text.RegularExpressions.Regex AnchorRegex =
        new(@"^\s*<a href=([^\s<>]+?)(?:>[^<]*)?</a>\s*$", System.Text.RegularExpressions.RegexOptions.None, TimeSpan.FromMilliseconds(100));

    public GameObject? bg;
    public GameObject? firstPage;
    public GameObject? secondPage;
    public GameObject? thirdPage;
    public GameObject? fourthPage;
    public SwitchButton? switchbutton1;
    public SwitchButton? switchbutton2;
    public LinkText? text;

    /// <summary>The page the scene opens at.</summary>
    public static int pageNum = 1;

    /// <summary>What runs when the player leaves the pages; none at program start.</summary>
    public static ED_Void? StartGame;

    static Gdpr() => GameStatics.Register(ResetForTests);

    /// <summary>Builds the scene: the pages from their template (their texts are filled when the scene starts).</summary>
    public static void BuildScene()
    {
        if (TZUtils.InstantiatePrefab(ScenePrefabPath) == null)
            Log.Error("[Privacy] The consent pages \"" + ScenePrefabPath + "\" could not be loaded.");
    }

    // ---- opening ----

    /// <summary>Opens the pages at page 1, once per install; later calls (and calls from the pages) do nothing.</summary>
    public static void ShowOnAppLaunch(ED_Void? continuation)
    {
        if (SceneManager.ActiveSceneName == SceneName || Prefs.GetInt(UserChoose, 0) == 1) return;
        Prefs.SetInt(IsEUName, 1);
        Prefs.Save();
        pageNum = 1;
        StartGame = continuation;
        SceneManager.LoadScene(SceneName);
        // Reaches the disk with the next save of the store.
        Prefs.SetInt(UserChoose, 1);
    }

    /// <summary>Opens the pages at a page with a continuation, unless they are open; stores nothing.</summary>
    public static void ChangeToThis(int page, ED_Void? continuation)
    {
        if (SceneManager.ActiveSceneName == SceneName) return;
        pageNum = page;
        StartGame = continuation;
        SceneManager.LoadScene(SceneName);
    }

    // ---- queries ----

    public static bool IsUserChoose() => Prefs.GetInt(UserChoose, 0) == 1;

    public static bool IsEu() => Prefs.GetInt(IsEUName, 0) == 1;

    /// <summary>A flag is on when it is stored as 0 or not stored.</summary>
    public static bool GetChoose(string key) => Prefs.GetInt(key, 0) == 0;

    /// <summary>Analytics is on.</summary>
    public static bool MTIsOpen() => GetChoose(ANALYTICS);

    /// <summary>Analytics and personalised ads are both on.</summary>
    public static bool ChartBoostHasCD() => GetChoose(ANALYTICS) && GetChoose(ADVERTISING);

    /// <summary>
    /// The id for support mails: the platform's own device id when analytics is off in the EU (this build derives
    /// no hardware id, so it answers "unknown"), else the native side's device id.
    /// </summary>
    public static string? GetEmailDeviceUID() => IsEu() && !MTIsOpen() ? "unknown" : TZUtils.GetDeviceUID();

    // ---- the scene ----

    protected override void Awake()
    {
        foreach (var op in new (string Name, Action Run)[]
        {
            (nameof(FirstPageAccept), FirstPageAccept), (nameof(FirstPageNext), FirstPageNext),
            (nameof(SecondPageAccept), SecondPageAccept), (nameof(SecondPageNext), SecondPageNext),
            (nameof(ThirdPageAccept), ThirdPageAccept), (nameof(ThirdPageNext), ThirdPageNext),
            (nameof(FourthPageAccept), FourthPageAccept), (nameof(FourthPageNext), FourthPageNext),
        })
        {
            var button = TZUtils.FindObjectByNameInAllChildren(GameObject, op.Name)?.GetComponent<Button>();
            if (button != null) button.OnClick.AddListener(op.Run);
            else Log.Error("[Privacy] The consent pages have no button \"" + op.Name + "\".");
        }
    }

    protected override void Start()
    {
        TopGdprTips.Close();
        Show();
        text?.AddLinkPattern(RegexUrl, OpenLink);
    }

    protected override void OnDestroy()
    {
        StartGame = null;
        pageNum = 1;
    }

    private void Show()
    {
        TZUtils.HideAds();
        foreach (var label in GameObject.GetComponentsInChildren<Text>(true))
        {
            if (!label.Name.StartsWith('@')) continue;
            var row = GDPRTemplate.Tem(label.Name);
            if (row != null) label.Content = row.text;
        }
        // The partners' row is an anchor tag around the address: the page shows the address itself as the link.
        if (text != null) text.Content = PresentedLink(text.Content);
        bg?.SetActive(true);
        switch (pageNum)
        {
            case 1: firstPage?.SetActive(true); break;
            case 2: secondPage?.SetActive(true); break;
            case 3: OpenThridPage(); break;
            case 4: fourthPage?.SetActive(true); break;
        }
    }

    /// <summary>
    /// The address of an anchor tag ("&lt;a href=ADDRESS&gt;text&lt;/a&gt;", or the partners' row without its "&gt;" and
    /// text); any other text as it is.
    /// </summary>
    public static string PresentedLink(string text)
    {
        var m = AnchorRegex.Match(text);
        return m.Success ? m.Groups[1].Value : text;
    }

    /// <summary>
    /// A tapped address opens in the browser. The partners' link text closes its address with "&lt;/a&gt;" and no
    /// "&gt;", so the pattern takes the tag along; it is cut off first, and the opener takes only web and mail links.
    /// </summary>
    private static void OpenLink(string match)
    {
        var address = match.EndsWith(BrokenLinkTail, StringComparison.Ordinal) ? match[..^BrokenLinkTail.Length] : match;
        Application.OpenURL(address);
    }

    private void OpenThridPage()
    {
        thirdPage?.SetActive(true);
        switchbutton1?.SetIson(GetChoose(ANALYTICS));
        switchbutton2?.SetIson(GetChoose(ADVERTISING));
    }

    public void SaveChoose(bool post, bool allOn) => SaveSetting(post, allOn);

    public void SaveSetting(bool post, bool allOn)
    {
        if (allOn)
        {
            switchbutton1?.SetIson(true);
            switchbutton2?.SetIson(true);
        }
        Prefs.SetInt(ANALYTICS, switchbutton1 is { Ison: false } ? 1 : 0);
        Prefs.SetInt(ADVERTISING, switchbutton2 is { Ison: false } ? 1 : 0);
        Prefs.Save();
        if (post) PostGDPRCallback();
    }

    /// <summary>The native side hears whether personalised ads are allowed.</summary>
    public static void PostGDPRCallback() => TZUtils.setGDPRAdsConsent(GetChoose(ADVERTISING));

    public static void JustStartGame() => StartGame?.Invoke();

    // ---- the page buttons ----

    public void FirstPageAccept()
    {
        SaveChoose(true, true);
        JustStartGame();
    }

    public void FirstPageNext()
    {
        firstPage?.SetActive(false);
        secondPage?.SetActive(true);
    }

    public void SecondPageAccept()
    {
        SaveChoose(true, true);
        JustStartGame();
    }

    public void SecondPageNext()
    {
        secondPage?.SetActive(false);
        OpenThridPage();
    }

    public void ThirdPageAccept()
    {
        if (switchbutton1 is { Ison: true } && switchbutton2 is { Ison: true })
        {
            SaveSetting(true, false);
            JustStartGame();
            return;
        }
        SaveSetting(false, false);
        thirdPage?.SetActive(false);
        fourthPage?.SetActive(true);
    }

    public void ThirdPageNext()
    {
        SaveSetting(false, false);
        secondPage?.SetActive(true);
        thirdPage?.SetActive(false);
    }

    public void FourthPageAccept()
    {
        OpenThridPage();
        fourthPage?.SetActive(false);
    }

    public void FourthPageNext()
    {
        PostGDPRCallback();
        JustStartGame();
        TopGdprTips.Create(null);
    }

    internal static void ResetForTests()
    {
        pageNum = 1;
        StartGame = null;
    }
}
