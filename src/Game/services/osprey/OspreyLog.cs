using Sketla.Engine;
using Sketla.Game;

namespace OspreyStudios;

/// <summary>
/// The publisher core's log: a message is written to the engine log when the core's level is Verbose, or when
/// it is Minimal and the message is Minimal; at None nothing is written. The level is the application settings'
/// <see cref="OspreyAppSettings.LogLevel"/>, Minimal when there is no such record and while it is looked up.
/// </summary>
public static class OspreyLog
{
    private static bool s_lookingUp;

    static OspreyLog() => GameStatics.Register(() => s_lookingUp = false);

    public static OspreyLogLevel CurrentLevel
    {
        get
        {
            if (s_lookingUp) return OspreyLogLevel.Minimal;
            s_lookingUp = true;
            try { return OspreySettingsService.GetSettings<OspreyAppSettings>()?.LogLevel ?? OspreyLogLevel.Minimal; }
            catch (InvalidCastException) { return OspreyLogLevel.Minimal; }
            finally { s_lookingUp = false; }
        }
    }

    public static void Log(string message, OspreyLogLevel level = OspreyLogLevel.Minimal)
    {
        if (Writes(level)) Sketla.Engine.Log.Info(message);
    }

    public static void LogWarning(string message, OspreyLogLevel level = OspreyLogLevel.Minimal)
    {
        if (Writes(level)) Sketla.Engine.Log.Warning(message);
    }

    public static void LogError(string message, OspreyLogLevel level = OspreyLogLevel.Minimal)
    {
        if (Writes(level)) Sketla.Engine.Log.Error(message);
    }

    private static bool Writes(OspreyLogLevel level) => CurrentLevel switch
    {
        OspreyLogLevel.Verbose => true,
        OspreyLogLevel.Minimal => level == OspreyLogLevel.Minimal,
        _ => false,
    };
}
