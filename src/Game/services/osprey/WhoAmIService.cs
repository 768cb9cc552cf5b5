using Sketla.Game;

namespace OspreyStudios;

/// <summary>
/// The player's persistent id for the publisher's ad start-up. This build has no attribution service, so its
/// enrichment is off and the device's own id stands in.
/// </summary>
public static class WhoAmIService
{
    public static bool IsEnrichmentEnabled => false;

    public static Task<string> GetPersistentIdAsync()
    {
        if (!IsEnrichmentEnabled)
            OspreyLog.LogWarning("[WhoAmI] Attribution enrichment is off; the device id is used.");
        return Task.FromResult(TZUtils.GetDeviceUID() ?? "");
    }
}
