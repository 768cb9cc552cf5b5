namespace Sketla.Game;

/// <summary>An app-events SDK that never reports itself initialised and takes nothing.</summary>
public sealed class UninitialisedAppEvents : IAppEventsSdk
{
    public static readonly UninitialisedAppEvents Instance = new();

    public bool IsInitialized => false;

    public void Init() { }

    public void ActivateApp() { }

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters) { }
}
