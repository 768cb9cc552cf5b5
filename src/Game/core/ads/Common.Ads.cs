/*
 * Passes banner calls to TZUtils and decides when an interstitial request goes out. ShowAds
 * remembers the position so that ShowAdsLastPos can ask for the same one again. ShowChartBoost
 * raises the counter before the check, which either returns or sends the request and sets the
 * counter back to 0, so that order matters.
 */
using System.Globalization;
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

// Banner placement and the interstitial counter.
public static partial class Common
{
    public enum AdsPosition
    {
        Top = 0,
        Bottom = 1,
    }

    /// <summary>
    /// The field exists for its initialiser, which registers the reset when the class's statics are
    /// set up.
    /// </summary>
    private static readonly bool sAdsResetRegistered = GameStatics.Register(ResetAdsForTests);

    private static AdsPosition s_lastAdPos = AdsPosition.Bottom;
    private static int s_chartBoostCount;
    /// <summary>The location of the last interstitial asked for (the jigsaw result marks its own, 4).</summary>
    public static int slastShowChartBoostLocation;

    public static void ShowAds(AdsPosition adPos)
    {
        s_lastAdPos = adPos;
        TZUtils.ShowAds("", TZUtils.ADSIZE_BANNER_AUTO, TZUtils.ADPOS_X_CENTER,
            adPos == AdsPosition.Top ? TZUtils.ADPOS_Y_TOP : TZUtils.ADPOS_Y_BOTTOM);
    }

    public static AdsPosition GetAdsLastPos() => s_lastAdPos;

    public static void ShowAdsLastPos() => ShowAds(s_lastAdPos);

    public static Vector2 GetAdsRealSize() => TZUtils.GetAdsRealSize(TZUtils.ADSIZE_BANNER_AUTO);

    public static Vector2 GetAdsRealSizeSpriteKit() => TZUtils.PixelToSpriteKit(GetAdsRealSize());

    public static bool IsAdsReallyVisible() => TZUtils.IsAdsReallyVisible();

    /// <summary>Counts an interstitial request and shows on every third one, or at once when forced.</summary>
    public static void ShowChartBoost(bool forceCount, bool forceShow, int location)
    {
        ChartBoostAddCounter();
        ChartBoostCheckCounterAndShow(forceCount, forceShow, location);
    }

    public static void ChartBoostAddCounter() => s_chartBoostCount++;

    public static void ChartBoostCheckCounterAndShow(bool forceCount, bool forceShow, int location)
    {
        // From 0, the first two requests leave the count at 1 and 2 and return here; the third
        // makes it 3 and goes on. Either force flag bypasses the count, and a forced show restarts
        // it too.
        if (s_chartBoostCount != 3 && !forceCount && !forceShow) return;
        Log.Info("show chart boost integration.");
        slastShowChartBoostLocation = location;
        TZUtils.CallAction_Void(TZUtils.ACTION_VOID_CHARTBOOST, location.ToString(CultureInfo.InvariantCulture));
        s_chartBoostCount = 0;
    }

    internal static void ResetAdsForTests()
    {
        s_lastAdPos = AdsPosition.Bottom;
        s_chartBoostCount = 0;
        slastShowChartBoostLocation = 0;
    }
}
