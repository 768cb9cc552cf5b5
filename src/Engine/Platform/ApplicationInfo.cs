using System.Globalization;

namespace Sketla.Engine;

/// <summary>Settings and state of the running application, owned by the host.</summary>
public sealed class ApplicationInfo
{
    /// <summary>The product's identifier, from the host options.</summary>
    public string Identifier { get; set; } = "";

    /// <summary>The product's name, from the host options.</summary>
    public string ProductName { get; set; } = "";

    public string Version { get; set; } = "1.0.0";

    public string Platform { get; set; } = OperatingSystem.IsLinux() ? "LinuxPlayer" : OperatingSystem.IsWindows() ? "WindowsPlayer" : "OSXPlayer";

    public string DeviceModel { get; set; } = Environment.MachineName;

    public int TargetFrameRate { get; set; } = 60;

    public bool IsQuitting { get; internal set; }

    public bool HasFocus { get; internal set; } = true;

    public bool IsPaused { get; internal set; }

    /// <summary>Where preferences, logs and written files live.</summary>
    public string PersistentDataPath { get; set; } = "";

    public string TemporaryCachePath { get; set; } = "";

    /// <summary>Read-only files shipped with the game; the executable points it at resources/StreamingAssets.</summary>
    public string StreamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>What Application.OpenURL hands addresses to (the desktop's checked system opener), or none.</summary>
    public Func<string, bool>? UrlOpener { get; set; }

    /// <summary>Developer keys and tools are on.</summary>
    public bool DevMode { get; set; }

    /// <summary>The UI culture; when set, it replaces the system's (tests set it).</summary>
    public CultureInfo? CultureOverride { get; set; }

    public SystemLanguage SystemLanguage => LanguageOf(CultureOverride ?? CultureInfo.CurrentUICulture);

    /// <summary>Any Chinese culture ("zh", "zh-CN", "zh-Hant", ...) counts as Chinese.</summary>
    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.Chinese;
        var english = culture.TwoLetterISOLanguageName switch
        {
            "en" => SystemLanguage.English,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "nl" => SystemLanguage.Dutch,
            "pl" => SystemLanguage.Polish,
            "tr" => SystemLanguage.Turkish,
            "sv" => SystemLanguage.Swedish,
            _ => SystemLanguage.Unknown,
        };
        return english;
    }
}
