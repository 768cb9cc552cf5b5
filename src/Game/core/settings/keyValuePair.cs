namespace Sketla.Game;

/// <summary>
/// One promoted game of the settings asset: <c>key</c> is the icon name up to its first "_" followed by the
/// names of the channels the entry applies to; <c>value</c> is the game's link.
/// </summary>
[Serializable]
public sealed class keyValuePair
{
    public string key = "";
    public string value = "";
}
