using Sketla.Engine;
using Sketla.Game;

namespace OspreyStudios;

/// <summary>
/// The publisher core's settings records, one per type. On first use the service registers the records of its
/// providers (the application settings and the issue detection) under their types.
/// </summary>
public static class OspreySettingsService
{
    private static readonly Dictionary<Type, object> s_settings = [];
    private static bool s_initialized;

    static OspreySettingsService() => GameStatics.Register(ResetForTests);

    public static IOspreySettingsProvider[] Providers() => [new OspreyAppSettingsProvider(), new OspreyIssuesProvider()];

    /// <summary>
    /// The record registered for <typeparamref name="T"/>, or none with an error in the log. A record of
    /// another type registered under T raises an invalid-cast error.
    /// </summary>
    public static T? GetSettings<T>() where T : class
    {
        EnsureInitialized();
        if (s_settings.TryGetValue(typeof(T), out var record)) return (T)record;
        Log.Error("Osprey Settings Service: Failed to find settings for type " + typeof(T));
        return null;
    }

    /// <summary>Registers (or with none, removes) the record for a type.</summary>
    public static void Register(Type type, object? record)
    {
        EnsureInitialized();
        if (record == null) s_settings.Remove(type);
        else s_settings[type] = record;
    }

    private static void EnsureInitialized()
    {
        if (s_initialized) return;
        s_initialized = true;
        foreach (var provider in Providers())
            if (provider.GetSettings() is { } record) s_settings[record.GetType()] = record;
    }

    internal static void ResetForTests()
    {
        s_settings.Clear();
        s_initialized = false;
    }
}
