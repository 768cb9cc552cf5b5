using System.Globalization;
using Sketla.Engine;
using Sketla.Game;

namespace Sketla.App;

/// <summary>
/// Developers' --level N and --jigsaw N: once the game scene has loaded the progress and opened its first
/// panel, the level screen of level N (or the jigsaw list, or a run of puzzle N) opens over it, as its list
/// would open it.
/// </summary>
public sealed class DevLevelLauncher : Behaviour
{
    private Action? _open;

    public static void OpenWhenReady(int level) => WhenReady(() =>
    {
        var record = MapTemplate.Tem((1000 + level).ToString(CultureInfo.InvariantCulture));
        if (record != null) MapBuilder.Open(record);
    });

    /// <summary>0: the jigsaw list; 1 to 100: a run of that puzzle; -1: the older end screen, two of puzzle 1's pieces won.</summary>
    public static void OpenJigsawWhenReady(int puzzle) => WhenReady(() =>
    {
        if (puzzle < 0)
        {
            PanelManager.Create<JigsawOver>(JigsawOver.PanelName, EffectWidget.FindRootCanvas(), over =>
            {
                over.mAllGarde = 2;
                over.mJigsawPlan = 3;
                over.mJigaswTemplate = JigaswTemplate.Tem("101001");
            }, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);
            return;
        }
        if (puzzle == 0)
        {
            JigaswListPanel.Open(0);
            return;
        }
        var row = JigaswTemplate.Tem((101000 + puzzle).ToString(CultureInfo.InvariantCulture));
        if (row != null) JigsawController.Open(row);
    });

    private static void WhenReady(Action open)
    {
        void OnLoaded(string scene)
        {
            if (scene != GameScene.SceneName) return;
            SceneManager.SceneLoaded -= OnLoaded;
            new GameObject("DevLevelLauncher").AddComponent<DevLevelLauncher>()._open = open;
        }
        SceneManager.SceneLoaded += OnLoaded;
    }

    protected override void Update()
    {
        if (!GameArchives.IsInitialized || PanelManager.Panels.Count == 0) return;
        _open?.Invoke();
        Destroy(GameObject);
    }
}
