namespace Sketla.Game;

/// <summary>
/// Where the language tables (strings and notification texts) learn the game's language, and where their
/// one warning goes. The settings reader points <see cref="Provider"/> at the settings asset and the core
/// points <see cref="LogWarning"/> at the engine log; until then the tables fall back to English.
/// </summary>
public static class TableLanguage
{
    /// <summary>The warning logged when no settings asset can be read.</summary>
    public const string NoSettingsWarning = "No settings asset could be read; game texts use English.";

    private static bool sWarned;

    /// <summary>
    /// Answers the member name of the settings asset's <c>Language</c> (for example "English" or "Chinese"),
    /// or null when no settings asset can be read. Asked once by each language table, at its first lookup.
    /// </summary>
    public static Func<string?>? Provider { get; set; }

    /// <summary>Receives the warning text; unset, the warning is dropped.</summary>
    public static Action<string>? LogWarning { get; set; }

    /// <summary>
    /// True when the settings asset's language is Chinese: its lower-cased name equals "chinese" exactly, so the
    /// Simplified and Traditional members select English. With no settings asset: English, warned once per run.
    /// </summary>
    public static bool IsChinese()
    {
        string? name = Provider?.Invoke();
        if (name is null)
        {
            if (!sWarned)
            {
                sWarned = true;
                LogWarning?.Invoke(NoSettingsWarning);
            }
            return false;
        }
        return string.Equals(name.ToLowerInvariant(), "chinese", StringComparison.Ordinal);
    }

    /// <summary>Forgets that the warning was logged. Tests only.</summary>
    internal static void ResetForTests() => sWarned = false;
}
