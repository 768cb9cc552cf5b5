/*
 * Format scans the text once, left to right, and copies whatever is not a doubled brace or a valid
 * placeholder. TryPlaceholder decides what counts as one, so "{a}" or an unclosed brace stays as
 * written. Numbers and dates use the invariant culture, so the result does not vary with the
 * machine's settings.
 */
using System.Globalization;
using System.Text;

namespace Sketla.Engine;

/// <summary>
/// Positional formatting ("{0}", "{1:0.0}") that never throws: stray braces are kept as text, and a placeholder
/// without an argument logs once and is left as written.
/// </summary>
public static class TextFormat
{
    public static string Format(string? format, params object?[] args)
    {
        if (string.IsNullOrEmpty(format)) return "";
        var sb = new StringBuilder(format.Length + 16);
        int i = 0;
        while (i < format.Length)
        {
            char ch = format[i];
            // Doubled braces are tested before placeholders, so "{{0}}" gives "{0}" and not the
            // argument.
            if (ch == '{' && i + 1 < format.Length && format[i + 1] == '{') { sb.Append('{'); i += 2; continue; }
            if (ch == '}' && i + 1 < format.Length && format[i + 1] == '}') { sb.Append('}'); i += 2; continue; }
            if (ch == '{')
            {
                int close = format.IndexOf('}', i + 1);
                if (close > i && TryPlaceholder(format.AsSpan(i + 1, close - i - 1), out int index, out var spec))
                {
                    if (index < args.Length)
                    {
                        var arg = args[index];
                        // A null argument gives empty text, and a spec is ignored when the
                        // argument is not IFormattable.
                        sb.Append(spec != null && arg is IFormattable f ? f.ToString(spec, CultureInfo.InvariantCulture) : Convert.ToString(arg, CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        Log.Warning($"TextFormat: no argument {index} for \"{format}\"");
                        sb.Append(format, i, close - i + 1);
                    }
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        return sb.ToString();
    }

    private static bool TryPlaceholder(ReadOnlySpan<char> inner, out int index, out string? spec)
    {
        spec = null;
        int colon = inner.IndexOf(':');
        var num = colon >= 0 ? inner[..colon] : inner;
        if (colon >= 0) spec = inner[(colon + 1)..].ToString();
        // NumberStyles.None takes digits only: "{ 1 }" passes thanks to the trim, while "{-1}",
        // "{0,5}" and an overflowing index are refused.
        return int.TryParse(num.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out index);
    }
}
