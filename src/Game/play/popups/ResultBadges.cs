using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The result animation's badges ("sp_perfect", "sp_victory", "sp_defeated"), whose sprites are named by the
/// strings table so each language shows its own lettering, and the animation state of a grade. The play screens
/// (level, endless, jigsaw piece) share them.
/// </summary>
public static class ResultBadges
{
    public static void Localise(Image? perfect, Image? victory, Image? defeated)
    {
        SetBadge(perfect, "@1046");
        SetBadge(victory, "@1045");
        SetBadge(defeated, "@1044");
    }

    /// <summary>
    /// The badges leave when what comes next (the hint pop-up, the result screen, the continue offer) takes the
    /// screen: left showing, they would stand behind it or show through it while it fades in. Their images stop
    /// drawing; the animation that moves them keeps running, so its events still come.
    /// </summary>
    public static void Dismiss(params Image?[] badges)
    {
        foreach (var badge in badges)
            if (badge != null) badge.Enabled = false;
    }

    /// <summary>"perfect" for grade 4, "victory" for 1 to 3, "defeated" for a failure.</summary>
    public static string AnimationState(int garde) => garde >= 4 ? "perfect" : garde > 0 ? "victory" : "defeated";

    private static void SetBadge(Image? image, string key)
    {
        if (image != null) image.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, Common.GetString(key));
    }
}
