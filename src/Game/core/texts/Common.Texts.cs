using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

// Texts of the strings table by key.
public static partial class Common
{
    // Keys already reported missing, so a template fault costs one line, not one per frame.
    private static readonly HashSet<string> s_missingKeys = new(StringComparer.Ordinal);

    /// <summary>The strings-table text of the key in the game's language; the empty text (logged once) for a key without a row.</summary>
    public static string GetString(string key)
    {
        SettingReader.ConnectTables();
        StringsTemplate? row = StringsTemplate.Tem(key);
        if (row is not null)
            return row.text;
        if (s_missingKeys.Add(key))
            Log.Error("Common.GetString: no text for key " + key);
        return "";
    }

    /// <summary>
    /// The key's text with {0}, {1}, ... replaced by the arguments. A text that is not a valid pattern (a stray
    /// brace, a placeholder past the arguments) is logged and shown as it stands.
    /// </summary>
    public static string GetString(string key, params object?[] args) => FormatText(key, GetString(key), args);

    internal static string FormatText(string key, string text, object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            Log.Warning($"Common.GetString: the text of {key} is not a valid pattern for {args.Length} argument(s): {text}");
            return text;
        }
    }

    private static void ResetTextsForTests() => s_missingKeys.Clear();
}
