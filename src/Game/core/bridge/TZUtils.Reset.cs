/*
 * Returns the static state of TZUtils to fixed starting values, through a method that a field
 * initialiser hands to GameStatics.
 */
namespace Sketla.Game;

public static partial class TZUtils
{
    /// <summary>
    /// Held for its initialiser's side effect, the registration.
    /// </summary>
    private static readonly bool sResetRegistered = GameStatics.Register(ResetForTests);

    /// <summary>Back to the state at first use (tests only, through GameStatics).</summary>
    internal static void ResetForTests()
    {
        s_native = AbsentNativeBridge.Instance;
        last_callback_delegate = null;
        sChannelName = null;
        s_deviceType = null;
        // Emptied in place, because the readonly field cannot take a new dictionary.
        s_getFreeUnlockedMap.Clear();
        s_lastWatchGetFreeLockKey = "";
        s_ospreyBannerVisible = false;
        s_ospreyInterstitialShowing = false;
        s_ospreyRewardedShowing = false;
        s_lastCSTexture = null;
        s_lastCSFromFileName = null;
        s_needAppendWatermark = false;
        ClearEvents();
    }
}
