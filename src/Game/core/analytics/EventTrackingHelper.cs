/*
 * Passes calls straight on to FacebookEventHelper, except that string parameters are first copied
 * into an object-valued dictionary.
 */
namespace Sketla.Game;

/// <summary>Forwarders to <see cref="FacebookEventHelper"/>.</summary>
public static class EventTrackingHelper
{
    public static void TrackEvent(string eventName) => FacebookEventHelper.TrackEvent(eventName);

    public static void TrackLevelAchievedEvent(int level) => FacebookEventHelper.TrackLevelAchievedEvent(level);

    public static void TrackTutorialCompleteEvent(string tutorialId, string tutorialName) =>
        FacebookEventHelper.TrackTutorialCompleteEvent(tutorialId, tutorialName);

    public static void TrackEvent(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        // IReadOnlyDictionary is invariant in its value type, so a string-valued one can't be
        // passed where object values are expected; the copy bridges that.
        var copy = new Dictionary<string, object>(parameters.Count);
        foreach (var (key, value) in parameters) copy[key] = value;
        FacebookEventHelper.TrackEvent(eventName, copy);
    }
}
