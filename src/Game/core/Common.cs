namespace Sketla.Game;

/// <summary>
/// Static helpers the screens share: sound effects and music by sound key, texts by strings-table key,
/// templates instantiated with their "@…" texts filled, the rating request, snapshots, the feed-list test,
/// banner placement and the interstitial counter. Each concern lives in its own file of this partial class.
/// </summary>
public static partial class Common
{
    static Common() => GameStatics.Register(ResetForTests);

    internal static void ResetForTests()
    {
        ResetSoundForTests();
        ResetTextsForTests();
    }
}
