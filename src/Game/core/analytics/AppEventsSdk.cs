namespace Sketla.Game;

/// <summary>
/// The app-events SDK in use. Until start-up installs one, it is an SDK that never initialises, so every event
/// is dropped by the analytics helpers with their log line.
/// </summary>
public static class AppEventsSdk
{
    private static IAppEventsSdk s_sdk = UninitialisedAppEvents.Instance;

    static AppEventsSdk() => GameStatics.Register(() => s_sdk = UninitialisedAppEvents.Instance);

    public static IAppEventsSdk Current
    {
        get => s_sdk;
        set => s_sdk = value ?? UninitialisedAppEvents.Instance;
    }

    public static bool IsInitialized => s_sdk.IsInitialized;
}
