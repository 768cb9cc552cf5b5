using System.Globalization;
using Sketla.Engine;

namespace KORVEL;

/// <summary>Number lists from delimited text (invariant numbers).</summary>
public static class StringUtils
{
    /// <summary>The text split at the delimiter (empty parts kept), each part a number; none when a part is not one.</summary>
    public static float[]? ToFloatArray(string str, char delimiter) =>
        Convert(str, delimiter, log: false, (string part, out float v) =>
            float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out v));

    /// <summary>As the character form; only the delimiter's first character is used.</summary>
    public static float[]? ToFloatArray(string str, string delimiter) => ToFloatArray(str, First(delimiter));

    /// <summary>The text split at the delimiter, each part a 32-bit integer (each part logged); none when a part is not one.</summary>
    public static int[]? ToIntArray(string str, char delimiter) =>
        Convert(str, delimiter, log: true, (string part, out int v) =>
            int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out v));

    public static int[]? ToIntArray(string str, string delimiter) => ToIntArray(str, First(delimiter));

    private delegate bool Parser<T>(string part, out T value);

    // A part that is not a number fails the whole list: no partial answer.
    private static T[]? Convert<T>(string str, char delimiter, bool log, Parser<T> parse)
    {
        string[] parts = str.Split(delimiter);
        var result = new T[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (log)
                Log.Info("===>" + parts[i] + "    with " + delimiter);
            if (!parse(parts[i], out result[i]))
            {
                Log.Warning($"StringUtils: \"{parts[i]}\" in \"{str}\" is not a number");
                return null;
            }
        }
        return result;
    }

    private static char First(string delimiter) => delimiter.Length > 0 ? delimiter[0] : '\0';
}
