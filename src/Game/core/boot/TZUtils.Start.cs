using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game;

// The framework's start-up step: the ads service's remote configuration and the first-run markers.
public static partial class TZUtils
{
    private const string KeyFirstRunAfterInstall = "isFirstRunAfterInstall";
    private const string KeyFirstRunAfterInstall2 = "isFirstRunAfterInstall2";

    /// <summary>Configures the ads service, then flips the first-run markers and saves the preferences.</summary>
    public static void Start()
    {
        ConfigureOspreyAdsRemoteConfig();
        // An absent marker counts as a first run: the first start clears the second marker, later ones the first.
        if (Prefs.GetInt(KeyFirstRunAfterInstall2, 1) == 1) Prefs.SetInt(KeyFirstRunAfterInstall2, 0);
        else Prefs.SetInt(KeyFirstRunAfterInstall, 0);
        Prefs.Save();
    }

    public static void ConfigureOspreyAdsRemoteConfig()
    {
        var config = new OspreyAdsRemoteConfig();
        config.BidOptimization.Enabled = true;
        OspreyAdsRemoteConfigHandler.SetRemoteConfig(config);
    }

    /// <summary>True throughout the first run after installation.</summary>
    public static bool IsFirstRunAfterInstall() => Prefs.GetInt(KeyFirstRunAfterInstall, 1) == 1;
}
