/*
 * Sends numbered actions to the native library through one replaceable bridge object and routes
 * the text callbacks that come back. Outgoing calls catch whatever the bridge throws and log a
 * warning; where a reply is due, a substitute is returned, so callers keep working without a
 * native side. Native_Callback parses an incoming text and hands it to the broadcast path, to
 * HandleActionCallback by action number, or, if the number is not known there, to the delegate
 * kept from the latest CallAction_Void_Callback. The channel name and device type are cached in
 * static fields and survive a change of bridge, so a bridge has to be installed before they are
 * first read.
 */
using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The framework's static facade over the native companion library, the ads service and the platform services.
/// This file holds the native protocol: the three outgoing call forms with their warnings and fallbacks, incoming
/// callbacks and the dispatcher.
/// </summary>
public static partial class TZUtils
{
    /// <summary>
    /// Native_Callback splits on its own literal of the same text, so changing this list alone does
    /// not change the parsing.
    /// </summary>
    public static readonly IReadOnlyList<string> ACTION_MESSAGE_SEPARATOR = new[] { "#$#" };

    private const string SoundMuteKey = "isSound2DMute";

    /// <summary>
    /// Never null: the property setter turns null into the absent bridge, so the calls below need
    /// no null check.
    /// </summary>
    private static INativeBridge s_native = AbsentNativeBridge.Instance;
    /// <summary>
    /// One slot shared by all callback calls: a newer call replaces it, even with null, and it is
    /// not cleared after use. It is not matched to a tag either, so a delegate has to check the tag
    /// it receives.
    /// </summary>
    private static OnActionCallbackDelegate? last_callback_delegate;
    private static string? sChannelName;
    private static string? s_deviceType;

    // Message names a native broadcast (action 56) may carry. Nothing in this build needs one.
    private static readonly HashSet<string> s_broadcastAllowList = new(StringComparer.Ordinal);

    /// <summary>The native side in use: absent unless start-up installs a stand-in (tests install a scripted one).</summary>
    public static INativeBridge NativeBridge
    {
        get => s_native;
        set => s_native = value ?? AbsentNativeBridge.Instance;
    }

    public static void CallAction_Void(int actiontype, string? param)
    {
        // This action is served by the ads service and returns before the bridge or the log line
        // is reached.
        if (actiontype == ACTION_VOID_CHARTBOOST)
        {
            ShowOspreyInterstitial(param);
            return;
        }
        Log.Info("CallAction_Void: " + actiontype.ToString(CultureInfo.InvariantCulture) + ", param:" + param);
        try
        {
            s_native.android_callaction_void(actiontype, param);
        }
        catch (Exception ex)
        {
            Log.Warning("CallAction_Void skipped legacy Android bridge action " + actiontype.ToString(CultureInfo.InvariantCulture) + ": " + ex.Message);
        }
    }

    /// <summary>
    /// The fallback replaces only a call that threw; a null reply from the bridge goes to the
    /// caller as null.
    /// </summary>
    public static string? CallAction_Retstr(int actiontype, string? param)
    {
        try
        {
            return s_native.android_callaction_retstring(actiontype, param);
        }
        catch (Exception ex)
        {
            Log.Warning("CallAction_Retstr skipped legacy Android bridge action " + actiontype.ToString(CultureInfo.InvariantCulture) + ": " + ex.Message);
            return RetstrFallback(actiontype);
        }
    }

    /// <summary>
    /// Answers by action when the bridge has thrown: the two visibility questions get a no, and an
    /// action without its own line, such as the channel name, gets "unknown".
    /// </summary>
    private static string RetstrFallback(int actiontype) => actiontype switch
    {
        _ACTION_RETSTR_ADS_VISIBLE or _ACTION_RETSTR_ADS_REALLY_VISIBLE => ACTION_RESULT_NO,
        _ACTION_RETSTR_GET_ANDROID_PACKAGENAME => Application.Identifier,
        _ACTION_RETSTR_IS_OFFERWALL_READY => "0",
        _ => "unknown",
    };

    public static void CallAction_Void_Callback(int actiontype, int callbackTag, string? param, OnActionCallbackDelegate? callbackDelegate)
    {
        // Stored before the native call, so a callback that arrives while that call is still
        // running already finds its delegate.
        last_callback_delegate = callbackDelegate;
        try
        {
            s_native.android_callaction_void_callback(actiontype, callbackTag, param);
        }
        catch (Exception ex)
        {
            Log.Warning("CallAction_Void_Callback skipped legacy Android bridge action " + actiontype.ToString(CultureInfo.InvariantCulture) + ": " + ex.Message);
        }
    }

    /// <summary>
    /// Every native callback enters here, as "tag#$#value#$#action". Outside text: a malformed callback is logged
    /// and dropped, and a failing handler never takes the frame down with it.
    /// </summary>
    public static void Native_Callback(string? param)
    {
        // "7#$#ok#$#56" gives tag 7, value "ok" and action 56. A null text, or a value that itself
        // contains the separator, does not give three fields and is dropped without a log line.
        var fields = (param ?? "").Split("#$#");
        if (fields.Length != 3) return;
        if (!int.TryParse(fields[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int tag)
            || !int.TryParse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int action))
        {
            Log.Error("Native_Callback: tag or action is not an integer, callback dropped: " + param);
            return;
        }
        string value = fields[1];
        try
        {
            // Broadcasts leave before the dispatcher: the tag is ignored, and the stored delegate
            // is not called even when the broadcast is dropped.
            if (action == _ACTION_BACK_WITH_NOTIFICATION)
            {
                Broadcast(value);
                return;
            }
            if (!HandleActionCallback(tag, value, action))
                last_callback_delegate?.Invoke(tag, value);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Native_Callback " + action.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void Broadcast(string value)
    {
        // Only the first comma splits: "Name,a,b" gives message "Name" and argument "a,b". Text
        // without a comma is dropped silently.
        int comma = value.IndexOf(',');
        if (comma < 0) return;
        string message = value[..comma], argument = value[(comma + 1)..];
        // Outside input must not pick which method runs on every object: only allow-listed names are broadcast.
        if (!s_broadcastAllowList.Contains(message))
        {
            Log.Warning("Native_Callback: broadcast '" + message + "' is not allowed, dropped.");
            return;
        }
        foreach (var receiver in EngineObject.FindObjectsOfType<INativeBroadcastReceiver>())
        {
            if (receiver is Behaviour { IsActiveAndEnabled: false }) continue;
            receiver.OnNativeBroadcast(message, argument);
        }
    }

    /// <summary>
    /// True means the action is consumed and the stored delegate stays uncalled, even if nobody
    /// listens to the event. Only an unlisted action returns false.
    /// </summary>
    public static bool HandleActionCallback(int tag, string value, int action)
    {
        switch (action)
        {
            case ACTION_VOID_CONFIRM_QUIT:
                Application.Quit();
                return true;
            case _ACTION_VOID_CALLBACK_ADCOLONY_REWARD:
                // The callback carries no item key, so the key comes from the static field. The
                // unlock runs first: if it throws, the reward callback is not raised.
                SetGetFreeUnlocked(s_lastWatchGetFreeLockKey, true);
                RaiseRewardVideoCallback(s_lastWatchGetFreeLockKey, tag);
                return true;
            case _ACTION_VOID_CALLBACK_ADCOLONY_VIDEO_START:
                VolumeZero();
                RaiseRewardVideoStart(s_lastWatchGetFreeLockKey, tag);
                return true;
            case _ACTION_VOID_CALLBACK_ADCOLONY_VIDEO_STOP:
                // Sound returns before the event is raised, so a subscriber that throws cannot
                // leave the game silent.
                VolumeBack();
                RaiseRewardVideoClose(s_lastWatchGetFreeLockKey, tag);
                return true;
            case _ACTION_VOID_CALLBACK_MOREGAME_SHOW:
                TZApplication.AppInstance?.OnMoreGameEvent(MoreGameEvent.Show);
                return true;
            case _ACTION_VOID_CALLBACK_MOREGAME_CLOSE:
                TZApplication.AppInstance?.OnMoreGameEvent(MoreGameEvent.Close);
                return true;
            case _ACTION_VOID_CALLBACK_MOREGAME_SELECTED:
                TZApplication.AppInstance?.OnMoreGameEvent(MoreGameEvent.Selected);
                return true;
            case _ACTION_VOID_CALLBACK_MOREGAME_BUTTON_CLICKED:
                OnMoreGameButtonClickedCallback?.Invoke();
                return true;
            case _ACTION_VOID_CALLBACK_CB_SHOWPARENTCONTROL:
                OnChartboostParentControlCallback?.Invoke();
                return true;
            case _ACTION_VOID_CALLBACK_MOREGAME_DIALOG_CLICKED:
                OnMoreGameDialogClickedCallback?.Invoke();
                return true;
            case _ACTION_VOID_CALLBACK_RATE_CLICKED:
                OnRateClickedCallback?.Invoke();
                return true;
            case _ACTION_VOID_CALLBACK_OFFERWALL:
                OnOfferwallCallback?.Invoke(tag);
                return true;
            case _ACTION_VOID_CALLBACK_PAUSE_SOUND:
                VolumeZero();
                return true;
            case _ACTION_VOID_CALLBACK_RESUME_SOUND:
                VolumeBack();
                return true;
            case _ACTION_VOID_CALLBACK_INTERSTITIAL_START:
                VolumeZero();
                RaiseInterstitialStart();
                return true;
            case _ACTION_VOID_CALLBACK_INTERSTITIAL_STOP:
                VolumeBack();
                RaiseInterstitialStop();
                return true;
            case _ACTION_VOID_CALLBACK_INTERSTITIAL_FAIL:
                RaiseInterstitialFail();
                return true;
            case _ACTION_VOID_CALLBACK_ADS_CLICK:
                // Read once, so the null check and the call use the same delegate; without
                // subscribers the value is not parsed at all.
                var clicks = onAdsClick;
                if (clicks != null)
                {
                    if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int clicked)) clicks(clicked);
                    else Log.Error("Native_Callback: ads-click value is not an integer: " + value);
                }
                return true;
            case _ACTION_VOID_CALLBACK_SHOW_GDPR_DIALOG:
                OnShowGDPRDialog?.Invoke();
                return true;
            // Consumed with nothing to do, which keeps it from the stored delegate.
            case _ACTION_VOID_CALLBACK_MOREGAME_DATA_READY:
                return true;
            case ACTION_VOID_CALLBACK_SHARE_RESULT:
                // Here the tag carries the outcome: 1 is passed on as true, any other number as
                // false.
                OnShareResultCallback?.Invoke(tag == 1, value);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Silences everything heard (a full-screen ad is showing).</summary>
    private static void VolumeZero() => AudioListener.Volume = 0f;

    /// <summary>Sound back on, unless the player's master mute holds it off.</summary>
    private static void VolumeBack()
    {
        if (Prefs.GetInt(SoundMuteKey, 0) == 1) return;
        // Goes to full volume, not to the level heard before the silence.
        AudioListener.Volume = 1f;
    }

    public static string? GetChannelName()
    {
        // A substitute "unknown" is cached like a real name; only a null reply leads to another
        // question next time.
        sChannelName ??= CallAction_Retstr(_ACTION_RETSTR_GET_KORVEL_CHANNEL_NAME, "");
        return sChannelName;
    }

    public static string? GetDeviceType()
    {
        if (s_deviceType != null) return s_deviceType;
        try
        {
            // Calls the bridge directly, so the catch below decides what is cached; a null reply
            // stays uncached and is asked again.
            s_deviceType = s_native.android_callaction_retstring(ACTION_RETSTR_GET_DEVICE_TYPE, "");
        }
        catch (Exception ex)
        {
            Log.Warning("CallAction_Retstr skipped legacy Android bridge action " + ACTION_RETSTR_GET_DEVICE_TYPE.ToString(CultureInfo.InvariantCulture) + ": " + ex.Message);
            // Cached so that a missing library is not asked again.
            s_deviceType = "unknown";
        }
        return s_deviceType;
    }

    public static void SetKorvelNativeAndroidVersion(int version)
    {
        var reply = CallAction_Retstr(_ACTION_RETSTR_KORVEL_ANDROID_NATIVE_VERSION, version.ToString(CultureInfo.InvariantCulture));
        // Only a yes is stored. Any other reply, the "unknown" fallback included, leaves an
        // earlier stored 1 in place.
        if (reply == ACTION_RESULT_YES) Prefs.SetInt("IsNewKorvelAndroidNativeVersion", 1);
    }

    /// <summary>
    /// Reads the stored answer without asking the native side; an absent entry counts as no.
    /// </summary>
    public static bool IsUseNewAndroidAdRule() => Prefs.GetInt("IsNewKorvelAndroidNativeVersion", 0) == 1;

    /// <summary>The bridge's per-frame step; the application object runs it late in every frame.</summary>
    public static void OnLateUpdate() => StepWatermark();
}
