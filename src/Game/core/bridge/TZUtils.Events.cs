/*
 * Tells subscribers about ad, share, rating and offerwall events, and keeps one unlocked flag per
 * lock key. Code outside TZUtils can only add or remove handlers, so the interstitial and
 * reward-video events get private Raise methods to fire them. Raising a reward event does not
 * itself write the lock map; SetGetFreeUnlocked does that, and IsGetFreeUnlocked reads it back.
 * The events are static, so a subscriber stays referenced until it removes its handler or
 * ClearEvents runs.
 */
namespace Sketla.Game;

// The event registry the native dispatcher and the ads facade share, and the reward-video lock map.
// Field-like events already swap their subscriber lists atomically; subscribers run in subscription order.
public static partial class TZUtils
{
    public delegate void OnActionCallbackDelegate(int callbackTag, string callbackValue);

    public delegate void RewardVideoCallbackDelegate(string getFreeLockKey, int rewarded);

    public delegate void ShareResultCallbackDelegate(bool result, string msg);

    public delegate void OfferwallCallbackDelegate(int credits);

    public delegate void MoreGameButtonClickedCallbackDelegate();

    public delegate void MoreGameDialogClickedCallbackDelegate();

    public delegate void RateClickedCallbackDelegate();

    public delegate void ChartboostParentControlCallbackDelegate();

    public static event Action? onInterstitialStart;

    public static event Action? onInterstitialStop;

    public static event Action? onInterstitialFail;

    public static event Action<int>? onAdsClick;

    public static event RewardVideoCallbackDelegate? OnGetFreeRewardVideoStart;

    public static event RewardVideoCallbackDelegate? OnGetFreeRewardVideoClose;

    public static event RewardVideoCallbackDelegate? OnGetFreeRewardVideoCallback;

    public static event MoreGameButtonClickedCallbackDelegate? OnMoreGameButtonClickedCallback;

    public static event MoreGameDialogClickedCallbackDelegate? OnMoreGameDialogClickedCallback;

    public static event RateClickedCallbackDelegate? OnRateClickedCallback;

    public static event ChartboostParentControlCallbackDelegate? OnChartboostParentControlCallback;

    public static event OfferwallCallbackDelegate? OnOfferwallCallback;

    public static event Action? OnShowGDPRDialog;

    public static event ShareResultCallbackDelegate? OnShareResultCallback;

    // Lock key -> reward earned, for this run only (never stored).
    private static readonly Dictionary<string, bool> s_getFreeUnlockedMap = new();
    /// <summary>
    /// Kept apart from the map: ClearGetFreeUnlocked leaves this key as it is, and only the empty
    /// string, not null, marks the starting state.
    /// </summary>
    private static string s_lastWatchGetFreeLockKey = "";

    /// <summary>
    /// Adds the key or overwrites its flag. A null key is stored under "", since a dictionary
    /// refuses null, so null and "" share one entry.
    /// </summary>
    public static void SetGetFreeUnlocked(string getFreeLockKey, bool value) => s_getFreeUnlockedMap[getFreeLockKey ?? ""] = value;

    /// <summary>
    /// A key never set and a key set to false both answer false: after Set("a", true), "a" gives
    /// true and an unknown "b" gives false.
    /// </summary>
    public static bool IsGetFreeUnlocked(string getFreeLockKey) =>
        s_getFreeUnlockedMap.TryGetValue(getFreeLockKey ?? "", out var unlocked) && unlocked;

    public static void ClearGetFreeUnlocked() => s_getFreeUnlockedMap.Clear();

    public static string GetLastRewardVideoLockKey() => s_lastWatchGetFreeLockKey;

    /// <summary>
    /// With no subscriber this does nothing. A handler that throws stops the handlers after it, and
    /// the exception reaches the caller.
    /// </summary>
    private static void RaiseInterstitialStart() => onInterstitialStart?.Invoke();

    private static void RaiseInterstitialStop() => onInterstitialStop?.Invoke();

    private static void RaiseInterstitialFail() => onInterstitialFail?.Invoke();

    private static void RaiseRewardVideoStart(string key, int value) => OnGetFreeRewardVideoStart?.Invoke(key, value);

    private static void RaiseRewardVideoClose(string key, int value) => OnGetFreeRewardVideoClose?.Invoke(key, value);

    private static void RaiseRewardVideoCallback(string key, int value) => OnGetFreeRewardVideoCallback?.Invoke(key, value);

    /// <summary>Drops every subscriber of every event (tests start from a clean registry).</summary>
    private static void ClearEvents()
    {
        // Null can be assigned only inside the declaring class. A new event needs its own line
        // here, or its handlers outlive ResetForTests.
        onInterstitialStart = null;
        onInterstitialStop = null;
        onInterstitialFail = null;
        onAdsClick = null;
        OnGetFreeRewardVideoStart = null;
        OnGetFreeRewardVideoClose = null;
        OnGetFreeRewardVideoCallback = null;
        OnMoreGameButtonClickedCallback = null;
        OnMoreGameDialogClickedCallback = null;
        OnRateClickedCallback = null;
        OnChartboostParentControlCallback = null;
        OnOfferwallCallback = null;
        OnShowGDPRDialog = null;
        OnShareResultCallback = null;
    }
}
