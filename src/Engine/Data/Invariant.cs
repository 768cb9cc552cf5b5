/*
 * Fixes number text to one culture, so 1.5 is written and read as "1.5" even where the locale uses
 * a decimal comma. The Try methods return false on bad text; the Parse methods throw.
 */
using System.Globalization;

namespace Sketla.Engine;

/// <summary>Numbers in and out with the invariant culture, whatever the machine's locale.</summary>
public static class Invariant
{
    public static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    /// <summary>
    /// Accepts exponents and surrounding spaces but no thousands separators: "1e3" parses, "1,000"
    /// does not.
    /// </summary>
    public static bool TryParseFloat(string? s, out float value) =>
        float.TryParse(s, NumberStyles.Float, Culture, out value);

    public static float ParseFloat(string s) => float.Parse(s, NumberStyles.Float, Culture);

    public static bool TryParseInt(string? s, out int value) => int.TryParse(s, NumberStyles.Integer, Culture, out value);

    public static int ParseInt(string s) => int.Parse(s, NumberStyles.Integer, Culture);

    public static string Format(float v) => v.ToString(Culture);

    public static string Format(double v) => v.ToString(Culture);

    public static string Format(int v) => v.ToString(Culture);
}
