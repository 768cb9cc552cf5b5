/*
 * Drives the desktop dialogs, ad cards and banner through the same calls the game makes, then
 * looks up the drawn objects by name and taps them. The constructor lays a full-size button under
 * everything; its counter _taps tells whether a touch went through an overlay or was stopped by
 * it. Ad events are read from the journal. Overlays appear and vanish on a host step, so the tests
 * step after opening or closing one and before looking for its objects.
 */
using System.Numerics;
using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game.Tests.Bridge;

/// <summary>The desktop overlays as a player meets them: drawn from their templates, tapped, and blocking what lies below.</summary>
[Collection(GameStaticsCollection.Name)]
public class OverlayTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly EventJournal _journal = new();
    private int _taps;

    public OverlayTests()
    {
        // A game screen underneath, with a button in the middle of the screen.
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var button = new GameObject("btn_under");
        var rt = button.AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        // As large as the 1080 by 1920 screen, so a tap at Middle lands on it unless an overlay
        // takes the touch.
        rt.SizeDelta = new Vector2(1080, 1920);
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => _taps++);
        new GameObject("app").AddComponent<TZApplication>();
        // One frame lets the new components start and the canvas lay itself out before a test
        // taps.
        _t.Host.Step();
    }

    public void Dispose() => _t.Dispose();

    private static readonly Vector2 Middle = new(540, 960);

    [Fact]
    public void EscapeAsksQuitAndYesQuitsThroughTheQuitPath()
    {
        DesktopStandIns.Install(DesktopAdsMode.None, Application.PersistentDataPath);
        // Action 16 is what raises the quit question here; the second call below must raise it
        // again after a "no".
        TZUtils.CallAction_Void(16, "");
        _t.Host.Step();
        Assert.Equal("Quit?", _t.Host.Named("Message").GetComponent<Text>()!.Content);
        // The dialog serves questions and plain messages alike, so a question must not show the
        // single OK button.
        Assert.Null(GameObject.Find("btn_ok"));

        _t.Host.Tap(Middle);              // the dim takes the touch
        Assert.Equal(0, _taps);
        _t.Host.Tap("btn_no");
        _t.Host.Step(2);
        Assert.True(_t.Host.IsRunning);
        // The second lookup runs when the first finds nothing, so the result is null just when
        // both names are gone.
        Assert.Null(GameObject.Find("DesktopDialog(Clone)") ?? GameObject.Find("Message"));
        _t.Host.Tap(Middle);
        // The same tap that was blocked above now counts, which shows that the closed dialog left
        // no invisible blocker behind.
        Assert.Equal(1, _taps);

        TZUtils.CallAction_Void(16, "");
        _t.Host.Step();
        Prefs.SetInt("saved on quit", 1);
        _t.Host.Tap("btn_yes");
        _t.Host.Step(2);
        Assert.False(_t.Host.IsRunning);
    }

    [Fact]
    public void TheQuitQuestionsCardHoldsItsWordsAndButtonsWithoutAnEmptyRow()
    {
        DesktopStandIns.Install(DesktopAdsMode.None, Application.PersistentDataPath);
        TZUtils.CallAction_Void(16, "");
        _t.Host.Step();
        Rect card = WorldRect("Card");
        var message = _t.Host.Named("Message").GetComponent<Text>()!;
        Rect words = WorldRect("Message");
        Rect yes = WorldRect("btn_yes");
        // The question's line (its font size tall, centred in its box) starts at most 120 px under the card's top,
        // and the buttons end less than that above its bottom.
        float wordsTop = words.Center.Y + message.FontSize / 2f;
        // With a font size of 40 and a box centred at 1000, the words start at 1020; a card top at
        // 1100 then leaves 80, inside the range. The lower limit keeps the words off the card's
        // edge.
        Assert.InRange(card.YMax - wordsTop, 40f, 120f);
        Assert.InRange(yes.Y - card.Y, 20f, 120f);
        Assert.True(words.Y >= yes.YMax, "the question ends above the buttons");
    }

    /// <summary>
    /// Turns the world corners into a rectangle: corner 0 is the bottom left and corner 2 the top
    /// right, so their differences are width and height. It holds for unrotated objects, and Y
    /// grows upwards.
    /// </summary>
    private Rect WorldRect(string name)
    {
        var corners = new Vector3[4];
        _t.Host.Named(name).GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new Rect(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    [Fact]
    public void AMessageBoxHasOneOkButton()
    {
        DesktopStandIns.Install(DesktopAdsMode.None, Application.PersistentDataPath);
        TZUtils.ShowMessageBox("Network", "Please check your connection.");
        _t.Host.Step();
        Assert.Equal("Network", _t.Host.Named("Title").GetComponent<Text>()!.Content);
        Assert.Null(GameObject.Find("btn_yes"));
        Assert.Null(GameObject.Find("btn_no"));
        _t.Host.Tap("btn_ok");
        _t.Host.Step();
        Assert.Null(GameObject.Find("Message"));
    }

    [Fact]
    public void ARewardVideoCardCountsDownBlocksTouchesAndClosesOnTheButton()
    {
        OspreyAds.Network = new SimulatedAdNetwork();
        TZUtils.PlayGetFreeRewardVideo("getTips", true, null);
        _t.Host.Step();
        Assert.Equal("Reward in 5", _t.Host.Named("Status/Text").GetComponent<Text>()!.Content);
        // No way out before the reward: the close button must be missing while the count runs.
        Assert.Null(GameObject.Find("btn_close"));
        _t.Host.Tap(Middle);
        Assert.Equal(0, _taps);

        _t.Host.StepSeconds(5f);
        Assert.Equal("Reward earned!", _t.Host.Named("Status/Text").GetComponent<Text>()!.Content);
        _t.Host.Tap("btn_close");
        // Read before the next step: the reward and the close have been reported by the time the
        // tap returns, while the card's objects go a frame later.
        Assert.Equal(new[] { "video start getTips 1", "reward getTips 1", "video close getTips 1" }, _journal.Lines);
        _t.Host.Step();
        Assert.Null(GameObject.Find("Status"));
        _t.Host.Tap(Middle);
        Assert.Equal(1, _taps);
    }

    [Fact]
    public void TheFinishedRewardCardsMainButtonLooksEnabledAndClosesItWithTheReward()
    {
        OspreyAds.Network = new SimulatedAdNetwork();
        TZUtils.PlayGetFreeRewardVideo("getTips", true, null);
        _t.Host.Step();
        var pill = _t.Host.Named("Status").GetComponent<Image>()!;
        Assert.Equal("pill_dark", pill.Sprite!.Name);
        _t.Host.Tap("Status");                                   // counting down: only a counter
        Assert.Equal(new[] { "video start getTips 1" }, _journal.Lines);

        // The label and the pill are fetched once and read again after the countdown, so the card
        // must restyle these objects, not replace them.
        var label = _t.Host.Named("Status/Text").GetComponent<Text>()!;
        Assert.True(Content.DialogContrastTests.ContrastOn(label, pill) >= Content.DialogContrastTests.Least);
        _t.Host.StepSeconds(5f);
        Assert.Equal("btn_green", pill.Sprite!.Name);
        // Measured again because the sprite under the words has changed from dark to green.
        Assert.True(Content.DialogContrastTests.ContrastOn(label, pill) >= Content.DialogContrastTests.Least);
        Assert.True(pill.GameObject.GetComponent<Button>()!.IsInteractable());
        _t.Host.Tap("Status");
        Assert.Equal(new[] { "video start getTips 1", "reward getTips 1", "video close getTips 1" }, _journal.Lines);
        _t.Host.Step();
        Assert.Null(GameObject.Find("Status"));
    }

    [Fact]
    public void TheBannerStripIsAsTallAsTheBannerOnAnyWindow()
    {
        _t.Host.ScreenWidth = 540;
        _t.Host.ScreenHeight = 960;
        OspreyAds.Network = new SimulatedAdNetwork();
        Common.ShowAds(Common.AdsPosition.Bottom);
        _t.Host.Step();
        var strip = (RectTransform)_t.Host.Named("Strip").Transform;
        // Half of the 1080 width gives half of the 150 px banner, so 75. The strip must match what
        // the facade reports, since the two are worked out separately.
        Assert.Equal(75f, Common.GetAdsRealSize().Y);
        Assert.Equal(75f, strip.WorldBounds.Height, 1);
        // World Y of 0 is the screen's bottom edge; the last argument allows for rounding to one
        // decimal.
        Assert.Equal(0f, strip.WorldBounds.Y, 1);
        TZUtils.HideAds();
        _t.Host.Step();
        Assert.Null(GameObject.Find("Strip"));
    }
}
