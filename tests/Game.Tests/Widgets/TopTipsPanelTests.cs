/*
 * Drives TopTipsPanel, a banner that slides down from above the screen's top edge and shows queued
 * notices in turn. Create puts it under the scene's canvas and records it in a static field;
 * AddText shows a text at once when the banner is idle or queues it otherwise, and Hide sends the
 * banner up and lets the next text follow. Tests advance simulated time between these calls and
 * compare position, alpha, text and queue length.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Widgets;

[Collection(GameStaticsCollection.Name)]
public sealed class TopTipsPanelTests : IDisposable
{
    /// <summary>
    /// The resting place is zero, so the hidden banner sits 120 above it.
    /// </summary>
    private static readonly Vector2 Hidden = new(0, 120);
    private readonly GameTestHost _host = new();
    private readonly TipsScene _scene = new();

    public void Dispose() => _host.Dispose();

    private HeadlessHost Host => _host.Host;

    private static RectTransform Rect(TopTipsPanel p) => (RectTransform)p.Transform;

    private static string Shown(TopTipsPanel p) => p.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Content;

    private static float Alpha(TopTipsPanel p) => p.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Down means fully arrived, opaque and still playing: IsPlaying stays true while a notice
    /// waits to be hidden.
    /// </summary>
    private static void AssertDown(TopTipsPanel p, string text)
    {
        Assert.Equal((Vector2.Zero, 1f, text), (Rect(p).AnchoredPosition, Alpha(p), Shown(p)));
        Assert.True(p.IsPlaying);
    }

    [Fact]
    public void Notices_queue_one_at_a_time_each_staying_until_hidden_and_the_next_following_after_the_hide()
    {
        TopTipsPanel panel = TopTipsPanel.Create()!;
        Assert.Same(panel, TopTipsPanel.sTopTipsPanel);
        Assert.Same(_scene.Canvas.Transform, panel.Transform.Parent);
        Assert.Equal((Hidden, 0f), (Rect(panel).AnchoredPosition, Alpha(panel)));

        panel.AddText("Jigsaw Mode Unlocked!");
        panel.AddText("second");
        // The text on show has left the queue, so QueuedCount counts the waiting one alone.
        Assert.Equal(("Jigsaw Mode Unlocked!", 1), (Shown(panel), panel.QueuedCount));
        Host.StepSeconds(0.075f);
        // The way down takes 0.15 s. At 60 frames a second 0.075 s is 4.5 frames, and 4 or 5 of
        // them give an alpha of about 0.44 or 0.56 and a y of about 67 or 53, hence the ranges.
        Assert.InRange(Alpha(panel), 0.4f, 0.6f);                          // halfway down, linear
        Assert.InRange(Rect(panel).AnchoredPosition.Y, 50f, 70f);
        Host.StepSeconds(0.1f);
        AssertDown(panel, "Jigsaw Mode Unlocked!");
        Host.StepSeconds(5f);                                             // it never leaves by itself
        AssertDown(panel, "Jigsaw Mode Unlocked!");

        panel.Hide();
        Host.Step(12);                                                    // 0.2 s
        Assert.Equal((Hidden, 0f, "Jigsaw Mode Unlocked!"), (Rect(panel).AnchoredPosition, Alpha(panel), Shown(panel)));
        // 12 + 5 = 17 frames is one short of 0.3 s. The banner is out of sight by frame 12, but
        // the queue moves on at frame 18.
        Host.Step(5);
        Assert.Equal(1, panel.QueuedCount);                               // the next waits the full 0.3 s
        Host.Step(1);
        Assert.Equal(("second", 0), (Shown(panel), panel.QueuedCount));
        Host.StepSeconds(0.2f);
        AssertDown(panel, "second");

        // A text queued while the banner hides waits for the end of the hide.
        panel.Hide();
        Host.StepSeconds(0.1f);
        panel.AddText("third");
        Assert.Equal(("second", 1), (Shown(panel), panel.QueuedCount));
        // 0.1 + 0.25 s passes the 0.3 s mark, so the third text starts here and has the next 0.2 s
        // to come down.
        Host.StepSeconds(0.25f);
        Host.StepSeconds(0.2f);
        AssertDown(panel, "third");

        // Hide with nothing after it leaves the banner hidden and idle; a hide while idle changes nothing.
        panel.Hide();
        Host.StepSeconds(0.4f);
        // With an empty queue the end of the hide clears IsPlaying, which lets the second Hide be
        // ignored.
        Assert.False(panel.IsPlaying);
        panel.Hide();
        Host.StepSeconds(0.4f);
        Assert.Equal((Hidden, 0f, false), (Rect(panel).AnchoredPosition, Alpha(panel), panel.IsPlaying));

        // Each notice asks for "Common:notice", which the sound table lacks: silent, with the player's warning.
        Assert.Equal(3, _host.Logs.LinesAt(LogLevel.Warning).Count(l => l == "not found SoundEffect key:Common:notice"));
        Assert.Empty(_host.Logs.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void The_banner_lets_touches_through_draws_over_later_panels_and_the_s_key_needs_dev_mode()
    {
        TopTipsPanel panel = TopTipsPanel.Create()!;
        var later = new GameObject("Panel").AddComponent<RectTransform>();   // a screen opened after the banner
        later.SetParent(_scene.Canvas.Transform, false);
        later.SizeDelta = new Vector2(1080, 1920);
        // This panel covers the whole canvas and would take the tap itself, so it is made
        // transparent to touches; the click count then depends on the banner alone.
        later.GameObject.AddComponent<Image>().RaycastTarget = false;
        panel.AddText("notice");
        Host.StepSeconds(0.3f);

        var at = HeadlessHostUi.ScreenPointOf(panel.GameObject.Transform.Find("Plate")!.GameObject);
        Host.Tap(at);
        Assert.Equal(1, _scene.ScreenClicks);
        // Sort order comes from the banner's own overriding canvas, so a sibling added later does
        // not cover it. At 800 it stays below the toast parent's 900.
        Assert.Contains(UiSystem.Of(Host).Canvases, c => c.GameObject == panel.GameObject && c.SortingOrder == 800 && c.OverrideSorting);

        panel.Hide();
        Host.StepSeconds(0.5f);
        Host.TapKey(KeyCode.S);
        Host.StepSeconds(0.3f);
        // Without dev mode the key must leave the banner where the hide put it.
        Assert.Equal((Hidden, 0f), (Rect(panel).AnchoredPosition, Alpha(panel)));

        Host.App.DevMode = true;
        Host.TapKey(KeyCode.S);
        Host.StepSeconds(0.3f);
        // The key brings the banner back with the text it last showed. Unlike a notice from
        // AddText, it then goes away without a call to Hide.
        Assert.Equal((Vector2.Zero, 1f, "notice"), (Rect(panel).AnchoredPosition, Alpha(panel), Shown(panel)));
        Host.StepSeconds(2f);
        Assert.Equal((Hidden, 0f), (Rect(panel).AnchoredPosition, Alpha(panel)));
    }

    [Fact]
    public void Without_a_canvas_there_is_no_banner_and_nothing_fails()
    {
        // Destroyed immediately, not at the end of a frame, so that Create finds no canvas in the
        // very next call.
        EngineObject.DestroyImmediate(_scene.Canvas);
        Assert.Null(TopTipsPanel.Create());
        Assert.Null(TopTipsPanel.sTopTipsPanel);
        Assert.Contains("TopTipsPanel: no Canvas to hold the notices", _host.Logs.LinesAt(LogLevel.Error));
    }
}
