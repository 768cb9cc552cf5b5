using Sketla.Engine;
using Sketla.Game;

namespace Sketla.App;

/// <summary>
/// Developers' --open SCREEN: once the game scene has loaded the progress and opened its first panel, a screen
/// that no player reaches in this build opens over it, so it can be looked at: the category picker
/// ("classify"), the rating prompt ("rate"), the outline editor of level N ("outline", with --level N), an endless
/// run started as the endless result's replay starts one ("endless"), or the full-mark offer about level N
/// ("fullmark"), which closes itself on any answer.
/// </summary>
public sealed class DevScreenLauncher : Behaviour
{
    private string _screen = "";
    private int _level;

    public static void OpenWhenReady(string screen, int level)
    {
        void OnLoaded(string scene)
        {
            if (scene != GameScene.SceneName) return;
            SceneManager.SceneLoaded -= OnLoaded;
            var launcher = new GameObject("DevScreenLauncher").AddComponent<DevScreenLauncher>();
            launcher._screen = screen;
            launcher._level = level;
        }
        SceneManager.SceneLoaded += OnLoaded;
    }

    protected override void Update()
    {
        if (!GameArchives.IsInitialized || PanelManager.Panels.Count == 0) return;
        switch (_screen)
        {
            case "classify":
                GeneralClassifyPanel.Open();
                break;
            case "rate":
                // The desktop has no rating settings to answer with: this look lets the prompt show, its close button after 2 s.
                TZUtils.NativeBridge = new RatePromptAnswer(TZUtils.NativeBridge);
                Common.InstantiateDump("UI/Prefab/FiveStarRate", EffectWidget.FindRootCanvas());
                break;
            case "outline":
                var record = MapTemplate.Tem((1000 + Math.Max(1, _level)).ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (record != null) MapTexureEditor.Create(record);
                break;
            case "endless":
                MapEndless.StartRun();
                break;
            case "fullmark":
                var level = MapTemplate.Tem((1000 + Math.Max(1, _level)).ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (level != null) FullMarkPanel.Create(level, (panel, play) => { if (!play) panel.FadeClosePanel(); });
                break;
        }
        Destroy(GameObject);
    }
}

/// <summary>The installed native side, except that the rating prompt's settings (action 148) say "show".</summary>
internal sealed class RatePromptAnswer(INativeBridge inner) : INativeBridge
{
    public void android_callaction_void(int action, string? param) => inner.android_callaction_void(action, param);

    public string? android_callaction_retstring(int action, string? param) =>
        action == FiveStarRateScript.ACTION_RATE_SETTINGS ? "{\"ifButtShow\":true,\"buttCloseCountdown\":2}" : inner.android_callaction_retstring(action, param);

    public void android_callaction_void_callback(int action, int callbackTag, string? param) => inner.android_callaction_void_callback(action, callbackTag, param);

    public string? android_call_action_return_string(int action, string? param) => inner.android_call_action_return_string(action, param);
}
