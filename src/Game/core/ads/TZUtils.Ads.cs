using System.Collections;
using System.Numerics;
using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game;

// The ads facade over the publisher's ads service: banner, one interstitial at a time shown one frame after the
// request, one reward video at a time with its lock key, and all audio silenced while a full-screen ad shows.
public static partial class TZUtils
{
    // Size and anchor codes of the old native banner call; the ads service places the banner itself.
    public const char ADSIZE_BANNER_AUTO = 'A';
    public const int ADPOS_X_CENTER = 1;
    public const int ADPOS_Y_TOP = 0;
    public const int ADPOS_Y_BOTTOM = 2;

    private static bool s_ospreyBannerVisible;
    private static bool s_ospreyInterstitialShowing;
    private static bool s_ospreyRewardedShowing;

    public static void StartBanner()
    {
        s_ospreyBannerVisible = false;
        Log.Info("[Ads] Osprey Ads handles banner loading during initialization.");
    }

    /// <summary>Asks the ads service for the banner; the arguments are the old native form's and are not used.</summary>
    public static void ShowAds(string adsId, char adSize, int x, int y)
    {
        s_ospreyBannerVisible = OspreyAds.ShowBanner();
        if (s_ospreyBannerVisible) Log.Info("[Ads] Show banner success.");
        else Log.Warning("[Ads] Osprey banner requested but not ready.");
    }

    public static void HideAds()
    {
        OspreyAds.HideBanner();
        s_ospreyBannerVisible = false;
    }

    public static bool IsAdsVisible() => s_ospreyBannerVisible;

    public static bool IsAdsReallyVisible() => s_ospreyBannerVisible;

    /// <summary>x: the screen width in pixels; y: the ad network's adaptive banner height for it.</summary>
    public static Vector2 GetAdsRealSize(char adSize) => new(Screen.Width, OspreyAds.Network.GetAdaptiveBannerHeight(-1));

    public static bool IsInterstitialReady() => OspreyAds.IsInterstitialReady;

    public static void ShowChartboost(ChartboostLocation location) => ShowOspreyInterstitial(((int)location).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The interstitial request: one at a time, shown one frame later on the application object.</summary>
    public static void ShowOspreyInterstitial(string? placementId)
    {
        if (s_ospreyInterstitialShowing)
        {
            Log.Warning("[Ads] Osprey interstitial already showing.");
            return;
        }
        s_ospreyInterstitialShowing = true;
        var app = TZApplication.AppInstance;
        if (app != null) app.StartCoroutine(ShowOspreyInterstitialDelayed(placementId));
        else ShowOspreyInterstitialNow(placementId);
    }

    public static IEnumerator ShowOspreyInterstitialDelayed(string? placementId)
    {
        yield return null;
        ShowOspreyInterstitialNow(placementId);
    }

    public static void ShowOspreyInterstitialNow(string? placementId)
    {
        bool closed = false;
        string placement = string.IsNullOrEmpty(placementId) ? "interstitial" : "interstitial_" + placementId;
        void OnClosed()
        {
            if (closed) return;
            closed = true;
            s_ospreyInterstitialShowing = false;
            VolumeBack();
            RaiseInterstitialStop();
        }
        VolumeZero();
        RaiseInterstitialStart();
        if (!OspreyAds.TryShowInterstitial(placement, OnClosed, null))
        {
            Log.Warning("[Ads] Osprey interstitial requested but not shown: " + placement);
            if (!closed) OnClosed();
            RaiseInterstitialFail();
        }
    }

    public static bool IsGetFreeRewardVideoReady(bool unused, string getFreeLockKey) => OspreyAds.IsRewardedReady;

    /// <summary>The reward-video request; the key counts as unlocked once the reward arrives.</summary>
    public static void PlayGetFreeRewardVideo(string getFreeLockKey, bool removeThisGetFreeUnlocked, string? adUnitId)
    {
        s_lastWatchGetFreeLockKey = getFreeLockKey ?? "";
        if (removeThisGetFreeUnlocked) SetGetFreeUnlocked(s_lastWatchGetFreeLockKey, false);
        PlayOspreyRewardedVideo(s_lastWatchGetFreeLockKey, adUnitId);
    }

    public static void PlayOspreyRewardedVideo(string getFreeLockKey, string? adUnitId)
    {
        string key = getFreeLockKey ?? "";
        bool rewarded = false, closed = false;
        if (s_ospreyRewardedShowing)
        {
            Log.Warning("[Ads] Osprey rewarded already showing.");
            RaiseRewardVideoClose(key, 0);
            return;
        }
        if (!OspreyAds.IsRewardedReady)
        {
            Log.Warning("[Ads] Osprey rewarded requested but not ready: " + key);
            RaiseRewardVideoClose(key, 0);
            return;
        }
        s_ospreyRewardedShowing = true;
        VolumeZero();
        RaiseRewardVideoStart(key, 1);
        string placement = "rewarded_" + (string.IsNullOrEmpty(adUnitId) ? key : adUnitId);
        void OnRewarded()
        {
            rewarded = true;
            SetGetFreeUnlocked(key, true);
            RaiseRewardVideoCallback(key, 1);
        }
        void OnClosed()
        {
            if (closed) return;
            closed = true;
            s_ospreyRewardedShowing = false;
            VolumeBack();
            RaiseRewardVideoClose(key, rewarded ? 1 : 0);
        }
        if (!OspreyAds.TryShowRewarded(placement, OnRewarded, OnClosed, null, null))
        {
            Log.Warning("[Ads] Osprey rewarded failed to show: " + placement);
            if (!closed) OnClosed();
        }
    }
}
