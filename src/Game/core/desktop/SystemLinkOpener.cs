using System.Diagnostics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Opens links in the system's browser or mail program: only absolute http, https and mailto addresses, through
/// the system opener with the address as its one argument (never a shell). Anything else is logged and refused.
/// </summary>
public sealed class SystemLinkOpener
{
    private readonly Func<string, string, bool> _launch;

    /// <param name="launch">Starts (opener, argument); the default starts a process with an argument list.</param>
    public SystemLinkOpener(Func<string, string, bool>? launch = null) => _launch = launch ?? Launch;

    /// <summary>The address to hand to the opener, or none when the text is not an allowed link.</summary>
    public static string? AllowedAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var trimmed = text.Trim();
        foreach (char c in trimmed)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme == Uri.UriSchemeMailto) return uri.AbsoluteUri;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri.AbsoluteUri;
    }

    public bool Open(string? text)
    {
        var address = AllowedAddress(text);
        if (address == null)
        {
            Log.Warning("Link refused (only http, https and mailto open): " + text);
            return false;
        }
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        if (_launch(opener, address)) return true;
        Log.Warning("Link could not be opened: " + address);
        return false;
    }

    private static bool Launch(string opener, string argument)
    {
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
            psi.ArgumentList.Add(argument);
            using var process = Process.Start(psi);
            return process != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("The system opener failed: " + ex.Message);
            return false;
        }
    }
}
