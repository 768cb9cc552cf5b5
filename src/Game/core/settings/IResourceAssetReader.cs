using Sketla.Engine;
using Sketla.Game;

namespace KORVEL;

/// <summary>
/// Loads one data asset from the resources on first use and keeps it for the process. When the asset cannot
/// be read, one warning is logged and the reader's fallback (none unless the reader gives one) is kept, so a
/// missing file costs one line, not one per access.
/// </summary>
public abstract class IResourceAssetReader<TReader, TAsset>
    where TReader : IResourceAssetReader<TReader, TAsset>, new()
    where TAsset : class
{
    private static readonly TReader s_reader = new();
    private static TAsset? s_asset;

    static IResourceAssetReader() => GameStatics.Register(ResetForTests);

    /// <summary>The resource path of the asset.</summary>
    public abstract string AssetNameInResources();

    /// <summary>What readers get when the asset cannot be read.</summary>
    protected virtual TAsset? FallbackAsset() => null;

    /// <summary>The asset, loaded on first use; the fallback when it cannot be read.</summary>
    public static TAsset? Asset
    {
        get
        {
            if (s_asset is null || (s_asset is EngineObject eo && eo.IsDestroyed))
            {
                string path = s_reader.AssetNameInResources();
                TAsset? loaded = Resources.Exists<TAsset>(path) ? Resources.Load<TAsset>(path) : null;
                if (loaded is null)
                {
                    Log.Warning("Resources 资源目录中无法找到 配置文件 -> " + path);
                    loaded = s_reader.FallbackAsset();
                }
                s_asset = loaded;
            }
            return s_asset;
        }
    }

    internal static void ResetForTests() => s_asset = null;
}
