using Sketla.Engine;

namespace Sketla.Game.Tests.Endless;

/// <summary>The run's score: points per grade, combos, the counting label, and a run without its overlay.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EndlessScoreTests : IDisposable
{
    private readonly EndlessScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    /// <summary>Hands a graded level's points over as the end animation does; a combo waits for the count.</summary>
    private int Level(int grade)
    {
        int points = EndlessScorePanel.AddEndlessScore(grade);
        bool waited = false, waits = EndlessScorePanel.AddEndlessDoubleScore(() => waited = true);
        if (waits) Host.StepUntil(() => waited, 900);           // the combo label, then the label's count
        Assert.Equal(EndlessScorePanel.sDoubleHit > 1, waits);
        return points;
    }

    [Fact]
    public void Grades_in_a_streak_double_from_the_second_one_on()
    {
        EndlessScorePanel.StartEndlessGame(false);
        Host.Step();
        var points = new[] { 3, 3, 4, 2, 4, 4, 0, 1 }.Select(Level).ToArray();
        Assert.Equal([6, 12, 20, 3, 10, 20, 0, 1], points);
        Assert.Equal(72, EndlessScorePanel.EndlessScore);
        Assert.Equal((3, 3), (EndlessScorePanel.PerfectCount, EndlessScorePanel.MaxDoubleHitCount));
        Host.StepUntil(() => EndlessScorePanel.mScoreJumpy!.mValue == 72, 900);
        Assert.Equal("72", EndlessScorePanel.mScoreJumpy!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_label_climbs_one_step_a_tick_and_calls_back_a_tick_after_arriving()
    {
        EndlessScorePanel.StartEndlessGame(false);
        Host.Step();
        var label = EndlessScorePanel.mScoreJumpy!;
        int calls = 0;
        EndlessScorePanel.EndlessScore = 3;
        label.AddEndCallback += () => calls++;
        var seen = new List<int>();
        for (int i = 0; i < 60 && calls == 0; i++)
        {
            Host.Step();
            if (seen.Count == 0 || seen[^1] != label.mValue) seen.Add(label.mValue);
        }
        Assert.Equal([1, 2, 3], seen.Where(v => v > 0));
        Assert.Equal(1, calls);
        Assert.Equal("scorejump", label.LabelAnimator!.CurrentStateName);

        label.ResultValue = 1;                                    // below the value: walked down, not climbed forever
        Host.StepSeconds(1f);
        Assert.Equal(1, label.mValue);
    }

    [Fact]
    public void The_new_best_effect_plays_once_a_run_when_the_score_passes_the_stored_best()
    {
        GameArchives.EndlessHigScore = 10;
        EndlessScorePanel.StartEndlessGame(false);
        Host.Step();
        var banner = TZUtils.FindObjectByNameInAllChildren(EndlessScorePanel.Live!.GameObject, "hitscore")!;
        EndlessScorePanel.EndlessScore = 10;
        Assert.False(banner.ActiveSelf);
        EndlessScorePanel.EndlessScore = 11;
        Assert.True(banner.ActiveSelf);
        Assert.True(TZUtils.FindComponent<ParticleSystem>(EndlessScorePanel.Live.GameObject, "confettiLeft")!.IsPlaying);
        Host.StepSeconds(4f);
        Assert.Equal(2000f, banner.Transform.LocalPosition.Y, 1); // up over the score, a wait, then away
        Assert.True(EndlessScorePanel.isplayEffect);
        Assert.Equal(10, GameArchives.EndlessHigScore);           // only the result raises the stored best
    }

    [Fact]
    public void A_destroyed_overlay_counts_as_none()
    {
        EndlessScorePanel.StartEndlessGame(false);
        Host.Step();
        var first = EndlessScorePanel.Live!;
        EndlessScorePanel.EndlessScore = 9;
        EndlessScorePanel.OverEndlessGame(true);
        Assert.Null(EndlessScorePanel.Live);                      // on its way out already
        Host.StepSeconds(0.5f);
        Assert.False(first);

        // Without a label a score goes nowhere, and a combo does not wait for a count that never comes.
        EndlessScorePanel.EndlessScore = 30;
        Assert.Equal(9, EndlessScorePanel.EndlessScore);
        EndlessScorePanel.sDoubleHit = 2;
        EndlessScorePanel.addtweenscore = 12;
        Assert.False(EndlessScorePanel.AddEndlessDoubleScore(() => { }));
        Assert.Null(EndlessScorePanel.OnAddEndlessDoubleScore);

        // The next run makes a new overlay and starts from nothing.
        EndlessScorePanel.StartEndlessGame(false);
        Host.Step();
        Assert.NotSame(first, EndlessScorePanel.Live);
        Assert.Equal(0, EndlessScorePanel.EndlessScore);
        Assert.Equal(2, GameArchives.AllEndlessCount);
    }

    [Fact]
    public void The_overlay_lets_every_touch_through_to_the_level()
    {
        MapEndless.StartRun();
        var screen = _scene.Ready();
        var score = EndlessScorePanel.mScoreJumpy!.GameObject;
        Host.Press(HeadlessHostUi.ScreenPointOf(score));        // right on the score
        Assert.True(screen.Path.IsInputDown);
        Host.Release();
    }
}
