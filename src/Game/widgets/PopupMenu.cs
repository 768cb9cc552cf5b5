using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The game's handler of the corner menu, on the object the menu's click target names (method
/// <see cref="OnPopupMenuClick"/>): it dims the screen behind the open menu with a mask that folds the menu on
/// a touch, and acts on the game's button names: home, photo, more games, info, leaderboards; the music and
/// menu buttons only click audibly. The scene's own code listens to its four events.
/// </summary>
public class PopupMenu : Behaviour
{
    /// <summary>The developer's account in the store, for the more-games dialog's default search (a setting).</summary>
    public static string DeveloperAccount = "Sketla Studio";

    public const string MoreGameAppCode = "QK4TP8ZN26DGB";

    public event ED_Void? OnClickGoHome;
    public event ED_Void? OnClickTakePhoto;
    public event ED_Void? OnMenuOpen;
    public event ED_Void? OnMenuClose;

    public SpriteTouchRelay? mMask;
    private KRPopupMenu? mMenu;
    private UISprite? mMaskSprite;

    /// <summary>The store search for the developer's account.</summary>
    public static string DefaultMoreGameUrl => "https://play.google.com/store/search?q=" + Uri.EscapeDataString(DeveloperAccount) + "&c=apps";

    protected override void Start()
    {
        mMenu = KRPopupMenu.Current;
        if (mMenu == null || !mMenu.IsBuilt)
        {
            Log.Warning("PopupMenu: no corner menu to handle.");
            mMenu = null;
            return;
        }
        mMenu.OnCloseMenu += OnClosePopupMenu;
        mMenu.OnOpenMenu += OnOpenPopupMenu;
        CreateMaskSprite();
        if (!TZUtils.IsMoreGameEnabled()) mMenu.RemoveButton("but_mgame");
    }

    protected override void OnDestroy()
    {
        if (mMenu == null) return;
        mMenu.OnCloseMenu -= OnClosePopupMenu;
        mMenu.OnOpenMenu -= OnOpenPopupMenu;
    }

    /// <summary>The dimming mask: a black sprite "none" below the menu, invisible until the menu opens.</summary>
    public void CreateMaskSprite()
    {
        var menu = mMenu ?? KRPopupMenu.Current;
        if (menu?.ButtonAtlas == null) return;
        mMaskSprite = TZSpriteKitTools.AddSprite(GameObject, menu.ButtonAtlas, "none", menu.ButtonDepth - 50);
        mMaskSprite.Color = new Color(0, 0, 0, 0);
        var go = mMaskSprite.GameObject;
        mMask = go.AddComponent<SpriteTouchRelay>();
        go.Transform.LocalScale = new Vector3(2999, 2999, 1);
        go.SetActive(false);
        UITouchCollider.AddBox(go, new Vector3(mMaskSprite.Width, mMaskSprite.Height, 0));
        mMask.OnTouchBegin += OnTouchMaskSprite;
        go.Name = "Mask";
    }

    public void OnOpenPopupMenu()
    {
        if (mMaskSprite != null)
        {
            mMaskSprite.GameObject.SetActive(true);
            Tweens.Kill(mMaskSprite);
            mMaskSprite.TweenAlpha(0.3f, 0.3f).SetEase(Ease.Linear);
        }
        OnMenuOpen?.Invoke();
    }

    public void OnClosePopupMenu()
    {
        if (mMaskSprite != null)
        {
            var sprite = mMaskSprite;
            Tweens.Kill(sprite);
            sprite.TweenAlpha(0f, 0.3f).SetEase(Ease.Linear).OnComplete(() => { if (sprite) sprite.GameObject.SetActive(false); });
        }
        OnMenuClose?.Invoke();
    }

    /// <summary>A touch on the mask folds an open menu, and the rest of that touch goes nowhere.</summary>
    public void OnTouchMaskSprite(SpriteTouchRelay sender)
    {
        var menu = KRPopupMenu.Current;
        if (menu != null && menu.IsOpened) menu.ToggleMenu(true);
        mMask?.RemoveEventFocus();
    }

    /// <summary>The menu's forwarded tap; the toolkit's current button says which.</summary>
    public void OnPopupMenuClick(KRPopupMenu popupMenu)
    {
        switch (UIButton.Current?.Name)
        {
            case "but_take_photo":
                OnClickTakePhoto?.Invoke();
                Fold(popupMenu);
                break;
            case "but_home":
                Common.PlaySoundEffect("Common:button");
                OnClickGoHome?.Invoke();
                break;
            case "but_menu_open":
            case "but_mic_o":
                Common.PlaySoundEffect("Common:button");
                break;
            case "but_mgame":
                Common.PlaySoundEffect("Common:button");
                TZUtils.ShowMoreGameDialog(MoreGameAppCode, DefaultMoreGameUrl);
                break;
            case "but_info":
                InfoDialog.ShowDialog();
                Fold(popupMenu);
                break;
            case "but_gamecenter":
                Common.PlaySoundEffect("Common:button");
                TZUtils.GameCenterShowLeaderBoard();
                break;
        }
    }

    private static void Fold(KRPopupMenu menu)
    {
        if (menu.IsOpened) menu.ToggleMenu(false);
    }
}
