using KORVEL;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Reads the settings asset at "SettingAsset". Without a readable asset every reader gets English and no
/// promoted games (one warning), so nothing downstream has to cope with a missing asset.
/// </summary>
public sealed class SettingReader : IResourceAssetReader<SettingReader, SettingAsset>
{
    public override string AssetNameInResources() => "SettingAsset";

    protected override SettingAsset FallbackAsset() => new();

    /// <summary>The language's member name, as the language tests of every reader compare it.</summary>
    public static string LanguageName => (Asset?.Language ?? SystemLanguage.English).ToString();

    /// <summary>True only when the language's lower-cased name is exactly "chinese".</summary>
    public static bool IsChinese => string.Equals(LanguageName.ToLowerInvariant(), "chinese", StringComparison.Ordinal);

    /// <summary>
    /// Points the language tables at the settings asset and their warning at the engine log. Start-up calls it
    /// before the first text lookup; the text helpers call it too, and it leaves a hook that is already set alone.
    /// </summary>
    public static void ConnectTables()
    {
        TableLanguage.Provider ??= () => Asset?.Language.ToString();
        TableLanguage.LogWarning ??= Log.Warning;
    }
}
