/*
 * Builds event names and parameters and hands them to the SDK that AppEventsSdk currently holds.
 * The level, tutorial and name-only methods all end in the two-argument TrackEvent, the one place
 * that checks initialisation. An event sent too early is lost, not queued.
 */
using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>The game's analytics events, sent to the app-events SDK; dropped with a log line until it is initialised.</summary>
public class FacebookEventHelper : Behaviour
{
    public const string NotInitialisedLine = "Facebook SDK Has Not Initialize!";

    public static void TrackEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        // Read once, so the check and the send use the same SDK instance.
        var sdk = AppEventsSdk.Current;
        if (!sdk.IsInitialized)
        {
            Log.Info(NotInitialisedLine);
            return;
        }
        sdk.LogAppEvent(eventName, null, parameters);
    }

    public static void TrackEvent(string eventName) => TrackEvent(eventName, new Dictionary<string, object>());

    /// <summary>
    /// The level goes out as culture-independent text, so 12 is sent as the string "12".
    /// </summary>
    public static void TrackLevelAchievedEvent(int level) =>
        TrackEvent("fb_mobile_level_achieved", new Dictionary<string, object> { ["fb_level"] = level.ToString(CultureInfo.InvariantCulture) });

    public static void TrackTutorialCompleteEvent(string tutorialId, string tutorialName) =>
        TrackEvent("fb_mobile_tutorial_completion", new Dictionary<string, object>
        {
            ["fb_success"] = 1,
            ["fb_content_id"] = tutorialId,
            ["fb_content_type"] = tutorialName,
        });

    public static void InitCallback() { }

    public static void TrackAppActivateEvent() { }
}
