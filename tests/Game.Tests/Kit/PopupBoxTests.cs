/*
 * Checks popup boxes from opening to removal: which buttons a message box shows, when its answer
 * arrives, how the three show animations are timed, what a template lacking its parts does, and
 * what the information dialog's buttons send to the native side. Tests step the host past an
 * animation before tapping, because a blocker takes the touches while a box opens or closes. A box
 * hides either for good, which destroys it, or only until it is shown again.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because PopupCount
/// and the native bridge are static.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PopupBoxTests : IDisposable
{
    private readonly KitUi _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Makes a bare box from the message box template, without MessageBox's button logic, so a test
    /// can call Show and Hide itself.
    /// </summary>
    private PopupBoxBase Box(string name = "box")
    {
        var go = TZUtils.InstantiatePrefab("UI/Kit/MessageBox", _k.Root.GameObject)!;
        go.Name = name;
        return go.AddComponent<PopupBoxBase>();
    }

    /// <summary>
    /// The object that swallows touches while an animation runs; it is switched off once the box is
    /// fully shown.
    /// </summary>
    private static GameObject Blocker(PopupBoxBase b) => b.mEventMask!.GameObject;

    [Fact]
    public void A_message_box_shows_its_buttons_by_flags_answers_at_the_click_and_hides_for_good()
    {
        (int flag, string[] shown)[] cases =
        [
            (7, ["Yes", "Ok", "No"]), (1, ["Yes"]), (2, ["No"]), (4, ["Ok"]), (6, ["Ok", "No"]), (0, []),
        ];
        // The flag is a sum of bits, 1 for Yes, 2 for No and 4 for Ok: 6 is 2 + 4 and shows Ok and
        // No, and 0 shows no button. The first name listed is the one tapped.
        foreach (var (flag, shown) in cases)
        {
            var answers = new List<MessageBox.Result>();
            var box = MessageBox.Popup("Delete the drawing?", flag, r => answers.Add(r), "UI/Kit/MessageBox")!;
            Assert.Equal(_k.Root.Transform, box.Transform.Parent);
            Assert.True(Blocker(box).ActiveSelf);                             // touches are swallowed while it opens
            _k.Host.Step();
            var visible = new[] { "Yes", "Ok", "No" }.Where(n => TZUtils.FindObjectByNameInAllChildren(box.GameObject, n)!.ActiveSelf).ToArray();
            Assert.Equal(shown, visible);
            Assert.Equal("Delete the drawing?", box.mLabelText!.Text);
            Assert.Equal(1, PopupBoxBase.PopupCount);
            // Long enough for the opening to end; a tap before that would land on the blocker.
            _k.Host.StepSeconds(0.4f);
            Assert.True(box.mIsShowed);
            Assert.False(Blocker(box).ActiveSelf);
            Assert.Equal("mask", _k.HitAt(KitUi.Centre + new Vector2(500, 900)));   // the template's mask keeps touches off the screen behind

            if (shown.Length == 0)
            {
                EngineObject.Destroy(box.GameObject);                          // nothing closes it but its owner
                _k.Host.Step();
                continue;
            }
            var button = TZUtils.FindObjectByNameInAllChildren(box.GameObject, shown[0])!;
            _k.Tap(button);
            var expected = shown[0] switch { "Yes" => MessageBox.Result.Yes, "No" => MessageBox.Result.No, _ => MessageBox.Result.OK };
            Assert.Equal([expected], answers);                                 // at the click, before the hide has ended
            Assert.True(box.GameObject.ActiveSelf);
            // The blocker is back during the hide, so a second tap cannot give a second answer.
            Assert.True(Blocker(box).ActiveSelf);
            _k.Host.StepSeconds(0.4f);
            Assert.True(box.IsDestroyed);
            Assert.Equal(0, PopupBoxBase.PopupCount);
        }
        // No row plays "Common:popup" or "Common:close": only the sound table's warning.
        Assert.True(_k.LogCount("not found SoundEffect key:Common:popup") >= 1);
        Assert.True(_k.LogCount("not found SoundEffect key:Common:close") >= 1);

        // Without a callback the click still closes the box, and a template that cannot be loaded
        // gives null instead of a box.
        var quiet = MessageBox.Popup("No callback", 4, null, "UI/Kit/MessageBox")!;
        _k.Host.StepSeconds(0.4f);
        _k.Tap(TZUtils.FindObjectByNameInAllChildren(quiet.GameObject, "Ok")!);
        _k.Host.StepSeconds(0.4f);
        Assert.True(quiet.IsDestroyed);
        Assert.Null(MessageBox.Popup("x", 4, null, "UI/Kit/Missing"));
    }

    [Fact]
    public void The_three_animations_time_their_completions_and_a_hide_cancels_a_running_show()
    {
        // ScaleOutback: done at 0.6 s while the mask still fades in until 1.0 s.
        var a = Box();
        Assert.False(a.GameObject.ActiveSelf);                                 // hidden until shown
        bool shown = false;
        a.Show(() => shown = true, PopupBoxBase.PopupMode.ScaleOutback);
        // The content starts at 0.3 of its size as soon as Show returns, before any frame has run.
        Assert.Equal(0.3f, a.mContent!.Transform.LocalScale.X, 3);
        _k.Host.StepSeconds(0.55f);
        Assert.False(shown);
        _k.Host.StepSeconds(0.1f);
        Assert.True(shown);
        // At 0.65 s the mask is still short of its final alpha of 0.45, although the completion
        // has already run.
        Assert.InRange(a.mMask!.Alpha, 0.3f, 0.44f);
        _k.Host.StepSeconds(0.4f);
        Assert.Equal(0.45f, a.mMask.Alpha, 3);

        // A hide during a show: the show's completion never runs, the hide's does.
        var b = Box("b");
        bool bShown = false, bHidden = false;
        b.Show(() => bShown = true, PopupBoxBase.PopupMode.ScaleOutbackWithAlpha);
        Assert.Equal(2, PopupBoxBase.PopupCount);
        Assert.Equal(999, b.mEventMask!.Depth);
        _k.Host.StepSeconds(0.1f);
        // The second argument decides what a hide leaves behind: with false the box is only
        // deactivated and can be shown again.
        b.Hide(() => bHidden = true, false);
        _k.Host.StepSeconds(0.5f);
        Assert.Equal((false, true), (bShown, bHidden));
        Assert.False(b.GameObject.ActiveSelf);
        Assert.False(b.IsDestroyed);
        Assert.Equal(0f, b.mContentWidget!.Alpha, 3);

        // RotateMoveWithAlpha: up 220 while turning upright, done at 0.6 s; shown again it ends where it did.
        var c = Box("c");
        // Read before the first Show, which moves the content 220 down at once.
        var rest = c.mContent!.Transform.LocalPosition;
        for (int round = 0; round < 2; round++)
        {
            bool up = false;
            c.Show(() => up = true, PopupBoxBase.PopupMode.RotateMoveWithAlpha);
            // In the second round this shows that the start is taken from the resting place:
            // starting from where the hide left the content would give rest.Y - 440.
            Assert.Equal(rest.Y - 220, c.mContent.Transform.LocalPosition.Y, 2);
            // 355 degrees is a tilt of 5 degrees the other way round.
            Assert.Equal(355f, c.mContent.Transform.LocalEulerAngles.Z, 2);
            _k.Host.StepSeconds(0.3f);
            Assert.Equal(355f, c.mContent.Transform.LocalEulerAngles.Z, 2);        // the turn waits 0.3 s
            _k.Host.StepSeconds(0.32f);
            Assert.True(up);
            Assert.Equal(rest.Y, c.mContent.Transform.LocalPosition.Y, 2);
            Assert.Equal(0f, c.mContent.Transform.LocalEulerAngles.Z, 2);
            bool down = false;
            c.Hide(() => down = true, false);
            _k.Host.StepSeconds(0.62f);
            Assert.True(down);
            Assert.Equal(rest.Y - 220, c.mContent.Transform.LocalPosition.Y, 2);
        }

        // A delayed show shows nothing until its delay has passed.
        var d = Box("d");
        d.Show(0.5f, null, PopupBoxBase.PopupMode.ScaleOutback);
        _k.Host.StepSeconds(0.45f);
        Assert.False(d.GameObject.ActiveSelf);
        _k.Host.StepSeconds(0.1f);
        Assert.True(d.GameObject.ActiveSelf);
        // The four are a, b, c and d: a hide that keeps its box does not lower the count, and c's
        // second show does not raise it.
        Assert.Equal(4, PopupBoxBase.PopupCount);
    }

    [Fact]
    public void A_template_without_its_parts_is_reported_and_cannot_be_shown()
    {
        var go = UITools.AddChild(_k.Root.GameObject, "bare");
        var box = go.AddComponent<PopupBoxBase>();
        // Both reports come while the component is being added, before any step or Show.
        Assert.Equal(1, _k.LogCount("Need a content in the gameobject!"));
        Assert.Equal(1, _k.LogCount("Need a mask in the gameobject!"));
        box.Show(null, PopupBoxBase.PopupMode.ScaleOutback);
        Assert.False(go.ActiveSelf);                                           // no stuck blocker over the screen
        Assert.Equal("none", _k.HitAt(KitUi.Centre));

        var noWidget = Box("nowidget");
        EngineObject.DestroyImmediate(noWidget.mContent!.GetComponent<UIWidget>());
        // The box keeps its own reference to the widget, so that has to be emptied as well as the
        // component destroyed.
        noWidget.mContentWidget = null;
        bool done = false;
        noWidget.Show(() => done = true, PopupBoxBase.PopupMode.ScaleOutbackWithAlpha);
        _k.Host.StepSeconds(0.4f);
        // A missing content widget is reported once but does not stop the show, so a caller
        // waiting for the completion still gets it.
        Assert.True(done);
        Assert.Equal(1, _k.LogCount("Need ContentWidget!!!!"));
    }

    [Fact]
    public void The_information_dialog_closes_links_mails_and_asks_for_a_rating_by_its_buttons()
    {
        var dialog = InfoDialog.ShowDialog()!;
        // The dialog must be fully open before the three taps, which follow one another and leave
        // it open.
        _k.Host.StepSeconds(0.4f);
        foreach (var name in new[] { "ButtonFacebook", "ButtonEmail", "ButtonRate" })
            _k.Tap(TZUtils.FindObjectByNameInAllChildren(dialog.GameObject, name)!);
        var version = TZUtils.GetThisAppVerName();
        // Compares content, number and order: the page link first, then the mail as address and
        // subject joined by a bar. Other void actions are filtered out.
        Assert.Equal(new (int, string?)[]
        {
            (TZUtils.ACTION_VOID_OPENURL, InfoDialog.SocialPageUrl),
            (TZUtils.ACTION_VOID_SENDMAIL, InfoDialog.FeedbackAddress + "|Feedback about Sketla!(Android) V" + version),
        }, _k.Actions().Where(a => a.Item1 is TZUtils.ACTION_VOID_OPENURL or TZUtils.ACTION_VOID_SENDMAIL).ToArray());
        // Looked up in the raw call list, since Actions keeps only void calls, and matched on part
        // of its text.
        Assert.Contains(_k.Native.Calls, c => c.Action == TZUtils._ACTION_VOID_RATE_PROMPT && c.Param!.Contains(InfoDialog.RateMessage, StringComparison.Ordinal));
        Assert.True(dialog.GameObject.ActiveSelf);

        _k.Tap(TZUtils.FindObjectByNameInAllChildren(dialog.GameObject, "ButtonClose")!);
        _k.Host.StepSeconds(0.4f);
        Assert.True(dialog.IsDestroyed);
    }
}
