/*
 * Follows a toast from PopupTipsPanel.PopupTips through its hold and leaving animation to its
 * removal. The panel in use is kept in the static mPopupTipsPanel, which the helpers read, so they
 * work just while a toast is up. A test sets up a TipsScene, calls PopupTips, and then advances
 * simulated time to see the text, the animator state and the size of the plate.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Widgets;

[Collection(GameStaticsCollection.Name)]
public sealed class PopupTipsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a fresh host, released
    /// by Dispose.
    /// </summary>
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private HeadlessHost Host => _host.Host;

    /// <summary>
    /// Read anew at each use, because the static field is null once a toast has gone and later
    /// refers to a different panel.
    /// </summary>
    private static PopupTipsPanel Toast => PopupTipsPanel.mPopupTipsPanel!;

    private static string State => Toast.GetComponent<Animator>()!.CurrentStateName!;

    private static string Shown => TZUtils.FindComponent<Text>(Toast.GameObject, "Text")!.Content;

    private static RectTransform Plate => (RectTransform)Toast.Transform.Find("Plate")!;

    [Fact]
    public void One_toast_at_a_time_a_new_text_restarts_its_hold_and_its_leaving_animation_removes_it()
    {
        var scene = new TipsScene();
        Host.Step();
        PopupTipsPanel.PopupTips("Ads Not Ready");
        var first = Toast;
        Assert.Same(scene.TipsParent!.Transform, first.Transform.Parent);
        Assert.Equal(("Ads Not Ready", "NoState"), (Shown, State));
        Assert.InRange(Plate.Size.X, 200, 700);                          // the plate hugs its text

        Host.StepSeconds(1f);
        PopupTipsPanel.PopupTips("COMING SOON");
        Assert.Same(first, Toast);
        // The hold is 2 seconds from the latest text. Counted from the first text it would have
        // ended 1 second after the second call, so NoState here proves the restart.
        Host.StepSeconds(1.9f);
        Assert.Equal(("COMING SOON", "NoState"), (Shown, State));        // 2.9 s after the first text
        Host.Tap(HeadlessHostUi.ScreenPointOf(Plate.GameObject));       // touches go through to the screen
        Assert.Equal(1, scene.ScreenClicks);
        Host.StepSeconds(0.1f);
        Assert.Equal("popuptips", State);

        Host.StepSeconds(0.25f);                                         // half gone: a new text brings it back
        Assert.InRange(Plate.GetComponent<CanvasGroup>()!.Alpha, 0.1f, 0.9f);
        PopupTipsPanel.PopupTips(new string('x', 120));
        Host.Step();
        // Interrupting the exit must undo it fully: hold state, full alpha and resting position.
        // The 120 letters also show the plate's width stopping at 960.
        Assert.Equal(("NoState", 1f, 960f), (State, Plate.GetComponent<CanvasGroup>()!.Alpha, Plate.Size.X));
        Assert.Equal(Vector2.Zero, Plate.AnchoredPosition);

        Host.StepSeconds(2f);
        Assert.Equal("popuptips", State);
        Host.StepSeconds(0.55f);
        // The static field has to be cleared along with the object, since the next PopupTips call
        // relies on it to make a new panel.
        Assert.Null(PopupTipsPanel.mPopupTipsPanel);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, scene.TipsParent.Transform.ChildCount);

        PopupTipsPanel.PopupTips("Pass The Previous Level To Unlock");
        Assert.NotSame(first, Toast);
        Assert.Empty(_host.Logs.LinesAt(LogLevel.Error));
        Assert.Empty(_host.Logs.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_two_line_toast_grows_its_plate_and_a_line_too_long_is_set_smaller_inside_it()
    {
        _ = new TipsScene();
        Host.Step();
        PopupTipsPanel.PopupTips("Ads Not Ready");
        var text = TZUtils.FindComponent<Text>(Toast.GameObject, "Text")!;
        // Measured without a step in between, so the plate must already be sized when PopupTips
        // returns.
        float oneLine = Plate.Size.Y;

        PopupTipsPanel.PopupTips("Picture saved to\n~/.local/share/Sketla/shared");
        Host.Step();
        Assert.Equal(42, text.FontSize);
        Assert.True(Plate.Size.Y > oneLine && Plate.Size.Y >= text.PreferredHeight, $"plate {Plate.Size.Y}, text {text.PreferredHeight}");

        PopupTipsPanel.PopupTips("Picture saved to\n/home/someone/with/a/rather/long/data/folder/Sketla/shared");
        Host.Step();
        // The normal size is 42; an overlong line is shrunk to fit, though not below 24.
        Assert.InRange(text.FontSize, 24, 41);
        float room = ((RectTransform)text.Transform).Rect.Width;
        Assert.True(text.PreferredWidth <= room + 1, $"text {text.PreferredWidth}, room {room}");

        PopupTipsPanel.PopupTips("COMING SOON");                          // a short text has its own size back
        Host.Step();
        // Height must match the first measurement exactly, so nothing from the two-line text may
        // linger on the reused panel.
        Assert.Equal((42, oneLine), (text.FontSize, Plate.Size.Y));
    }

    [Fact]
    public void Without_its_parent_a_toast_is_skipped_with_an_error()
    {
        _ = new TipsScene(withTipsParent: false);
        PopupTipsPanel.PopupTips("COMING SOON");
        PopupTipsPanel.PopupTips("COMING SOON");
        Assert.Null(PopupTipsPanel.mPopupTipsPanel);
        // Two calls give two errors: a skipped toast is reported afresh on each call.
        Assert.Equal(["PopupTipsPanel: no Canvas/TipsParent to hold the toast", "PopupTipsPanel: no Canvas/TipsParent to hold the toast"], _host.Logs.LinesAt(LogLevel.Error));
    }
}
