/*
 * Opens the endless result with a chosen score and stored best, then checks what it shows, stores
 * and submits. Open writes both numbers to static state first, so a test must script its
 * interstitial before calling it. The scene records submissions in Services.Calls and ad requests
 * in Ads.Requests, which lets the tests count them as well as find them. The interstitial tests
 * place their checks by frame count, to tell an ad that closes, one that never starts and an early
 * exit apart.
 */
using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game.Tests.Endless;

/// <summary>The endless result: the new best, its leaderboard submission, the interstitial before it, milestones.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EndlessResultTests : IDisposable
{
    private readonly EndlessScene _scene = new();
    private static readonly string Submit = "submit " + PlatformGameServices.AndroidScoreLeaderboard + " ";

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    private GameResultE Open(int score, int best)
    {
        GameArchives.EndlessHigScore = best;
        // Set directly, because no score overlay is running here and EndlessScore drops a score
        // when there is no label to show it.
        EndlessScorePanel.sEndlessScore = score;
        var result = GameResultE.Open(EndlessScene.Square())!;
        Host.Step();
        return result;
    }

    private static string Highscore(GameResultE r) => TZUtils.FindComponent<Text>(r.GameObject, "highscore")!.Content;

    private static bool Firework(GameResultE r) => TZUtils.FindComponent<ParticleSystem>(r.GameObject, "StageFirework")!.IsPlaying;

    [Theory]
    // score, stored best → the best after, the "highscore" text, a submission
    [InlineData(41, 20, 41, "NEW RECORD!", true)]
    [InlineData(41, 41, 41, "BEST 41", false)]   // equal is no new best: no celebration, nothing sent
    [InlineData(12, 41, 41, "BEST 41", false)]
    public void Only_a_new_best_is_celebrated_stored_and_sent(int score, int best, int after, string shown, bool sent)
    {
        var result = Open(score, best);
        Host.Step(30);
        // The colour tags are stripped so that each row can state the plain words.
        Assert.Equal(shown, Highscore(result).Replace("<color=#F2FF1CC8>", "").Replace("</color>", ""));
        Assert.Equal(after, GameArchives.EndlessHigScore);
        // The whole list is compared, so a second submission fails as surely as a missing one.
        Assert.Equal(sent ? [Submit + score] : Array.Empty<string>(), _scene.Services.Calls);
        Assert.Equal(sent, Firework(result));
        Assert.Equal(score.ToString(), TZUtils.FindComponent<Text>(result.GameObject, "score")!.Content);
    }

    [Fact]
    public void The_best_is_raised_only_once_the_interstitial_closes()
    {
        _scene.Ads.InterstitialReady = true;
        // Scripted before Open, since the request goes out as the result comes up.
        _scene.Ads.NextInterstitial(new ScriptedAdNetwork.Show(CloseAfterFrames: 120));
        GameArchives.s_last_show_ads_time = WallClock.Now.AddSeconds(-60);
        var result = Open(41, 20);
        // With the step in Open this makes 61 frames of the ad's 120, so it is still on screen and
        // the best must be untouched.
        Host.Step(60);
        Assert.Contains("interstitial_2", _scene.Ads.Requests);
        Assert.Contains("NEW RECORD!", Highscore(result));     // shown before the best is raised
        Assert.Equal(20, GameArchives.EndlessHigScore);
        Assert.False(Firework(result));
        // Frame 131, past the close at 120.
        Host.Step(70);
        Assert.Equal(41, GameArchives.EndlessHigScore);
        Assert.True(Firework(result));
        // Long enough for the 5-s fallback to fall due as well; the list must still hold one
        // submission.
        Host.StepSeconds(6f);
        Assert.Equal([Submit + 41], _scene.Services.Calls);
    }

    [Fact]
    public void An_interstitial_that_never_starts_celebrates_at_once_and_only_once()
    {
        _scene.Ads.InterstitialReady = true;
        _scene.Ads.NextInterstitial(new ScriptedAdNetwork.Show(Begins: false));
        GameArchives.s_last_show_ads_time = WallClock.Now.AddSeconds(-60);
        var result = Open(41, 20);
        // Only three frames have passed, so it is the failed start that raises the best here, not
        // the 5-s fallback.
        Host.Step(2);
        Assert.Equal(41, GameArchives.EndlessHigScore);
        Host.StepSeconds(6f);                                 // past the 5-s fallback
        Assert.Equal([Submit + 41], _scene.Services.Calls);
        Assert.Single(_scene.Ads.Requests, r => r.StartsWith("interstitial", StringComparison.Ordinal));
        Assert.True(result);
    }

    [Fact]
    public void Leaving_during_the_interstitial_wait_keeps_the_new_best()
    {
        _scene.Ads.InterstitialReady = true;
        // 600 frames outlast the checks on the best, which come about 61 frames in. Neither the
        // ad's close nor the 5-s fallback can have raised it by then, so leaving did.
        _scene.Ads.NextInterstitial(new ScriptedAdNetwork.Show(CloseAfterFrames: 600));
        GameArchives.s_last_show_ads_time = WallClock.Now.AddSeconds(-60);
        var result = Open(41, 20);
        Host.Step(30);
        Host.Tap("mask");                                     // another run, before the wait is over
        Host.Step(30);
        Assert.False(result);
        Assert.Equal(41, GameArchives.EndlessHigScore);
        // Lets the ad close after the result is gone; that must not submit the score again.
        Host.Step(600);
        Assert.Equal([Submit + 41], _scene.Services.Calls);
    }

    [Theory]
    [InlineData(10, null)]
    [InlineData(11, "10 score reached")]
    [InlineData(31, "30 score reached")]
    [InlineData(300, "200 score reached")]
    [InlineData(2001, "2000 score reached")]
    public void The_highest_milestone_below_the_score_is_noted(int score, string? key)
    {
        // A best of 5000 lies above all the scores, which keeps the new-best path out of this
        // test.
        Open(score, 5000);
        foreach (int m in GameResultE.Milestones)
        {
            string name = m + " score reached";
            // Checks the other milestones too; with a null key no name matches, so all of them
            // must read 0.
            Assert.Equal(name == key ? 1 : 0, Prefs.GetInt(name, 0));
        }
    }

    [Fact]
    public void The_buttons_fold_the_settings_out_switch_the_sound_and_lead_to_the_chooser()
    {
        var result = Open(3, 10);
        Host.Step(30);
        Assert.False(TZUtils.FindObjectByNameInAllChildren(result.GameObject, "Appraise")!.ActiveSelf);
        Host.Tap("Setting");
        Assert.True(result.mIsSettingOpened);
        Host.Tap("sound");
        Assert.True(Common.IsHaveSoundEffect);                 // 1: sound effects off
        Assert.Equal("Setting_Mute", result.mSoundBtn!.Sprite!.Name);
        Host.Tap("music");
        Assert.True(TZSound2D.MuteBackground);
        // Pressed by position near the screen's corner, away from the buttons, because the target
        // is whatever lies behind the group.
        Host.Press(new System.Numerics.Vector2(5, 5));       // the mask behind the group folds it in
        Host.Release();
        Assert.False(result.mIsSettingOpened);
        Host.Tap("btn_back");
        // Gives the result time to go, as it must be destroyed by the last check.
        Host.StepSeconds(0.5f);
        Assert.NotNull(EndlessScene.Live<MapClassPanel>());
        // The chooser is told that it was opened from the endless mode.
        Assert.Equal(MapEndless.FromEndless, EndlessScene.Live<MapClassPanel>()!.FromType);
        Assert.False(result);
    }
}
