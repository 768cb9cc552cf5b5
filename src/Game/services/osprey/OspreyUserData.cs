using System.Globalization;
using Sketla.Engine;

namespace OspreyStudios;

/// <summary>
/// When and with which version the game was installed, kept in the preferences. The core writes both on the
/// first run it sees (<see cref="RecordInstall"/>) and never again.
/// </summary>
public static class OspreyUserData
{
    public const string InstallDateKey = "Osprey_InstallDate";
    public const string InstallVersionKey = "Osprey_InstallVersion";

    /// <summary>The install moment in UTC; the current UTC time when none is stored or it cannot be read.</summary>
    public static DateTime InstallDate
    {
        get
        {
            string text = Prefs.GetString(InstallDateKey, "");
            if (string.IsNullOrEmpty(text)) return UtcNow;
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date))
                return date;
            OspreyLog.LogWarning("[OspreyUserData] Could not parse InstallDate '" + text + "'. Returning UtcNow.", OspreyLogLevel.Verbose);
            return UtcNow;
        }
    }

    /// <summary>The version installed first; empty when none is stored.</summary>
    public static string InstallVersion => Prefs.GetString(InstallVersionKey, "");

    /// <summary>Stores the install moment and version unless they are stored already.</summary>
    public static void RecordInstall()
    {
        bool changed = false;
        if (!Prefs.HasKey(InstallDateKey))
        {
            Prefs.SetString(InstallDateKey, UtcNow.ToString("o", CultureInfo.InvariantCulture));
            changed = true;
        }
        if (!Prefs.HasKey(InstallVersionKey))
        {
            Prefs.SetString(InstallVersionKey, Application.Version);
            changed = true;
        }
        if (changed) Prefs.Save();
    }

    /// <summary>The host's clock (tests set it), else the system's.</summary>
    public static TimeProvider Clock => Host.CurrentOrNull?.TimeProvider ?? TimeProvider.System;

    public static DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;
}
