namespace Sketla.Game;

/// <summary>The social network's app-events SDK: initialisation, app activation and app events.</summary>
public interface IAppEventsSdk
{
    bool IsInitialized { get; }

    void Init();

    void ActivateApp();

    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
