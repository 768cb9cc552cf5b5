/*
 * Tests the hint pop-up against a scripted ad network: the delayed skip button, and the hint
 * button that spends a stocked hint or plays a rewarded video. Open creates the pop-up with three
 * callbacks that write to a shared journal, so comparing the journal checks which callbacks ran
 * and in what order. Stock and ad behaviour are set before the pop-up opens.
 */
using System.Numerics;
using Sketla.Engine;
using Show = OspreyStudios.ScriptedAdNetwork.Show;

namespace Sketla.Game.Tests.Hints;

[Collection(GameStaticsCollection.Name)]
public sealed class GetHintTests : IDisposable
{
    private readonly HintScene _scene = new();
    private readonly List<string> _journal = new();
    private readonly MapTemplate _level = MapTemplate.Tem("1005")!;

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    /// <summary>
    /// The close callback reads IsShowHintEffect when it is called, so the journal holds the flag's
    /// value at the moment of closing. One frame is stepped here, before the tests start their own
    /// counting.
    /// </summary>
    private GetHint Open()
    {
        var hint = GetHint.Create(_level,
            () => _journal.Add("close (offer next time: " + MapBuilder.IsShowHintEffect + ")"),
            able => _journal.Add("tips button " + able),
            () => _journal.Add("popup result"))!;
        Host.Step();
        return hint;
    }

    [Fact]
    public void Skip_shows_after_one_and_a_half_seconds_grows_in_half_a_second_and_arms_the_flying_offer()
    {
        var hint = Open();
        var skip = hint.ccskip!;
        var seconds = new List<(float Time, bool Active, float Scale)>();
        // Sampling every 15 frames gives eight samples a quarter of a second apart, so index i
        // stands for (i + 1) * 0.25 s and index 5 is frame 90.
        for (int frame = 1; frame <= 130; frame++)
        {
            Host.Step();
            if (frame % 15 == 0) seconds.Add((frame / 60f, skip.ActiveSelf, MathF.Round(skip.Transform.LocalScale.X, 3)));
        }
        // Inactive up to 1.5 s (the frame of 1.5 s shows it at scale 0), growing until 2.0 s, full size after.
        Assert.Equal([false, false, false, false, false], seconds.Take(5).Select(s => s.Active));
        Assert.True(seconds[5].Active); // 1.5 s
        Assert.InRange(seconds[5].Scale, 0f, 0.1f);
        Assert.InRange(seconds[6].Scale, 0.3f, 0.99f); // 1.75 s
        Assert.Equal(1f, seconds[7].Scale); // 2.0 s
        Assert.Empty(_journal);

        Host.Tap("skip");
        Assert.Equal(["popup result", "close (offer next time: True)"], _journal);
        // The reference is still held; its conversion to bool turns false once the pop-up is
        // destroyed.
        Assert.False(hint);
        Assert.Null(GameObject.Find("GetHint"));
    }

    public static TheoryData<bool, bool, int, string[], string?> Videos => new()
    {
        // video ready, rewards, stock before → journal, toast
        { true, true, 0, ["tips button False", "close (offer next time: False)"], null },
        { true, false, 0, [], null },
        { false, false, 0, [], "Ads Not Ready" },
        // A hint in the stock (a level's gift) is spent first: no video, and the pop-up closes at once.
        { true, true, 3, ["tips button False", "close (offer next time: False)"], null },
        { false, false, 1, ["tips button False", "close (offer next time: False)"], null },
    };

    /// <summary>
    /// Rows that leave the pop-up open go on to a second, rewarded try; the others end after the
    /// first tap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Videos))]
    public void The_hint_button_spends_the_stock_or_plays_the_failed_hint_video_and_only_a_hint_closes_the_pop_up(bool ready, bool rewards, int stock, string[] journal, string? toast)
    {
        GameArchives.AwardTipsTimes = stock;
        _scene.Ads.RewardedReady = ready;
        if (ready) _scene.Ads.NextRewarded(new Show(Rewards: rewards));
        var hint = Open();

        Host.Tap("hint");
        Host.Step(10);

        bool fromStock = stock > 0;
        Assert.Equal(ready && !fromStock ? ["rewarded_FaildHint"] : [], _scene.Ads.Requests);
        Assert.Equal(journal, _journal);
        // From 3 the stock falls to 2. With a rewarded video it starts at 0, rises to 1 and is
        // spent back to 0, so it looks unchanged.
        Assert.Equal(fromStock ? stock - 1 : stock, GameArchives.AwardTipsTimes); // a video's hint is credited and spent
        Assert.Equal(toast, HintScene.Toast());
        bool closed = rewards || fromStock;
        Assert.Equal(!closed, (bool)hint);
        if (closed) return;

        // Still open: a second try that is rewarded closes it, once.
        _scene.Ads.RewardedReady = true;
        _scene.Ads.NextRewarded(new Show());
        Host.Tap("hint");
        Host.Step(10);
        // The whole journal is compared, so the first try must have added nothing and the second
        // must have closed the pop-up just once.
        Assert.Equal(["tips button False", "close (offer next time: False)"], _journal);
        Assert.False(hint);
    }
}
