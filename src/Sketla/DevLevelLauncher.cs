using Sketla.Engine;
using Sketla.Game;

namespace Sketla.App;

/// <summary>
/// Developers' --level N: once the game scene has loaded the progress and opened its first panel, the level
/// screen of level N opens over it, as the level list would open it.
/// </summary>
public sealed class DevLevelLauncher : Behaviour
{
    private int mLevel;

    public static void OpenWhenReady(int level)
    {
        void OnLoaded(string scene)
        {
            if (scene != GameScene.SceneName) return;
            SceneManager.SceneLoaded -= OnLoaded;
            new GameObject("DevLevelLauncher").AddComponent<DevLevelLauncher>().mLevel = level;
        }
        SceneManager.SceneLoaded += OnLoaded;
    }

    protected override void Update()
    {
        if (!GameArchives.IsInitialized || PanelManager.Panels.Count == 0) return;
        var record = MapTemplate.Tem((1000 + mLevel).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (record != null) MapBuilder.Open(record);
        Destroy(GameObject);
    }
}
