/*
 * Drives the settings overlay headlessly, first from a real level screen and then opened directly
 * with handlers that record their calls. Both tests tap buttons by name through ResultHost, then
 * step the host so that the fade can finish before the panel list and the overlay are checked.
 * xUnit builds a new instance for each case, so _h starts fresh and Dispose ends it; Prefs,
 * PanelManager and the sound flags are static, which is why the class joins the game-statics
 * collection.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Screens;

[Collection(GameStaticsCollection.Name)]
public sealed class SettingPanelTests : IDisposable
{
    private readonly ResultHost _h = new();

    public void Dispose() => _h.Dispose();

    private HeadlessHost Host => _h.Host;

    private static GameObject Find(Component screen, string name) => ResultHost.Find(screen, name);

    /// <summary>
    /// Skips a panel already marked for destruction, so null means closed; two live overlays make
    /// SingleOrDefault throw.
    /// </summary>
    private static SettingPanel? Overlay() => EngineObject.FindObjectsOfType<SettingPanel>().SingleOrDefault(p => !p.GameObject.IsDestroying);

    private static (bool Sound, bool Music) Switches(SettingPanel panel) => (panel.To_Sound!.Ison, panel.To_Music!.Ison);

    [Fact]
    public void The_level_screens_overlay_shows_the_stored_switches_and_a_tap_flips_and_keeps_them()
    {
        Prefs.SetInt("IsHaveSoundEffect", 1); // sound effects switched off on the home screen
        var level = MapBuilder.Open(MapTemplate.Tem("1005")!)!;
        Host.Step(30);
        var settingsButton = level.mBtn_Setting!.GetComponent<CanvasGroup>()!;

        for (int visit = 1; visit <= 2; visit++)
        {
            _h.Tap(level, "btn_setting");
            Host.StepSeconds(0.4f);
            SettingPanel panel = Overlay()!;
            Assert.Equal(["MapBuilder", "SettingPanel"], PanelManager.Panels.Select(p => p.tPanelTemplate.key));
            Assert.Equal(0f, settingsButton.Alpha, 3);
            Assert.True(Find(panel, "btn_guide").ActiveSelf);
            // The stored flags mean off when 1, so a stored 1 shows the sound switch as false. The
            // taps of visit 1 leave 0 and 1 in Prefs, which visit 2 must show as (true, false).
            Assert.Equal(visit == 1 ? (false, true) : (true, false), Switches(panel));

            if (visit == 1)
            {
                _h.Tap(panel, "to_sound");
                _h.Tap(panel, "to_music");
                Assert.Equal((true, false), Switches(panel));
                Assert.Equal((0, 1), (Prefs.GetInt("IsHaveSoundEffect", -1), Prefs.GetInt("isSound2DMuteBackground", -1)));
                Assert.False(Common.IsHaveSoundEffect);
                Assert.True(TZSound2D.MuteBackground);
            }

            // Close: the level goes on and its settings button comes back.
            _h.Tap(panel, "btn_back");
            Host.StepSeconds(0.4f);
            Assert.Null(Overlay());
            Assert.Equal(["MapBuilder"], PanelManager.Panels.Select(p => p.tPanelTemplate.key));
            Assert.Equal(1f, settingsButton.Alpha, 3);
            Assert.True(level.CanvasGroup.BlocksRaycasts);
        }
    }

    [Theory]
    // button, guide event set → events run in order, overlay closed
    [InlineData("btn_back", true, "setbtn", true)]
    [InlineData("btn_guide", true, "setbtn,guide", true)]
    [InlineData("btn_tomaplist", true, "back", true)]
    [InlineData("btn_ranking", true, "", false)]
    [InlineData("btn_back", false, "setbtn", true)]
    public void Each_button_runs_the_openers_events_and_closes_the_overlay(string button, bool withGuide, string events, bool closes)
    {
        var services = new ScriptedGameServices { IsAuthenticated = true };
        PlatformGameServices.Client = services;
        var ran = new List<string>();
        var panel = PanelManager.Create<SettingPanel>("SettingPanel", _h.Canvas, p =>
        {
            p.Event_ClickBack += () => ran.Add("back");
            p.Event_ClickSetBtn += () => ran.Add("setbtn");
            // Adds " while open" unless the panel is being destroyed or has stopped taking
            // raycasts, so the expected plain "guide" proves that closing began before this event
            // ran.
            if (withGuide) p.Event_ClickGuide += () => ran.Add("guide" + (p.GameObject.IsDestroying || !p.CanvasGroup.BlocksRaycasts ? "" : " while open"));
        }, PanelManager.CloseType.FadeIn, 0.3f, Ease.InOutSine)!;
        // Gives the btn_tomaplist case a live hint to remove; in the other cases Inst must survive
        // the tap.
        HintEffect.Create(null, false);
        Host.StepSeconds(0.4f);
        Assert.Equal(withGuide, Find(panel, "btn_guide").ActiveSelf);
        Assert.True(Find(panel, "btn_ranking").ActiveSelf);

        _h.Tap(panel, withGuide || button != "btn_guide" ? button : "btn_back");
        // Checked before the wait below, so the events may not be held back until the fade is
        // over.
        Assert.Equal(events, string.Join(",", ran));
        Assert.Equal(button == "btn_ranking", services.Calls.Contains("leaderboards"));
        Assert.Equal(button == "btn_tomaplist", HintEffect.Inst == null);
        Host.StepSeconds(0.4f);
        Assert.Equal(closes, Overlay() == null);
        Assert.Equal(closes ? 0 : 1, PanelManager.Panels.Count);
    }
}
