using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The settings data asset "SettingAsset": the language of texts, notifications and the sound folder, and the
/// built-in promoted games. Readers that test the language compare its lower-cased name with "chinese".
/// </summary>
public sealed class SettingAsset : DataAsset
{
    public SystemLanguage Language = SystemLanguage.English;

    public keyValuePair[]? PromoteGames;
}
