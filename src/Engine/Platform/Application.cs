namespace Sketla.Engine;

/// <summary>The current host's application services.</summary>
public static class Application
{
    private static ApplicationInfo Info => Host.Current.App;

    public static int TargetFrameRate
    {
        get => Info.TargetFrameRate;
        set => Info.TargetFrameRate = value;
    }

    /// <summary>Asks the host to end: at the end of the frame OnApplicationQuit runs and preferences are saved.</summary>
    public static void Quit() => Host.Current.RequestQuit();

    public static bool IsQuitting => Info.IsQuitting;

    public static bool IsFocused => Info.HasFocus;

    public static string Identifier => Info.Identifier;

    public static string ProductName => Info.ProductName;

    public static string Version => Info.Version;

    public static string Platform => Info.Platform;

    public static string DeviceModel => Info.DeviceModel;

    public static SystemLanguage SystemLanguage => Info.SystemLanguage;

    public static string PersistentDataPath => Info.PersistentDataPath;

    public static string TemporaryCachePath => Info.TemporaryCachePath;

    public static bool DevMode => Info.DevMode;
}
