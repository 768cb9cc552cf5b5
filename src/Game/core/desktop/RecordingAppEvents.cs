namespace Sketla.Game;

/// <summary>An app-events SDK for tests: initialised or not as the test says, and it keeps every event.</summary>
public sealed class RecordingAppEvents : IAppEventsSdk
{
    public readonly record struct AppEvent(string Name, float? ValueToSum, IReadOnlyDictionary<string, object> Parameters);

    public List<AppEvent> Events { get; } = new();

    public bool IsInitialized { get; set; }

    public int Activations { get; private set; }

    public void Init() => IsInitialized = true;

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters) =>
        Events.Add(new AppEvent(eventName, valueToSum, new Dictionary<string, object>(parameters)));
}
