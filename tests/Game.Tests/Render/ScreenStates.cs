using System.Globalization;
using System.Numerics;
using OspreyStudios;
using Sketla.Engine;
using Sketla.Game.Tests.Screens;

namespace Sketla.Game.Tests.Render;

/// <summary>
/// The game booted headless as a player finds it after a long while (every level passed with grades 1 to 4 in
/// turn, every puzzle complete), brought to one of the screens the window benchmark measures.
/// </summary>
public sealed class ScreenStates : IDisposable
{
    public static readonly string[] Names =
        ["home", "settings", "level-idle", "level-growing", "level-folding", "result", "fail-and-hint", "level-list", "jigsaw-list", "jigsaw-run", "endless-run"];

    private readonly GameTestHost _t;

    /// <param name="simulatedAds">The desktop's own simulated network, as the game runs by default (the banner
    /// on every screen); else a network whose ads are never ready.</param>
    public ScreenStates(bool simulatedAds = false)
    {
        _t = new GameTestHost(prefs: Sketla.Testing.SeasonedProgress.Prefs());
        OspreyAds.Network = simulatedAds ? new SimulatedAdNetwork() : new ScriptedAdNetwork { InterstitialReady = false, RewardedReady = false };
    }

    public HeadlessHost Host => _t.Host;

    public DrawList List => UiSystem.Of(Host).BuildDrawList();

    private static readonly Vector2 PlayArea = new(540, 700);

    /// <summary>Boots and brings the game to the screen <paramref name="name"/>.</summary>
    public void Reach(string name)
    {
        GameScenes.Boot(Host);
        Host.StepUntil(() => GameArchives.IsInitialized && GameHome.Inst != null && PanelManager.Panels.Count > 0, 900);
        Host.Step(150);
        switch (name)
        {
            case "home":
                break;
            case "settings":
                GameHome.Inst!.OnClickSetting();
                Host.Step(60);
                break;
            case "level-idle":
                Level();
                break;
            case "level-growing":
                Level();
                Host.Press(PlayArea);
                Host.Hold(40);
                break;
            case "level-folding":
                Fold(Level());
                Host.Step(30);
                break;
            case "result":
                Fold(Level());
                Host.StepUntil(() => PanelManager.Panels[^1].cEffectWidget is GameResult, 900);
                Host.Step(120);
                break;
            case "fail-and-hint":
                Level();
                Host.Press(PlayArea);
                Host.Hold(30);
                Host.Release();
                // The fail ribbon faded in and the hint offer over it, its dimmer under its box.
                Host.Step(200);
                break;
            case "level-list":
            {
                var list = MapListPanel.Open("1001", null)!;
                Host.Step(90);
                list.Content!.AnchoredPosition = list.Content.AnchoredPosition with { Y = 5000f };
                Host.Step(2);
                break;
            }
            case "jigsaw-list":
                JigaswListPanel.Open(0);
                Host.Step(90);
                break;
            case "jigsaw-run":
                JigsawController.Open(JigaswTemplate.Tem("101001"));
                Host.Step(90);
                break;
            case "endless-run":
                MapEndless.StartRun();
                Host.Step(90);
                break;
            default:
                throw new ArgumentException("no screen " + name);
        }
    }

    private MapBuilder Level()
    {
        var level = MapBuilder.Open(MapTemplate.Tem((1000 + 137).ToString(CultureInfo.InvariantCulture))!)!;
        Host.Step(70);
        return level;
    }

    // The whole outline drawn, then let go: the fold runs.
    private void Fold(MapBuilder level)
    {
        var path = level.Path;
        Host.Press(PlayArea);
        int frames = (int)MathF.Floor((path.AllLenght - 4f) / (path.Speed / 60f));
        Host.Hold(frames);
        Host.Release();
    }

    public void Dispose() => _t.Dispose();
}
