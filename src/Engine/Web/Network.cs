using System.Net.NetworkInformation;
using System.Runtime.CompilerServices;

namespace Sketla.Engine;

/// <summary>
/// Whether the network can be reached, as the platform sees it (a network interface is up). Tests and tools
/// override the answer per host. This is the engine's own query, apart from anything a native library answers.
/// </summary>
public static class Network
{
    private static readonly ConditionalWeakTable<Host, Func<bool>> s_overrides = new();

    public static bool IsReachable
    {
        get
        {
            var host = Host.CurrentOrNull;
            if (host != null && s_overrides.TryGetValue(host, out var answer)) return answer();
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    /// <summary>Makes <see cref="IsReachable"/> answer from <paramref name="answer"/> for this host (none: the platform again).</summary>
    public static void OverrideReachability(Host host, Func<bool>? answer)
    {
        s_overrides.Remove(host);
        if (answer != null) s_overrides.Add(host, answer);
    }
}
