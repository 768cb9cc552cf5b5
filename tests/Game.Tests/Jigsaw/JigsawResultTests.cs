/*
 * Checks the two screens that can close a jigsaw run, JigsawResult and the older JigsawOver,
 * opened directly with a puzzle and a number of pieces won. The constructor starts the kit's scene
 * and puts a recording share sheet in place, so a share can be read back from _share. The tests
 * compare what is visible with the pieces won, then leave through the buttons and check which
 * screen comes next and the FromType given to the list.
 */
using Sketla.Engine;
using Sketla.Game.Tests.Screens;

namespace Sketla.Game.Tests.Jigsaw;

/// <summary>
/// xUnit runs the classes of one collection one after another. That is needed here because the
/// tests write static state such as AndroidShare.Sheet and OspreyAds.Network.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class JigsawResultTests : IDisposable
{
    private readonly JigsawKit _k = new();
    private readonly RecordingShareSheet _share = new();

    public JigsawResultTests()
    {
        _k.Start();
        AndroidShare.Sheet = _share;
    }

    public void Dispose() => _k.Dispose();

    private HeadlessHost Host => _k.Host;

    private JigsawResult Open(int puzzle, int won)
    {
        var result = _k.Settle(JigsawResult.Open(JigsawKit.Puzzle(puzzle), won));
        Host.StepSeconds(1.4f);                                         // the entrance and its events
        return result;
    }

    /// <summary>
    /// Reads the strip as text, one letter for an active slot: P if its icon is on, ? if not.
    /// Inactive slots are left out, so the length gives the number of pieces: two won of three
    /// reads "PP?".
    /// </summary>
    private static string Strip(JigsawResult result) => string.Concat(JigsawKit.Find(result, "group_modelub").Transform.Children
        .Select(c => c.GameObject).Where(c => c.ActiveSelf)
        .Select(c => TZUtils.FindObjectByNameInAllChildren(c, "icon")!.ActiveSelf ? "P" : "?"));

    /// <summary>
    /// The rows cover nothing won, a part, all with a puzzle to follow, and all of puzzle 100,
    /// where the finish button takes the place of next.
    /// </summary>
    [Theory]
    // puzzle, pieces won → the strip, question, low, crown with rays and confetti, next, finish, share text
    [InlineData(7, 0, "???", true, true, false, false, false, "@1073")]
    [InlineData(7, 2, "PP?", false, true, false, false, false, "@1073")]
    [InlineData(7, 3, "PPP", false, false, true, true, false, "@1018")]
    [InlineData(100, 5, "PPPPP", false, false, true, false, true, "@1018")]
    public void The_result_shows_the_pieces_won_and_offers_what_comes_next(int puzzle, int won, string strip, bool question, bool low,
        bool complete, bool next, bool finish, string shareKey)
    {
        var result = Open(puzzle, won);
        Assert.Equal("Level " + puzzle, TZUtils.FindComponent<Text>(result.GameObject, "MapName")!.Content);
        Assert.Equal(strip, Strip(result));
        Assert.Equal(question, JigsawKit.Shown(result, "sp_question"));
        Assert.Equal(low, JigsawKit.Shown(result, "low"));
        Assert.Equal(complete, JigsawKit.Shown(result, "crown"));
        Assert.Equal(complete, JigsawKit.Shown(result, "sp_effect"));
        Assert.Equal(complete, result.confettiLeft!.IsPlaying);
        Assert.Equal(next, JigsawKit.Shown(result, "btn_next"));
        Assert.Equal(finish, JigsawKit.Shown(result, "btn_finish"));
        Assert.True(JigsawKit.Shown(result, "btn_retry"));
        Assert.Equal(4, Common.slastShowChartBoostLocation);

        // The won pieces lie on the board in the layers of their Tier.
        var board = JigsawKit.Find(result, "MapIcon").Transform;
        // Asking for 5 pieces instead of the number won brings the lost ones into the loop too, so
        // their layers are checked to be empty.
        foreach (var (index, piece) in JigsawBoard.WonPieces(JigsawKit.Puzzle(puzzle), 5))
        {
            var layer = board.FindChild(piece.Tier.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            Assert.Equal(index < won ? [piece.key] : [], layer.Children.Select(c => c.GameObject.Name));
        }

        // Share: the card alone with the logo, at the centre, then everything back.
        var card = result.mCarPanel!.AnchoredPosition;
        _k.Tap(result, "btn_shera");
        var (text, image) = Assert.Single(_share.Shares);
        Assert.Equal(Common.GetString(shareKey) + "\n" + Common.SHARE_URL, text);
        Assert.True(Texture2D.TryReadPngSize(File.ReadAllBytes(Common.SnapShootPath), out int w, out int h));
        Assert.Equal((820, 1000), (w, h));
        Assert.True(File.Exists(image));
        Assert.Equal(card, result.mCarPanel.AnchoredPosition);
        Assert.True(result.mBtnPanel!.GameObject.ActiveSelf);
        Assert.False(result.mSp_Log!.GameObject.ActiveSelf);

        // Back and finish both lead to the jigsaw list.
        _k.Tap(result, finish ? "btn_finish" : "btn_back");
        Assert.Equal(3, _k.Settle(Assert.Single(MenuHost.Live<JigaswListPanel>())).FromType);
    }

    [Fact]
    public void Retry_plays_the_same_puzzle_and_only_its_first_piece_offers_the_hint_button()
    {
        var result = Open(1, 1);
        // The result was opened with one piece won, yet the retry begins again at index 0. It also
        // raises the static IsShowHintEffect; the first piece screen uses it for its button and
        // clears it, which is why the second has none.
        _k.Tap(result, "btn_retry");
        var first = _k.Piece();
        Assert.Same(JigsawKit.Puzzle(1), JigsawKit.Controller!.mJigaswTemplate);
        Assert.Equal(0, JigsawKit.Controller.mMapIndex);
        Assert.True(JigsawKit.Shown(first, "hint"));
        Assert.False(MapJigsaw.IsShowHintEffect);
        _k.Win(first);
        _k.UntilReported(first);
        var second = _k.Piece();
        Assert.False(JigsawKit.Shown(second, "hint"));
    }

    /// <summary>
    /// The same screen is left in two ways, and the list tells them apart by FromType: 3 from the
    /// mask, 1 from the back button.
    /// </summary>
    [Theory]
    [InlineData("mask", 3)]
    [InlineData("btn_back", 1)]
    public void The_older_end_screen_shows_the_pieces_won_and_its_switches(string leave, int fromType)
    {
        var over = _k.Settle(PanelManager.Create<JigsawOver>(JigsawOver.PanelName, EffectWidget.FindRootCanvas(), o =>
        {
            o.mAllGarde = 2;
            o.mJigsawPlan = 3;
            o.mJigaswTemplate = JigsawKit.Puzzle(7);
        }, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine));
        Assert.Equal("Step 3", TZUtils.FindComponent<Text>(over.GameObject, "plan")!.Content);
        // Take(2) matches mAllGarde, and the comparison covers the order too: the pictures must
        // hang there in the order of the puzzle's piece keys.
        Assert.Equal(JigsawBoard.PieceKeys(JigsawKit.Puzzle(7)).Take(2),
            JigsawKit.Find(over, "Btn_Continue").Transform.Children.Select(c => c.GameObject.Name));
        Assert.True(TZUtils.FindComponent<ParticleSystem>(over.GameObject, "StageFirework")!.IsPlaying);
        Assert.False(JigsawKit.Shown(over, "Appraise"));

        _k.Tap(over, "Setting");
        Assert.True(JigsawKit.Shown(over, "AllSettingBtn"));
        Assert.True(JigsawKit.Shown(over, "gdpr"));
        Assert.Equal("Setting_Unmute", over.mSoundBtn!.Sprite!.Name);
        _k.Tap(over, "sound");
        Assert.True(Common.IsHaveSoundEffect);
        Assert.Equal("Setting_Mute", over.mSoundBtn.Sprite!.Name);
        _k.Tap(over, "music");
        Assert.True(TZSound2D.MuteBackground);
        Assert.Equal("Icon_musicoff", over.mMusicBtn!.Sprite!.Name);
        Host.Press(new System.Numerics.Vector2(540, 300));             // beside the fold-out: it closes
        Host.Release();
        Assert.False(JigsawKit.Shown(over, "AllSettingBtn"));

        // The press above hit this same point but only closed the fold-out. With the fold-out
        // gone, the point belongs to the mask and the tap leaves the screen, so the order of the
        // two matters.
        if (leave == "mask") Host.Tap(new System.Numerics.Vector2(540, 300));
        else _k.Tap(over, leave);
        Assert.Equal(fromType, _k.Settle(Assert.Single(MenuHost.Live<JigaswListPanel>())).FromType);
    }
}
