using Sketla.Engine;
using EngineLanguage = Sketla.Engine.SystemLanguage;

namespace OspreyStudios;

/// <summary>The privacy notice's language code and its lookups in the remote record's text maps.</summary>
public static class PrivacyPolicyUpdateUtils
{
    public const string EnglishCode = "EN";

    /// <summary>The system language as the record's code: "ZH", "FR", "DE", "JA", "KO", "PT", "RU", "ES", else "EN".</summary>
    public static string GetDeviceLanguageCode() => CodeOf(Application.SystemLanguage);

    public static string CodeOf(EngineLanguage language) => language switch
    {
        EngineLanguage.Chinese or EngineLanguage.ChineseSimplified or EngineLanguage.ChineseTraditional => "ZH",
        EngineLanguage.French => "FR",
        EngineLanguage.German => "DE",
        EngineLanguage.Japanese => "JA",
        EngineLanguage.Korean => "KO",
        EngineLanguage.Portuguese => "PT",
        EngineLanguage.Russian => "RU",
        EngineLanguage.Spanish => "ES",
        _ => EnglishCode,
    };

    /// <summary>
    /// The text for <paramref name="langCode"/> when the map has one, else the map's "EN" entry when it has that
    /// key, else <paramref name="fallback"/> (also for a missing or empty map).
    /// </summary>
    public static string? GetLocalizedValue(IReadOnlyDictionary<string, string?>? localizations, string langCode, string? fallback)
    {
        if (localizations == null || localizations.Count == 0) return fallback;
        if (localizations.TryGetValue(langCode, out var text) && text != null) return text;
        return localizations.TryGetValue(EnglishCode, out var english) ? english : fallback;
    }
}
