using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game.Tests.Screens;

/// <summary>A newcomer's first minutes, from the start of the application to the result of level 1.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FirstLevelJourneyTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public FirstLevelJourneyTests() => OspreyAds.Network = new ScriptedAdNetwork { InterstitialReady = false, RewardedReady = false };

    public void Dispose() => _t.Dispose();

    private HeadlessHost Host => _t.Host;

    private T Await<T>(int maxFrames = 600) where T : EffectWidget
    {
        Host.StepUntil(() => MenuHost.Live<T>().Any(p => p.CanvasGroup.BlocksRaycasts), maxFrames);
        return Assert.Single(MenuHost.Live<T>());
    }

    private void Tap(GameObject target) => Host.Tap(HeadlessHostUi.ScreenPointOf(target));

    [Fact]
    public void From_the_start_through_home_chooser_and_list_to_three_stars_on_level_1_and_level_2_unlocked()
    {
        GameScenes.Boot(Host);

        // Home: the tap to play is armed by the opening animation.
        GameHome home = Await<GameHome>(400);
        Host.Step(60);
        Tap(MenuHost.Find(home, "PerfectLine"));

        MapClassPanel chooser = Await<MapClassPanel>();
        Assert.Equal("0/640", MenuHost.Find(chooser, "levelSlider").GetComponent<Text>()!.Content);
        Tap(MenuHost.Find(chooser, "btn_general"));

        // The first visit of the list: the finger on level 1.
        MapListPanel list = Await<MapListPanel>();
        MapGarde first = list.mDic_MapGarde[0];
        Assert.True(list.fingerTween!.GameObject.ActiveInHierarchy);
        Tap(first.mSelect!.GameObject);

        // Level 1 opens with the guide demo over it (the first play on a device); the first tap puts it aside.
        MapBuilder level = Await<MapBuilder>();
        Assert.Equal("1001", level.mMapTemplate!.key);
        Host.Step(30);
        Host.Tap(MenuHost.Centre);
        Host.Step(30);
        Assert.Equal(-1, level.EndGarde);

        // Three stars: at least 85% of the perimeter and short of it by more than 5 units. The line grows
        // Speed / 60 a frame.
        float perimeter = level.Path.AllLenght;
        int frames = (int)MathF.Round(0.93f * perimeter / (level.Path.Speed / 60f));
        Host.Press(MenuHost.Centre);
        Host.Hold(frames);
        Host.Release();
        Host.StepUntil(() => level.EndGarde >= 0, 600);
        Assert.Equal(3, level.EndGarde);

        GameResult result = Await<GameResult>(900);
        Assert.Equal(3, result.mGarde);
        Assert.Same(level.mMapTemplate, result.mMapTemplate);
        Assert.Equal(3, GameArchives.GetGarde("1001", 0));
        Assert.Equal(0, GameArchives.GetGarde("1002", 0));

        // Back to the list: level 1 with three stars, level 2 open, level 3 still locked.
        Host.Step(120);
        Tap(result.Btn_Back!.GameObject);
        list = Await<MapListPanel>();
        Host.Step(70);
        MapGarde TileOf(int n) => Assert.Single(list.mDic_MapGarde.Values, t => t.mMapTemplate?.MapIndex == n && t.GameObject.ActiveInHierarchy);
        Assert.Equal((3, false), (TileOf(1).mGarde, TileOf(1).mNoGarde!.GameObject.ActiveSelf));
        Assert.Equal((0, false), (TileOf(2).mGarde, TileOf(2).mNoGarde!.GameObject.ActiveSelf));
        Assert.Equal((-1, true), (TileOf(3).mGarde, TileOf(3).mNoGarde!.GameObject.ActiveSelf));
        Assert.False(list.fingerTween!.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(_t.Logs.Entries, e => e.Level >= LogLevel.Error);
    }
}
