using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The settings fold-out of the home screen and the two end screens: a settings button shows "SettingMask" (a
/// press on it folds everything away again) and "AllSettingBtn" with the sound and music switches, which show
/// the stored switches. Each screen keeps the parts in its own fields and finds its children its own way.
/// </summary>
internal static class SettingsFoldOut
{
    public readonly record struct Parts(GameObject? Buttons, GameObject? Group, CanvasEventRelay? Mask, Image? Sound, Image? Music);

    /// <summary>Finds the fold-out (shut), wires the mask's press and both switches, and shows the switches.</summary>
    public static Parts Init(GameObject root, Func<string, GameObject?> child, Action<string, Action> wire,
        CanvasEventRelay.EventParam<PointerEventData> maskPressed, Action onSound, Action onMusic)
    {
        GameObject? buttons = child("AllSettingBtn");
        GameObject? group = child("SettingMask");
        buttons?.SetActive(false);
        group?.SetActive(false);
        CanvasEventRelay? mask = group?.GetComponent<CanvasEventRelay>();
        if (mask != null) mask.onPointerDown += maskPressed;
        Image? sound = TZUtils.FindComponent<Image>(root, "sound");
        Image? music = TZUtils.FindComponent<Image>(root, "music");
        wire("sound", onSound);
        wire("music", onMusic);
        ShowSwitches(sound, music);
        return new Parts(buttons, group, mask, sound, music);
    }

    /// <summary>Opens or shuts the fold-out; answers whether it is open now.</summary>
    public static bool Flip(ref bool opened, GameObject? group, GameObject? buttons)
    {
        opened = !opened;
        group?.SetActive(opened);
        buttons?.SetActive(opened);
        return opened;
    }

    public static void FlipSound(Image? sound, Image? music)
    {
        Common.IsHaveSoundEffect = !Common.IsHaveSoundEffect;
        ShowSwitches(sound, music);
    }

    public static void FlipMusic(Image? sound, Image? music)
    {
        TZSound2D.MuteBackground = !TZSound2D.MuteBackground;
        ShowSwitches(sound, music);
    }

    /// <summary>The toggles show the stored switches: sound effects off is "IsHaveSoundEffect" 1.</summary>
    public static void ShowSwitches(Image? sound, Image? music)
    {
        if (sound != null)
            sound.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, Common.IsHaveSoundEffect ? "Setting_Mute" : "Setting_Unmute");
        if (music != null)
            music.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, TZSound2D.MuteBackground ? "Icon_musicoff" : "Icon_musicon");
    }
}
