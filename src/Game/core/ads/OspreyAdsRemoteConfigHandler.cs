using Sketla.Game;

namespace OspreyStudios;

/// <summary>
/// Takes the ads service's remote configuration. The desktop networks have nothing to tune, so it is only kept.
/// </summary>
public static class OspreyAdsRemoteConfigHandler
{
    private static OspreyAdsRemoteConfig? s_config;

    static OspreyAdsRemoteConfigHandler() => GameStatics.Register(() => s_config = null);

    public static OspreyAdsRemoteConfig? Current => s_config;

    public static void SetRemoteConfig(OspreyAdsRemoteConfig config) => s_config = config;
}
