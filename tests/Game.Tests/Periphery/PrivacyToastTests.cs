/*
 * Tests the opt-out toast and the consent flow that its privacy button starts. The toast's strip
 * is followed in frames of 0.1 s through its slide in, its stay and its exit. The button is tested
 * with ScriptedCmp, whose flow ends only when the test calls Complete, and the desktop form is
 * tested by tapping its own buttons. CmpService.Current selects the platform and has to be set
 * before a flow is started. Host must run first in each test, since it fills _t and diverts opened
 * addresses into _opened.
 */
using System.Numerics;
using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game.Tests.Periphery;

/// <summary>The opt-out toast's slide, stay and exit frame by frame, and the privacy buttons over the consent platforms.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PrivacyToastTests : IDisposable
{
    private GameTestHost _t = null!;
    private readonly List<string> _opened = [];

    public void Dispose() => _t.Dispose();

    private void Host(IResourceProvider? resources = null)
    {
        _t = new GameTestHost(resources);
        // Returning true reports the address as opened, so no browser starts and the test can
        // count the pages.
        _t.Host.App.UrlOpener = url => { _opened.Add(url); return true; };
    }

    /// <summary>A toast whose strip "bg" is 200 high and rests at (x, 0).</summary>
    private static MemoryResourceProvider Toast(float restX) => GameTestHost.Memory().AddText("GDPR/GDPR.prefab.json", $$"""
        { "name": "GDPR", "transform": { "type": "RectTransform" }, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler" } ],
          "children": [ { "name": "bg", "transform": { "type": "RectTransform", "anchoredPosition": [{{restX}}, 0], "sizeDelta": [1000, 200] },
            "children": [ { "name": "Text", "transform": { "type": "RectTransform" }, "components": [ { "type": "Text" } ] } ] } ] }
        """);

    [Theory]
    [InlineData(0f)]
    [InlineData(100f)]
    public void The_toast_slides_in_five_frames_stays_over_five_seconds_and_leaves_in_five(float restX)
    {
        Host(Toast(restX));
        TopGdprTips.Create(null);
        // This first frame already moves the strip: from a full height of 200 above its rest it
        // drops 40, so the first position recorded below is y 160.
        _t.Host.Step(0.1f);
        var tips = TopGdprTips.Inst!;
        var bg = (RectTransform)tips.Transform.Find("bg")!;
        Assert.True(TopGdprTips.isshow);
        Assert.Equal("You are limiting our ability to maintain the game. If you want to fix this issue, please tap here.", bg.Find("Text")!.GameObject.GetComponent<Text>()!.Content);

        // In: 160, 120, 80, 40, then the resting place; x from 0 to the rest (diagonally when it is not 0).
        var path = new List<Vector2> { bg.AnchoredPosition };
        for (int i = 0; i < 4; i++)
        {
            _t.Host.Step(0.1f);
            path.Add(bg.AnchoredPosition);
        }
        // With a rest at x 100 the points are (20, 160), (40, 120), (60, 80), (80, 40) and (100,
        // 0): each frame covers a fifth of both distances.
        Vector2[] expected = [new(restX * 0.2f, 160), new(restX * 0.4f, 120), new(restX * 0.6f, 80), new(restX * 0.8f, 40), new(restX, 0)];
        for (int i = 0; i < 5; i++) Assert.True(Vector2.Distance(expected[i], path[i]) < 0.01f, $"frame {i + 1}: {path[i]}");
        Assert.False(TopGdprTips.ButtonShow);

        // The stay ends on the first frame past 5 s; the way out begins on the next one.
        int stayed = 0;
        // The cap of 100 frames ends the loop if the strip never leaves; the count below then
        // fails instead of the test hanging.
        while (bg.AnchoredPosition == new Vector2(restX, 0) && stayed < 100)
        {
            _t.Host.Step(0.1f);
            stayed++;
        }
        // Fifty frames of 0.1 s make 5 s without passing it, the 51st passes it, and the 52nd is
        // the first to move the strip.
        Assert.Equal(52, stayed);
        Assert.Equal(40f, bg.AnchoredPosition.Y, 3);
        Assert.Equal(restX * 0.8f, bg.AnchoredPosition.X, 3);     // back towards x 0 on the way out
        // Y 40 was the first exit frame; these three bring the strip to the fourth, and the fifth
        // destroys it.
        for (int i = 0; i < 3; i++) _t.Host.Step(0.1f);
        Assert.False(tips.IsDestroyed);
        _t.Host.Step(0.1f);
        Assert.True(tips.IsDestroyed);
        Assert.True(TopGdprTips.ButtonShow);
        Assert.Null(TopGdprTips.Inst);
    }

    [Fact]
    public void The_toast_outlives_the_scene_change_of_the_continuation_and_close_takes_the_last_one()
    {
        Host(Toast(0));
        SceneManager.Register("Next", () => new GameObject("next"));
        var first = TopGdprTips.Create(null)!;
        SceneManager.LoadScene("Next");                            // what the continuation does in the same frame
        _t.Host.Step();
        Assert.False(first.IsDestroyed);
        Assert.Same(first, TopGdprTips.Inst);
        // A second Create takes over Inst while the first toast still stands. Close works through
        // Inst and clears the shared isshow flag, so the flag reads false although the first toast
        // is alive.
        var second = TopGdprTips.Create(null)!;
        _t.Host.Step();
        TopGdprTips.Close();
        _t.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);                          // only the last one is reachable
        Assert.False(TopGdprTips.isshow);
    }

    [Fact]
    public void A_privacy_button_waits_for_the_consent_flow_and_answers_a_failure_with_the_privacy_page()
    {
        Host();
        var cmp = new ScriptedCmp();
        // Set before the toast is made and tapped, so that the button's flow runs against the
        // scripted platform.
        CmpService.Current = cmp;
        TopGdprTips.Create(null);
        _t.Host.Step(2);
        var button = _t.Host.Named("bg").GetComponent<Button>()!;

        _t.Host.Tap("bg");                                        // the real toast carries the privacy button
        Assert.Equal((1, false, false), (cmp.Shown, button.Interactable, TopGdprTips.isshow));
        // The button is not interactable while the flow is open, so this tap must not show a
        // second form.
        _t.Host.Tap("bg");
        Assert.Equal(1, cmp.Shown);
        cmp.Complete(new CmpError(CmpErrorCode.FormUnavailable, "offline"));
        _t.Host.Step();
        Assert.True(button.Interactable);
        Assert.Contains("[Privacy] CMP failed: offline / FormUnavailable", _t.Logs.LinesAt(LogLevel.Warning));
        Assert.Equal([GDPRButton.PrivacyPolicyUrl], _opened);

        _t.Host.Tap("bg");
        cmp.Complete();
        _t.Host.Step();
        // The second flow ended without an error, so the page count stays at 1: the privacy page
        // is opened only after a failure.
        Assert.Equal((2, true, 1), (cmp.Shown, button.Interactable, _opened.Count));
    }

    [Fact]
    public void The_desktop_form_keeps_the_answer_itself_and_without_a_platform_the_flow_fails()
    {
        Host();
        var errors = new List<CmpError?>();
        CmpService.ShowCmpForExistingUser(errors.Add);
        // The failure is reported on a later frame, never inside the call, so a caller must not
        // expect the answer when the call returns.
        Assert.Empty(errors);
        _t.Host.Step();
        Assert.Equal(CmpErrorCode.IntegrationError, Assert.Single(errors)!.Code);

        errors.Clear();
        CmpService.Current = DesktopConsentForm.Get();
        CmpService.ShowCmpForExistingUser(errors.Add);
        CmpService.ShowCmpForExistingUser(errors.Add);             // one form at a time
        // The refusal of the second request arrives at once, before any frame. It is therefore
        // errors[0], and the answer to the first request becomes errors[1], where null means
        // success.
        Assert.Equal(CmpErrorCode.FormUnavailable, Assert.Single(errors)!.Code);
        _t.Host.Step();
        Assert.Equal("You have not chosen yet", _t.Host.Named("Status/Text").GetComponent<Text>()!.Content);
        _t.Host.Tap("btn_refuse");
        _t.Host.Step();
        Assert.Equal(2, errors.Count);
        Assert.Null(errors[1]);
        Assert.Equal(false, DesktopConsentForm.PersonalisedAds);
        Assert.Null(GameObject.Find("btn_refuse"));

        CmpService.ShowCmpForExistingUser(errors.Add);
        _t.Host.Step();
        Assert.Equal("Your choice: no personalised ads", _t.Host.Named("Status/Text").GetComponent<Text>()!.Content);
        // Closing without a new choice still completes the flow, as the third callback, and leaves
        // the stored answer as it was.
        _t.Host.Tap("btn_close");
        _t.Host.Step();
        Assert.Equal((3, false), (errors.Count, DesktopConsentForm.PersonalisedAds));
    }
}
