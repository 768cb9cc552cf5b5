/*
 * These tests walk the privacy consent pages by tapping named buttons and checking which page
 * shows, what the preferences hold, what is posted to the native side and whether the continuation
 * ran. Stored and posted values run in opposite directions: a stored 0 means a switch is on and 1
 * means off, while a posted "1" gives consent. Storing and posting are also separate steps,
 * because leaving the switch page stores at once, but with something switched off nothing is
 * posted until the warning page is confirmed. OpenAtLaunch is the usual way in, and ChangeToThis
 * opens a chosen page directly.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Periphery;

/// <summary>The consent pages as a first-time player walks them, from the launch opening to the continuation.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ConsentPagesTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly ScriptedNativeBridge _native = new();
    /// <summary>
    /// Collects the addresses passed to the replaced opener, so no browser is started.
    /// </summary>
    private readonly List<string> _opened = [];
    private int _started;

    public ConsentPagesTests()
    {
        // The scenes are registered before any test opens the consent scene by its name.
        GameScenes.Register();
        TZUtils.NativeBridge = _native;
        _t.Host.App.UrlOpener = url => { _opened.Add(url); return true; };
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The consent values sent to the native side, in order; calls with other actions are left out.
    /// </summary>
    private string[] Posted() => [.. _native.Calls.Where(c => c.Action == TZUtils._ACTION_VOID_SET_GDPR_CONSENT).Select(c => c.Param!)];

    /// <summary>
    /// The default of -1 keeps "never stored" apart from the stored 0 for on and 1 for off.
    /// </summary>
    private (int Analytics, int Advertising) Stored() => (_t.Prefs.GetInt(Gdpr.ANALYTICS, -1), _t.Prefs.GetInt(Gdpr.ADVERTISING, -1));

    private static bool Shown(string page) => GameObject.Find(page) != null;

    /// <summary>
    /// Joins the names of all visible pages, so two pages showing at once would fail a comparison
    /// with one name.
    /// </summary>
    private string ShownPages() => string.Join(",", new[] { "firstPage", "secondPage", "thirdPage", "fourthPage" }.Where(Shown));

    private Gdpr OpenAtLaunch()
    {
        Gdpr.ShowOnAppLaunch(() => _started++);
        // The scene change needs frames to take effect, so the pages can be looked up only after
        // these steps.
        _t.Host.Step(2);
        Assert.Equal(Gdpr.SceneName, SceneManager.ActiveSceneName);
        return EngineObject.FindObjectOfType<Gdpr>()!;
    }

    [Fact]
    public void The_launch_opening_happens_once_and_accepting_turns_everything_on_posts_consent_and_continues()
    {
        // Both are stored as off beforehand, so the (0, 0) after accepting can only come from the
        // tap.
        _t.Prefs.SetInt(Gdpr.ANALYTICS, 1);
        _t.Prefs.SetInt(Gdpr.ADVERTISING, 1);
        int saves = _t.Prefs.SaveCount;
        Gdpr.ShowOnAppLaunch(() => _started++);
        // UserChoose becomes 1 on opening, before the player has tapped anything, and all the
        // values are written with a single save.
        Assert.Equal((1, 1, 1, saves + 1), (_t.Prefs.GetInt(Gdpr.IsEUName), _t.Prefs.GetInt(Gdpr.UserChoose), Gdpr.pageNum, _t.Prefs.SaveCount));
        _t.Host.Step(2);

        // Page 1 over the background, texts from the consent table, the banner hidden.
        Assert.Equal("firstPage", ShownPages());
        Assert.True(Shown("bg"));
        Assert.Equal("Awesome! I support that :)", _t.Host.Named("FirstPageAccept/@1003").GetComponent<Text>()!.Content);
        Assert.Equal(Gdpr.PresentedLink(GDPRTemplate.Tem("@1024")!.text), EngineObject.FindObjectOfType<Gdpr>()!.text!.Content);
        Assert.False(TZUtils.IsAdsVisible());

        _t.Host.Tap("FirstPageAccept");
        Assert.Equal((0, 0), Stored());
        Assert.Equal(["1"], Posted());
        Assert.Equal(1, _started);
        Assert.True(Gdpr.MTIsOpen() && Gdpr.ChartBoostHasCD() && Gdpr.IsEu() && Gdpr.IsUserChoose());

        // Never again: from the pages themselves, and after the launch opening on a later start.
        Gdpr.ShowOnAppLaunch(() => _started++);
        SceneManager.LoadScene(GameScene.SceneName);
        _t.Host.Step();
        Assert.Null(Gdpr.StartGame);                    // cleared with the pages
        // The game scene is active and StartGame is null by now, so it is the stored state that
        // keeps the pages shut. The new callback is not run either, which leaves the count at 1.
        Gdpr.ShowOnAppLaunch(() => _started++);
        _t.Host.Step(2);
        Assert.Equal((GameScene.SceneName, 1), (SceneManager.ActiveSceneName, _started));
    }

    [Fact]
    public void Opting_out_stores_without_posting_until_the_player_confirms_and_then_shows_the_toast()
    {
        OpenAtLaunch();
        _t.Host.Tap("FirstPageNext");
        _t.Host.Tap("SecondPageNext");
        Assert.Equal("thirdPage", ShownPages());
        // The reference is kept across page changes, so the same switch can be checked again after
        // coming back.
        var analytics = EngineObject.FindObjectOfType<Gdpr>()!.switchbutton1!;
        Assert.True(analytics.Ison);                    // nothing stored counts as on

        // Analytics off, accept: stored, nothing posted, the warning page.
        _t.Host.Tap("switchbutton1");
        Assert.False(analytics.Ison);
        _t.Host.Tap("ThirdPageAccept");
        // Analytics is stored as off and advertising as on, although the player has not confirmed
        // yet.
        Assert.Equal(((1, 0), "fourthPage"), (Stored(), ShownPages()));
        Assert.Empty(Posted());

        // "Let me fix my settings" goes back with the switches as stored; "I understand" posts and continues.
        _t.Host.Tap("FourthPageAccept");
        Assert.Equal(("thirdPage", false), (ShownPages(), analytics.Ison));
        _t.Host.Tap("ThirdPageAccept");
        _t.Host.Tap("FourthPageNext");
        Assert.Equal(["1"], Posted());                       // only analytics is off: ads consent stays "1"
        Assert.Equal(1, _started);
        // The toast is looked for one frame after the pages have handed over.
        _t.Host.Step();
        Assert.NotNull(TopGdprTips.Inst);
        Assert.True(TopGdprTips.isshow);
        Assert.Equal(GDPRTemplate.Tem("@1023")!.text, TopGdprTips.Inst!.GameObject.Transform.Find("bg/Text")!.GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Back_from_the_switches_stores_them_and_accepting_page_two_turns_both_on_again()
    {
        OpenAtLaunch();
        _t.Host.Tap("FirstPageNext");
        _t.Host.Tap("SecondPageNext");
        _t.Host.Tap("switchbutton2");
        _t.Host.Tap("ThirdPageNext");
        // Going back stores the switches just as accepting does, here advertising off, but posts
        // nothing.
        Assert.Equal(((0, 1), "secondPage"), (Stored(), ShownPages()));
        Assert.Empty(Posted());
        // Accepting page two overwrites the stored choice: (0, 1) becomes (0, 0) and consent is
        // posted at once.
        _t.Host.Tap("SecondPageAccept");
        Assert.Equal(((0, 0), 1), (Stored(), _started));
        Assert.Equal(["1"], Posted());
    }

    [Theory]
    [InlineData(3, "thirdPage")]
    [InlineData(0, "")]
    [InlineData(5, "")]
    public void A_start_page_outside_one_to_four_shows_the_background_alone(int page, string shown)
    {
        // Stored as off before opening, so switch two must start off on page three.
        _t.Prefs.SetInt(Gdpr.ADVERTISING, 1);
        Gdpr.ChangeToThis(page, null);
        _t.Host.Step(2);
        Assert.Equal(shown, ShownPages());
        Assert.True(Shown("bg"));
        Assert.Equal(0, _t.Prefs.GetInt(Gdpr.UserChoose));           // opening this way stores nothing
        if (page != 3) return;
        Assert.False(EngineObject.FindObjectOfType<Gdpr>()!.switchbutton2!.Ison);
        _t.Host.Tap("ThirdPageAccept");
        _t.Host.Tap("FourthPageNext");                                 // no continuation: the pages stay
        // With advertising off the posted value is "0"; with only analytics off, as in the opt-out
        // test, it is "1".
        Assert.Equal(["0"], Posted());
        Assert.Equal(Gdpr.SceneName, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_partners_link_shows_and_opens_its_address_without_the_tag_around_it()
    {
        OpenAtLaunch();
        _t.Host.Tap("FirstPageNext");
        _t.Host.Tap("SecondPageNext");
        var link = EngineObject.FindObjectOfType<Gdpr>()!.text!;
        Assert.Equal(GDPRTemplate.PartnersPrivacyPolicyUrl, link.Content);  // the row's "<a href=…</a>" is no text to read
        var match = Assert.Single(link.Links);
        Assert.Equal(GDPRTemplate.PartnersPrivacyPolicyUrl, match.Value);
        // A tap on a neighbouring text must not open anything, which shows that the link reacts
        // only to taps on itself.
        _t.Host.Tap("@1016");                                          // the line above: no link
        Assert.Empty(_opened);
        var box = ((RectTransform)link.Transform).WorldBounds;
        // The point is a fifth of the width right of the centre, still inside the box, whose edge
        // is half the width away.
        _t.Host.Tap(box.Center + new System.Numerics.Vector2(box.Width * 0.2f, 0));
        Assert.Equal([GDPRTemplate.PartnersPrivacyPolicyUrl], _opened);

        // The desktop's opener takes web and mail addresses only.
        Assert.Null(SystemLinkOpener.AllowedAddress("javascript://alert(1)"));
        // The injected launcher would return true, so the false comes from the address check
        // before it.
        Assert.False(new SystemLinkOpener((_, _) => true).Open("file:///etc/passwd"));
    }

    /// <summary>
    /// The address ends at "&gt;" or, in a tag without one, at "&lt;/a&gt;". Text without a tag
    /// stays as it is, and so does a tag whose address is empty.
    /// </summary>
    [Theory]
    [InlineData("<a href=https://a.test/p</a>", "https://a.test/p")]
    [InlineData("<a href=https://a.test/p>Privacy</a>", "https://a.test/p")]
    [InlineData("See https://a.test/p", "See https://a.test/p")]
    [InlineData("<a href=</a>", "<a href=</a>")]
    public void An_anchor_tag_is_presented_as_its_address(string row, string shown) => Assert.Equal(shown, Gdpr.PresentedLink(row));

    [Fact]
    public void Every_page_has_its_card_in_the_same_place()
    {
        OpenAtLaunch();
        var gdpr = EngineObject.FindObjectOfType<Gdpr>()!;
        // Only one page is active at a time, so the others are found by a search that includes
        // hidden children. Each card's rect is compared with the first page's.
        var cards = new[] { "firstPage", "secondPage", "thirdPage", "fourthPage" }
            .Select(p => ((RectTransform)TZUtils.FindObjectByNameInAllChildren(gdpr.GameObject, p)!.Transform.Find("Card")!).Rect).ToList();
        Assert.All(cards, c => Assert.Equal(cards[0], c));
    }

    [Fact]
    public void The_consent_poll_opens_the_pages_once_without_consent_and_gives_up_after_eight()
    {
        // The boot creates the application instance that owns the poll.
        GameScenes.Boot(_t.Host);
        var app = (ApplicationScene)TZApplication.AppInstance!;
        _native.Replies[TZUtils._ACTION_RETSTR_GDPR_CONSENT] = "11";
        // The polls are called directly, without stepping frames; eight replies of "11" end in the
        // log line and leave UserChoose at 0.
        for (int i = 0; i < 8; i++) app.showGDPRView();
        Assert.Contains("[Privacy] Consent polling ends after 8 polls.", _t.Logs.Entries.Select(e => e.Message));
        Assert.Equal(0, _t.Prefs.GetInt(Gdpr.UserChoose));

        // A direct call after the polling has ended still acts on the reply: "10" opens the pages.
        _native.Replies[TZUtils._ACTION_RETSTR_GDPR_CONSENT] = "10";
        app.showGDPRView();
        _t.Host.Step();
        Assert.Equal(Gdpr.SceneName, SceneManager.ActiveSceneName);
        // The continuation is compared by method name, so the pages lead on to the application's
        // own StartGame.
        Assert.Equal(nameof(ApplicationScene.StartGame), Gdpr.StartGame!.Method.Name);
    }
}
