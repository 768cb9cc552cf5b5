namespace OspreyStudios;

/// <summary>The ads service's remote configuration, as start-up builds it.</summary>
public sealed class OspreyAdsRemoteConfig
{
    public sealed class BidOptimizationSettings
    {
        public bool Enabled { get; set; }
    }

    public BidOptimizationSettings BidOptimization { get; } = new();
}
