using System.Globalization;

namespace KORVEL;

/// <summary>A package with the text parsers its fields use (invariant numbers; a malformed text raises an error).</summary>
public class StringConvertPackege : INetPackage
{
    public static string To_string(string s) => s;
    public static double To_double(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
    public static float To_float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
    public static bool To_bool(string s) => bool.Parse(s);
    public static byte To_byte(string s) => byte.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    public static long To_long(string s) => long.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    public static int To_int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
