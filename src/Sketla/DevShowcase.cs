using System.Globalization;
using Sketla.Engine;
using Sketla.Game;

namespace Sketla.App;

/// <summary>
/// Developers' --open NAME for the core's own screens: once the game scene has opened, a screen that the game itself never opens is shown
/// for looking at it: "gdpr" or "gdpr:N" (the consent pages at page N; leaving them returns to the game),
/// "gdpr-toast" (the opt-out toast), "consent-form" (the mediation's consent flow, as the privacy buttons open it), "debug" (the debug panel), "loading" (a scene change through the loading
/// scene), "splash" (the static splash from StreamingAssets/Splash for 3 s), "health" (the health notice; it shows
/// only with --lang zh) and "privacy-notice" (the publisher's privacy-policy notice with its built-in texts).
/// </summary>
public static class DevShowcase
{
    public const string HealthNoticePath = "UI/Prefab/HealthNotice";

    public static readonly string[] Names = ["gdpr", "gdpr-toast", "consent-form", "debug", "loading", "splash", "health", "privacy-notice"];

    /// <summary>Whether the text names something to show ("gdpr:1" to "gdpr:4" included).</summary>
    public static bool IsKnown(string what) =>
        Array.IndexOf(Names, what) >= 0 || (what.StartsWith("gdpr:", StringComparison.Ordinal) && int.TryParse(what[5..], NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is >= 1 and <= 4);

    public static void ShowWhenReady(string what)
    {
        bool shown = false;
        void OnLoaded(string scene)
        {
            if (scene != GameScene.SceneName || shown) return;
            shown = true;
            SceneManager.SceneLoaded -= OnLoaded;
            LaterFrames.Run(30, () => Show(what));
        }
        SceneManager.SceneLoaded += OnLoaded;
    }

    private static void Show(string what)
    {
        if (what.StartsWith("gdpr", StringComparison.Ordinal) && what != "gdpr-toast")
        {
            int page = what.Length > 5 ? int.Parse(what[5..], CultureInfo.InvariantCulture) : 1;
            Gdpr.ChangeToThis(page, () => SceneManager.LoadScene(GameScene.SceneName));
            return;
        }
        switch (what)
        {
            case "gdpr-toast":
                TopGdprTips.Create(null);
                break;
            case "consent-form":
                GDPRButton.ShowConsentFlow(null);
                break;
            case "debug":
                TZUtils.InstantiatePrefab(GameMaster.PrefabPath);
                break;
            case "loading":
                LoadingScene.GotoScene(GameScene.SceneName, LoadingScene.DefaultSceneName, 1f);
                break;
            case "splash":
                KORVEL.StaticSplash.Show("Splash");
                KORVEL.StaticSplash.Hide(3f);
                break;
            case "health":
                TZUtils.InstantiatePrefab(HealthNoticePath, EffectWidget.FindRootCanvas());
                break;
            case "privacy-notice":
                OspreyStudios.PrivacyPolicyUpdateManager.ShowNotice();
                break;
        }
    }
}
