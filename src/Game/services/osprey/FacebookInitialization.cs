using Sketla.Game;

namespace OspreyStudios;

/// <summary>
/// The publisher core's start-up module for the app-events SDK: it initialises the SDK when that is not
/// initialised yet, and reports app activation once it is.
/// </summary>
public sealed class FacebookInitialization : IOspreyModule
{
    public void Initialize()
    {
        var sdk = AppEventsSdk.Current;
        if (!sdk.IsInitialized) sdk.Init();
        if (sdk.IsInitialized) sdk.ActivateApp();
    }
}
