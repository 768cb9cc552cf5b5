using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game.Tests.Screens;

/// <summary>
/// The game scene as the result and settings screens see it: the root canvas, the top notices, the progress
/// store loaded, and scripted ads, share sheet, app events and native side. Real templates from resources/.
/// </summary>
public sealed class ResultHost : IDisposable
{
    public ResultHost()
    {
        Game = new GameTestHost(new Play.OverlayResources(StandIns(), GameTestHost.RealResources()));
        OspreyAds.Network = Ads;
        AndroidShare.Sheet = Share;
        AppEventsSdk.Current = Events;
        TZUtils.NativeBridge = Native;
        new GameObject("app").AddComponent<TZApplication>();
        Canvas = GameScene.BuildCanvas();
        Assert.True(GameArchives.Init());
        TopTipsPanel.Create();
        Host.Step();
    }

    public GameTestHost Game { get; }

    // Screens these tests open by name that other work builds: a plain panel stands in while theirs is missing.
    private static MemoryResourceProvider StandIns()
    {
        var files = new MemoryResourceProvider();
        string root = FolderResourceProvider.Locate()!;
        foreach (string key in new[] { "MapListPanel", "JigaswListPanel", "GuidePanel" })
        {
            string path = PanelTemplate.Tem(key)!.PrefabPath + ".prefab.json";
            if (!File.Exists(Path.Combine(root, path)))
                files.AddText(path, "{\"name\": \"" + key + "\", \"layer\": 5, \"transform\": {\"type\": \"RectTransform\", \"sizeDelta\": [1080, 1920]}}");
        }
        return files;
    }

    public HeadlessHost Host => Game.Host;

    public GameObject Canvas { get; }

    public ScriptedAdNetwork Ads { get; } = new() { InterstitialReady = false, RewardedReady = false };

    public RecordingShareSheet Share { get; } = new();

    public RecordingAppEvents Events { get; } = new() { IsInitialized = true };

    public ScriptedNativeBridge Native { get; } = new() { AnswerUnlisted = "" };

    /// <summary>What the result's three callbacks were asked, in order ("next", "back", "retry:True").</summary>
    public List<string> Calls { get; } = [];

    /// <summary>A real level's record with other end codes.</summary>
    public static MapTemplate Level(string key, string? codes = null)
    {
        MapTemplate row = MapTemplate.Tem(key)!;
        return new MapTemplate
        {
            key = row.key, MapIndex = row.MapIndex, MapConfigName = row.MapConfigName, LineOne = row.LineOne, LineTwo = row.LineTwo,
            LineThree = row.LineThree, GardeIconNamePrefix = row.GardeIconNamePrefix, GardeIconZero = row.GardeIconZero,
            GardeIconOne = row.GardeIconOne, GardeIconTwo = row.GardeIconTwo, GardeIconThree = row.GardeIconThree,
            GameStartManage = row.GameStartManage, GameOverManage = codes ?? row.GameOverManage, Sequence = row.Sequence,
        };
    }

    /// <summary>Opens a result layout as the level screen does (fade-in 0.3 s) with recording callbacks; steps past its start.</summary>
    public GameResult OpenResult(MapTemplate level, int grade, string panel = "GameResult", bool isShowTipsBtn = true)
    {
        var result = PanelManager.Create<GameResult>(panel, Canvas, r =>
        {
            r.mMapTemplate = level;
            r.mGarde = grade;
            r.IsShowTipsBtn = isShowTipsBtn;
            r.Event_ResultNext = () => Calls.Add("next");
            r.Event_Back = () => Calls.Add("back");
            r.Event_ResultRetry = tips => Calls.Add("retry:" + tips);
        }, PanelManager.CloseType.FadeIn, 0.3f, Ease.InOutSine)!;
        Assert.NotNull(result);
        Host.Step();
        return result;
    }

    public static GameObject Find(Component screen, string name) =>
        TZUtils.FindObjectByNameInAllChildren(screen.GameObject, name) ?? throw new Xunit.Sdk.XunitException("no child " + name);

    public void Tap(Component screen, string name) => Host.Tap(HeadlessHostUi.ScreenPointOf(Find(screen, name)));

    /// <summary>Names of the sound clips started so far, in order.</summary>
    public List<string> Sounds() => Game.Audio.Voices.Select(v => v.Clip.Name).ToList();

    public void Dispose() => Game.Dispose();
}
