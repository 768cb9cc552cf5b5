namespace Sketla.Game;

/// <summary>The attribution helper; this build sends no attribution events.</summary>
public static class AdjustEventHelper
{
    public static void Init(string iOSAppToken, string googlePlayAppToken) { }

    public static void sendAdjustEvent(string eventToken) { }

    public static void sendAdjustEvent(string eventToken, IReadOnlyDictionary<string, string> paramList) { }
}
