using OspreyStudios;
using Sketla.Engine;
using Sketla.Game.Tests.Play;

namespace Sketla.Game.Tests.Endless;

/// <summary>
/// What an endless run stands on: the shipped templates and level outlines (fixture outlines in memory over
/// them), the root "Canvas", the application object that carries the bridge callbacks, the progress store, a
/// scripted ad network (no interstitial, a reward video that is ready and rewards, unless a test says otherwise)
/// and signed-in game services that record every submission. Helpers draw a line of a chosen length on the
/// endless screen on show and wait for the screens that follow.
/// </summary>
internal sealed class EndlessScene : IDisposable
{
    public readonly GameTestHost Test;
    public readonly MemoryResourceProvider Files;
    public readonly ScriptedAdNetwork Ads = new() { InterstitialReady = false };
    public readonly ScriptedGameServices Services = new() { IsAuthenticated = true };

    public EndlessScene()
    {
        Test = PlayHost.Create(out Files);
        OspreyAds.Network = Ads;
        PlatformGameServices.Client = Services;
        new GameObject("app").AddComponent<TZApplication>();
        PlayHost.Canvas().AddComponent<GraphicRaycaster>();
        Assert.True(GameArchives.Init());
        Host.Step();
    }

    public HeadlessHost Host => Test.Host;

    /// <summary>Level 1 on the fixture square (L = 400; G1 160, G2 260, G3 340; perfect from 395).</summary>
    public static MapTemplate Square(string key = "1001", int mapIndex = 1) => new()
    {
        key = key, MapIndex = mapIndex, MapConfigName = "Square", LineOne = 0.40f, LineTwo = 0.65f, LineThree = 0.85f,
        GardeIconNamePrefix = "Map_01_", GardeIconZero = "Grade_0", GardeIconOne = "Grade_1", GardeIconTwo = "Grade_2", GardeIconThree = "Grade_3",
        GameStartManage = "3,4", GameOverManage = "3,4", Sequence = 0,
    };

    /// <summary>The endless screens alive (not on their way out).</summary>
    public static List<MapEndless> Screens() => EngineObject.FindObjectsOfType<MapEndless>().Where(m => !m.IsDestroying).ToList();

    /// <summary>The one endless screen alive.</summary>
    public static MapEndless Screen() => Screens().Single();

    public static T? Live<T>() where T : Behaviour => EngineObject.FindObjectsOfType<T>().FirstOrDefault(m => !m.IsDestroying);

    /// <summary>Waits for the slide-in of the endless screen on show to end (it takes no touches before).</summary>
    public MapEndless Ready()
    {
        Host.StepUntil(() => Screens().Count == 1 && Screen().HasStarted && Screen().CanvasGroup.BlocksRaycasts, 120);
        return Screen();
    }

    /// <summary>The length that falls in the middle of a grade's band on the screen's path.</summary>
    public static float LengthFor(MapEndless screen, int grade)
    {
        var p = screen.Path;
        return grade switch
        {
            1 => (p.Grade_One + p.Grade_Two) / 2,
            2 => (p.Grade_Two + p.Grade_Three) / 2,
            3 => (p.Grade_Three + p.AllLenght - 5) / 2,
            4 => p.AllLenght - 1,
            _ => p.Grade_One / 2,
        };
    }

    /// <summary>
    /// Holds the finger until the line is at least <paramref name="length"/> long (growing 2 units a frame, so
    /// it ends within 2 of it whatever the corners drop), then lifts it.
    /// </summary>
    public void Draw(MapEndless screen, float length)
    {
        screen.Path.Speed = 2f / Host.FixedDelta;
        Host.Script.PointerDown(PlayHost.PlayArea);
        Host.Step();
        Host.StepUntil(() => screen.Path.mLis_LineData.Sum(l => l.BarWidth) >= length, 2000);
        Host.Script.PointerUp();
        Host.Step();
    }

    /// <summary>Draws the screen on show to a grade and answers the screen that follows it (the next level).</summary>
    public MapEndless Pass(int grade)
    {
        var screen = Ready();
        Draw(screen, LengthFor(screen, grade));
        Assert.Equal(grade, screen.Path.GradeOf(screen.Path.DarwLength));
        Host.StepUntil(() => Screens().Any(s => s != screen), 1200);
        return Ready();
    }

    public void Dispose() => Test.Dispose();
}
