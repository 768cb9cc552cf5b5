using System.Globalization;

namespace Sketla.Engine;

/// <summary>Calendar time from the host's injectable TimeProvider.</summary>
public static class WallClock
{
    private static TimeProvider Provider => Host.CurrentOrNull?.TimeProvider ?? TimeProvider.System;

    public static DateTime Now => Provider.GetLocalNow().DateTime;

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    public static long UnixSeconds => Provider.GetUtcNow().ToUnixTimeSeconds();

    public static double SecondsBetween(DateTime from, DateTime to) => (to - from).TotalSeconds;

    /// <summary>The date as "y-M-d", without padding (2024-3-7).</summary>
    public static string DateText(DateTime d) => d.ToString("yyyy-M-d", CultureInfo.InvariantCulture);

    /// <summary>Parses with the current culture first, then the invariant culture.</summary>
    public static bool TryParse(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
    }
}
