using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Play;

/// <summary>Outlines and a canvas for the play tests: a GameTestHost whose resources are fixtures over the real folder.</summary>
public static class PlayHost
{
    /// <summary>Clockwise square of side 100 from its lower-left corner, first edge up: L = 400.</summary>
    public const string Square = "-50,-50,0|-50,50,0|50,50,0|50,-50,0";

    public static GameTestHost Create(out MemoryResourceProvider files)
    {
        files = GameTestHost.Memory()
            .AddText(PathScreen.TemplatePath + ".prefab.json", PathScreen.Template)
            .AddText("MapConfig/Square.txt", Square);
        return new GameTestHost(new OverlayResources(files, GameTestHost.RealResources()));
    }

    /// <summary>The root "Canvas" of the game scene, at the reference size.</summary>
    public static GameObject Canvas()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        return go;
    }

    public static PathScreen OpenPathScreen(LinePathOptions options, string outline, float one = 0.40f, float two = 0.65f, float three = 0.85f)
    {
        var template = Resources.Load<GameObject>(Play.PathScreen.TemplatePath)!;
        var go = EngineObject.Instantiate(template, Canvas().Transform);
        var screen = go.AddComponent<PathScreen>();
        screen.Build(options, outline, one, two, three);
        return screen;
    }

    /// <summary>A point on the play area, away from every button.</summary>
    public static readonly Vector2 PlayArea = new(540, 700);

    /// <summary>Holds the finger for <paramref name="frames"/> frames of <paramref name="dt"/> (the press frame grows too) and lifts it.</summary>
    public static void Draw(HeadlessHost host, int frames, float dt)
    {
        host.Script.PointerDown(PlayArea);
        for (int i = 0; i < frames; i++) host.Step(dt);
        host.Script.PointerUp();
        host.Step(dt);
    }
}
