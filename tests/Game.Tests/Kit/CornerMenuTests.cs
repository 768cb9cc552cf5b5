/*
 * Builds KRPopupMenu objects in a headless UI and taps their buttons, checking how the rows move,
 * which events are raised and in what order. Menu sets up a full menu together with the object
 * that receives its clicks, and a PopupMenu on that object turns button names into actions and
 * owns the mask behind the open menu. Taps start moves that take time, so the tests step the host
 * for a fraction of a second before they read final positions or visibility. Positions are worked
 * out from the button size of 144 x 152 and a gap of 10.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests;

/// <summary>
/// The shared collection keeps these tests from running beside others that use the same static
/// state, such as TZSound2D.Mute, which is set and read here.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CornerMenuTests : IDisposable
{
    private readonly KitUi _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>
    /// Records what reaches the click target. The menu finds OnPopupMenuClick by its name, given in
    /// ClickTargetMethod, so renaming it here would leave the log empty. UIButton.Current tells
    /// which button the click is reported for.
    /// </summary>
    private sealed class Journal : Behaviour
    {
        public readonly List<string> Log = new();

        public void OnPopupMenuClick(KRPopupMenu menu) => Log.Add("click " + UIButton.Current?.Name);

        protected override void OnDisable() => Log.Add("disabled");
    }

    private (KRPopupMenu Menu, PopupMenu Handler) Menu(UIAnchor.Side side = UIAnchor.Side.TopRight, bool handler = true, string method = "OnPopupMenuClick")
    {
        var target = UITools.AddChild(_k.Root.GameObject, "MenuHandler");
        var go = UITools.AddChild(_k.Root.GameObject, "CornerMenu");
        // The object stays inactive while its fields are filled in, so that the menu is built from
        // the full set when it is switched on. A menu added to an active object with nothing set
        // stays unbuilt, as the last test shows.
        go.SetActive(false);
        go.AddComponent<UIAnchor>().AnchorSide = side;
        var menu = go.AddComponent<KRPopupMenu>();
        menu.ButtonAtlas = _k.MenuAtlas;
        menu.ButtonMain = "but_menu_open";
        menu.ButtonMainOpened = "but_menu_close";
        menu.ButtonHorizontal = ["but_home", "but_take_photo", "but_mic_o"];
        menu.ButtonVertical = ["but_info"];
        menu.ButtonHorizontalOutSide = ["but_mgame", "but_gamecenter"];
        menu.ButtonMusic = "but_mic_o";
        menu.ButtonMusicMute = "but_mic_c";
        menu.ClickTarget = target;
        menu.ClickTargetMethod = method;
        go.SetActive(true);
        // Without a handler the second item of the result is null, so callers that pass handler:
        // false must not use it.
        var h = handler ? target.AddComponent<PopupMenu>() : null!;
        _k.Host.Step();
        return (menu, h);
    }

    /// <summary>
    /// Finds hidden buttons too, which the tests need because the inside rows are inactive while
    /// the menu is folded. A missing name gives null in spite of the non-null return type, and some
    /// tests rely on checking for it through the helper beneath.
    /// </summary>
    private GameObject Button(KRPopupMenu menu, string name) => TZUtils.FindObjectByNameInAllChildren(menu.GameObject, name)!;

    private static Vector2 Local(GameObject go) => new(go.Transform.LocalPosition.X, go.Transform.LocalPosition.Y);

    [Fact]
    public void The_menu_fans_its_rows_out_of_its_corner_and_folds_them_back()
    {
        var (menu, handler) = Menu();
        var events = new List<string>();
        menu.OnOpenMenu += () => events.Add("open");
        menu.OnCloseMenu += () => events.Add("close");
        // Half the button size plus 1, from the corner inwards: (-73, -77). On the 1080 x 1920
        // screen that is (1007, 1843).
        var origin = new Vector2(-(144 / 2 + 1), -(152 / 2 + 1));       // just inside the top-right corner
        Assert.Equal(origin, menu.OriginPosition);
        var main = Button(menu, "but_menu_open");
        Assert.Equal(new Vector2(1080 - 73, 1920 - 77), KitUi.ScreenOf(main));
        Assert.Equal(500, main.GetComponentInChildren<UISprite>(includeInactive: true)!.Depth);
        // Depth falls by one for each button along the row, so a button nearer the main one is
        // drawn over the next while they overlap on the way out. The folded buttons are inactive,
        // hence includeInactive.
        Assert.Equal([499, 498, 497], menu.ButtonHorizontal.Select(n => Button(menu, n).GetComponentInChildren<UISprite>(includeInactive: true)!.Depth).ToArray());
        Assert.All(menu.ButtonHorizontal, n => Assert.False(Button(menu, n).ActiveSelf));
        // One button width plus the gap, negative because the row runs left from a right-hand
        // corner: slots lie at x = -73, -227, -381 and so on.
        float step = -(144 + 10);
        // The outside row starts right after the main button.
        Assert.Equal(new[] { origin + new Vector2(step, 0), origin + new Vector2(2 * step, 0) }, menu.ButtonHorizontalOutSide.Select(n => Local(Button(menu, n))).ToArray());

        _k.Tap(main);
        _k.Host.StepSeconds(0.25f);
        Assert.True(menu.IsOpened);
        Assert.Equal(["open"], events);
        for (int i = 0; i < 3; i++) Assert.Equal(origin + new Vector2((i + 1) * step, 0), Local(Button(menu, menu.ButtonHorizontal[i])));
        Assert.Equal(origin + new Vector2(0, -(152 + 10)), Local(Button(menu, "but_info")));
        // The three inside buttons now fill slots 1 to 3, so the outside row is pushed from slots
        // 1 and 2 to slots 4 and 5.
        Assert.Equal(new[] { origin + new Vector2(4 * step, 0), origin + new Vector2(5 * step, 0) }, menu.ButtonHorizontalOutSide.Select(n => Local(Button(menu, n))).ToArray());
        Assert.True(Button(menu, "but_menu_close").ActiveSelf);             // the opened face shows and is the colour target
        // The main button and its closed face share a name; this looks inside main and finds the
        // face, while main itself stays active and can be tapped again.
        Assert.False(TZUtils.FindObjectByName(main, "but_menu_open")!.ActiveSelf);
        Assert.Same(Button(menu, "but_menu_close"), main.GetComponent<UIButton>()!.TweenTarget);
        var mask = TZUtils.FindObjectByName(handler.GameObject, "Mask")!;
        _k.Host.StepSeconds(0.3f);
        Assert.Equal(0.3f, mask.GetComponent<UISprite>()!.Alpha, 3);
        // Below the buttons' 497 to 500, so the mask lies behind them and they can still be
        // tapped.
        Assert.Equal(450, mask.GetComponent<UISprite>()!.Depth);

        // A second tap folds them home: hidden at the end, scale back to 1; the mask fades away.
        _k.Tap(main);
        Assert.True(Button(menu, "but_home").ActiveSelf);                   // hidden only when the move ends
        _k.Host.StepSeconds(0.35f);
        Assert.Equal(["open", "close"], events);
        Assert.All(menu.ButtonHorizontal.Concat(menu.ButtonVertical), n => Assert.False(Button(menu, n).ActiveSelf));
        Assert.Equal(origin, Local(Button(menu, "but_home")));
        Assert.Equal(origin + new Vector2(step, 0), Local(Button(menu, "but_mgame")));
        Assert.False(mask.ActiveSelf);
    }

    [Fact]
    public void The_handler_acts_on_the_buttons_names_and_the_mask_folds_the_menu()
    {
        var (menu, handler) = Menu();
        var said = new List<string>();
        handler.OnClickGoHome += () => said.Add("home");
        handler.OnClickTakePhoto += () => said.Add("photo");
        handler.OnMenuOpen += () => said.Add("menu open");
        handler.OnMenuClose += () => said.Add("menu close");
        var main = Button(menu, "but_menu_open");
        // The wait lets the buttons reach their places, so that a tap aimed at one of them lands
        // on it.
        void Open()
        {
            _k.Tap(main);
            _k.Host.StepSeconds(0.3f);
        }

        Open();
        _k.Tap(Button(menu, "but_home"));
        Assert.True(menu.IsOpened);                                          // home leaves the menu open
        _k.Tap(Button(menu, "but_take_photo"));
        Assert.False(menu.IsOpened);                                         // the photo folds it
        // The photo action is raised before the close it causes, so a listener hears of the choice
        // first.
        Assert.Equal(["menu open", "home", "photo", "menu close"], said);
        _k.Host.StepSeconds(0.3f);
        Open();
        _k.Tap(Button(menu, "but_mgame"));
        _k.Tap(Button(menu, "but_gamecenter"));
        // The outside buttons end in native actions, which the test host records. Contains is used
        // because other actions may be in the list as well.
        Assert.Contains((TZUtils._ACTION_VOID_MOREGAME_SHOW_DIALOG, "QK4TP8ZN26DGB,https://play.google.com/store/search?q=Sketla%20Studio&c=apps"), _k.Actions());
        Assert.Contains((TZUtils._ACTION_VOID_GAMECENTER_SHOW_LEADERBOARD, ""), _k.Actions());
        _k.Tap(Button(menu, "but_info"));
        Assert.False(menu.IsOpened);
        Assert.NotNull(GameObject.Find("UI Root/InfoDialog"));
        _k.Host.StepSeconds(0.4f);
        // The dialog is taken out before the mask is tested, since the tap at the screen's centre
        // has to reach the mask.
        EngineObject.Destroy(GameObject.Find("UI Root/InfoDialog"));
        _k.Host.Step();

        // The mask: a touch anywhere outside the menu folds it, telling the handler as the main button would.
        Open();
        // Both logs start after the opening tap, so they hold only what the touch on the mask
        // causes. The journal sits on the handler's own object and so gets the same click message.
        said.Clear();
        var journal = handler.GameObject.AddComponent<Journal>();
        _k.Host.Tap(KitUi.Centre);
        Assert.False(menu.IsOpened);
        Assert.Equal(["menu close"], said);
        Assert.Equal(["click but_menu_open"], journal.Log);                   // told as a tap on the main button
        _k.Host.StepSeconds(0.35f);
        Assert.Equal("none", _k.HitAt(KitUi.Centre));                         // the faded mask is gone
    }

    [Fact]
    public void The_music_button_switches_the_master_mute_and_follows_it()
    {
        var (menu, _) = Menu();
        Assert.Null(Button(menu, "but_mic_o").GetComponent<Animation>());   // no click animation set
        // Static, so an earlier test may have left it on; the faces checked below depend on this
        // start value.
        TZSound2D.Mute = false;
        _k.Tap(Button(menu, "but_menu_open"));
        _k.Host.StepSeconds(0.3f);
        var music = Button(menu, "but_mic_o");
        var on = TZUtils.FindObjectByName(music, "but_mic_o")!;
        var off = TZUtils.FindObjectByName(music, "but_mic_c")!;
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        _k.Tap(music);
        Assert.True(TZSound2D.Mute);
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        // No step comes between the change and the check, so the button has to react to the change
        // itself and not look at the value once a frame.
        TZSound2D.Mute = false;                                              // a mute changed anywhere else shows too
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
    }

    [Fact]
    public void A_click_animation_plays_on_the_tapped_button()
    {
        // Built by hand because Menu switches its object on before a test could set
        // ClickAnimation.
        var target = UITools.AddChild(_k.Root.GameObject, "Target");
        var go = UITools.AddChild(_k.Root.GameObject, "Animated");
        go.SetActive(false);
        go.AddComponent<UIAnchor>().AnchorSide = UIAnchor.Side.BottomLeft;
        var menu = go.AddComponent<KRPopupMenu>();
        menu.ButtonAtlas = _k.MenuAtlas;
        menu.ButtonMain = "but_menu_open";
        menu.ButtonHorizontal = ["but_home"];
        menu.ClickTarget = target;
        menu.ClickTargetMethod = "OnPopupMenuClick";
        // Shrinks the button to 0.8 and back within 0.2 s. The clip is named "press", but the menu
        // plays it as "ClickAni", the name to ask for below.
        menu.ClickAnimation = new AnimationClip("press", 0.2f,
            [new AnimationTrack { Property = AnimatedProperty.Scale, Times = [0f, 0.1f, 0.2f], Values = [Vector4.One, new Vector4(0.8f, 0.8f, 1, 0), Vector4.One], Components = 1 }]);
        go.SetActive(true);
        _k.Host.Step();
        var main = Button(menu, "but_menu_open");
        Assert.Equal(new Vector2(73, 77), menu.OriginPosition);              // the bottom-left corner: both offsets positive
        _k.Tap(main);
        Assert.True(main.GetComponent<Animation>()!.IsPlaying("ClickAni"));
        Assert.False(main.GetComponent<Animation>()!.PlayAutomatically);
        _k.Host.StepSeconds(0.3f);
        Assert.Equal(origin(menu) + new Vector2(154, 0), Local(Button(menu, "but_home")));   // the row grows to the right

        static Vector2 origin(KRPopupMenu m) => m.OriginPosition;
    }

    [Fact]
    public void Away_from_a_corner_nothing_moves_and_buttons_can_be_removed()
    {
        // Top is a side and not a corner, so there is no direction for the rows to fan out in. The
        // main button still switches IsOpened and its face, and still sends its click.
        var (menu, _) = Menu(UIAnchor.Side.Top, handler: false);
        var journal = menu.ClickTarget!.AddComponent<Journal>();
        var events = new List<string>();
        menu.OnOpenMenu += () => events.Add("open");
        menu.OnCloseMenu += () => events.Add("close");
        var main = Button(menu, "but_menu_open");
        _k.Tap(main);
        _k.Host.StepSeconds(0.3f);
        Assert.True(menu.IsOpened);
        Assert.True(Button(menu, "but_menu_close").ActiveSelf);
        Assert.Empty(events);                                                // no movement and no open event at a side
        Assert.False(Button(menu, "but_home").ActiveSelf);
        Assert.Equal(["click but_menu_open"], journal.Log);
        // With no direction to step in, the outside button lies at the origin, in the same place
        // as the main one.
        Assert.Equal(menu.OriginPosition, Local(Button(menu, "but_mgame")));
        _k.Tap(main);
        // Only folding raises its event here; the opening tap before it raised none.
        Assert.Equal(["close"], events);

        // Removing: an inside button goes and an open menu folds; an outside one leaves a gap until the next re-place.
        var (corner, _) = Menu();
        corner.ClickTargetMethod = "OnDisable";                               // a data-named hook is out of reach
        var j2 = corner.ClickTarget!.AddComponent<Journal>();
        // The argument does not choose between opening and folding: the call with false further
        // down opens the menu as well.
        corner.OpenMenu(true);
        corner.RemoveButton("but_take_photo");
        Assert.False(corner.IsOpened);
        Assert.DoesNotContain("but_take_photo", corner.ButtonHorizontal);
        corner.RemoveButton("but_mgame");
        _k.Host.StepSeconds(0.3f);
        Assert.Null(TZUtils.FindObjectByNameInAllChildren(corner.GameObject, "but_mgame"));
        var gamecenter = Button(corner, "but_gamecenter");
        // Folded, the outside row starts at slot 1. That was but_mgame's, and but_gamecenter keeps
        // slot 2 because removing a button does not move the rest of its row.
        Assert.Equal(corner.OriginPosition + new Vector2(-2 * 154, 0), Local(gamecenter));
        corner.OpenMenu(false);
        _k.Host.StepSeconds(0.3f);
        // The opening places the row again: the two inside buttons left take slots 1 and 2, and
        // but_gamecenter comes next in slot 3.
        Assert.Equal(corner.OriginPosition + new Vector2(-3 * 154, 0), Local(gamecenter));   // two inside buttons now, and the gap closed
        Assert.Empty(j2.Log);
        // A name that matches no button does not throw, and the open menu is folded all the same.
        corner.RemoveButton("nothing");
        Assert.False(corner.IsOpened);
    }

    [Fact]
    public void Without_more_games_its_button_is_taken_off_and_an_unbuilt_menu_is_left_alone()
    {
        // Set before the menu exists, so the answer is ready when the menu and its handler start
        // up and ask for it.
        _k.Native.Replies[TZUtils._ACTION_RETSTR_GET_MOREGAME_ENABLED] = "0";
        var (menu, _) = Menu();
        Assert.DoesNotContain("but_mgame", menu.ButtonHorizontalOutSide);

        var go = UITools.AddChild(_k.Root.GameObject, "Unbuilt");
        go.AddComponent<UIAnchor>();
        var empty = go.AddComponent<KRPopupMenu>();
        Assert.False(empty.IsBuilt);
        Assert.Equal(0, go.Transform.ChildCount);
        // No menu has this object as its click target, so its PopupMenu has nothing to cover and
        // makes no mask.
        var h = UITools.AddChild(_k.Root.GameObject, "H").AddComponent<PopupMenu>();
        _k.Host.Step();
        Assert.Null(TZUtils.FindObjectByName(h.GameObject, "Mask"));
    }
}
