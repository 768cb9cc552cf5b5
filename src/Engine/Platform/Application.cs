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

    /// <summary>The folder of the files shipped read-only beside the game (read as plain files, not resources).</summary>
    public static string StreamingAssetsPath => Info.StreamingAssetsPath;

    /// <summary>
    /// Opens an address in the system's browser or mail program through the host's opener, which decides what
    /// it accepts. With no opener (headless runs) nothing opens and a warning says so. Answers whether it opened.
    /// </summary>
    public static bool OpenURL(string url)
    {
        var opener = Info.UrlOpener;
        if (opener == null)
        {
            Log.Warning("Application.OpenURL: nothing opens links on this host: " + url);
            return false;
        }
        try { return opener(url ?? ""); }
        catch (Exception ex)
        {
            Log.Exception(ex);
            return false;
        }
    }
}
