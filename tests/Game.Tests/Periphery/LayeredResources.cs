using Sketla.Engine;

namespace Sketla.Game.Tests.Periphery;

/// <summary>The real resources with some files replaced or added in memory (a settings asset, a small template).</summary>
internal sealed class LayeredResources(MemoryResourceProvider top) : IResourceProvider
{
    private readonly IResourceProvider _real = GameTestHost.RealResources();

    public static LayeredResources InLanguage(string language) =>
        new(new MemoryResourceProvider().AddText("SettingAsset.asset.json", $"{{\"Language\":\"{language}\",\"PromoteGames\":[]}}"));

    public bool Exists(string path) => top.Exists(path) || _real.Exists(path);

    public byte[]? ReadBytes(string path) => top.Exists(path) ? top.ReadBytes(path) : _real.ReadBytes(path);

    public string Describe(string path) => top.Exists(path) ? top.Describe(path) : _real.Describe(path);
}
