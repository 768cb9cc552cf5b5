/*
 * Builds a showcase screen entirely in code. Open registers Build under the scene name and has the
 * host load it; Build creates the root and its driver, then the side anchors, and then calls one
 * builder per area. The builders share the Sprite and Label helpers and hand the driver what it
 * works with later, such as the grid, the snapshot and the side widgets. Root and anchors must
 * come first, because later steps find them by name. Positions are in a 1080 by 1920 space centred
 * on zero.
 */
using System.Numerics;
using Sketla.Engine;
using Sketla.Game;

namespace Sketla.App;

/// <summary>
/// Developers' --kit: one sprite-toolkit screen to look at the widget kit's visible parts. The corner menu at
/// the top right (its mask, music button and info dialog), a recycling grid of level tiles (drag to scroll, tap
/// a tile to remove it), a drag strip, buttons that open a message box and the snapshot preview and slide the
/// side widgets in and out, and in the top-left corner a sprite sheet whose animator's state events set its pace.
/// </summary>
public static class KitScene
{
    public const string SceneName = "KitShowcase";

    public static void Open(Host host)
    {
        SceneManager.Register(SceneName, Build);
        host.LoadFirstScene(SceneName);
    }

    /// <summary>
    /// Asks Resources for the atlas at each use instead of keeping it in a field.
    /// </summary>
    private static SpriteAtlas Game => Resources.Load<SpriteAtlas>("UI/Atlas/Game")!;

    /// <summary>
    /// Adds a sprite from the given atlas, or from the Game atlas when none is passed, and places
    /// it relative to its parent.
    /// </summary>
    internal static UISprite Sprite(GameObject parent, string name, int depth, Vector2 at, Vector2 size = default, bool sliced = false, SpriteAtlas? atlas = null)
    {
        var s = TZSpriteKitTools.AddSprite(parent, atlas ?? Game, name, depth);
        if (sliced) s.SpriteType = UISprite.Type.Sliced;
        // A size left at its default of zero keeps the width and height that AddSprite gave the
        // sprite.
        if (size != default)
        {
            s.Width = (int)size.X;
            s.Height = (int)size.Y;
        }
        s.Transform.LocalPosition = new Vector3(at, 0);
        return s;
    }

    /// <summary>
    /// Adds a text widget with a fixed box, centred on a point relative to its parent by its local
    /// position; the box is set separately from the font size.
    /// </summary>
    internal static UILabel Label(GameObject parent, string text, int size, Color color, int depth, Vector2 at, Vector2 box, bool bold = false, Color? outline = null)
    {
        var l = UITools.AddChild<UILabel>(parent);
        l.Name = "Label";
        l.Text = text;
        l.FontSize = size;
        l.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        l.Color = color;
        l.Depth = depth;
        l.Width = (int)box.X;
        l.Height = (int)box.Y;
        l.Transform.LocalPosition = new Vector3(at, 0);
        // The ring is added only when an outline colour is passed; without one the label has no
        // Outline component.
        if (outline is { } deep)
        {
            var ring = l.GameObject.AddComponent<Outline>();
            ring.EffectColor = deep;
            ring.EffectDistance = new Vector2(4, -4);
        }
        return l;
    }

    // A white label on teal reads against an outline in teal's deep shade, as the game's buttons and ribbons do.
    internal static readonly Color TealDeep = new(0x15 / 255f, 0x63 / 255f, 0x5A / 255f);

    private static readonly Color Ink = new(0x3A / 255f, 0x3F / 255f, 0x58 / 255f);
    private static readonly Color InkSoft = new(0x6B / 255f, 0x70 / 255f, 0x8C / 255f);

    private static void Build()
    {
        var root = new GameObject(UIRoot.ObjectName).AddComponent<UIRoot>().GameObject;
        // The driver is created before the areas because their builders bind buttons and callbacks
        // to this instance.
        var driver = root.AddComponent<KitShowcaseDriver>();
        // The side anchors are panels of their own, so the widgets parked there draw over the lists' panels.
        foreach (var side in Enum.GetValues<UIAnchor.Side>())
        {
            // The name matters: the title below is attached by looking up Screen_Top, so a changed
            // prefix must be changed there too.
            var anchor = UITools.AddChild(root, "Screen_" + side);
            // Depth 30 lies above the grid's panel at 5 and the strip's at 6, and below the menu's
            // at 40.
            anchor.AddComponent<UIPanel>().Depth = 30;
            anchor.AddComponent<UIAnchor>().AnchorSide = side;
        }

        BuildBackground(root);

        // Works only after the loop above has made the anchors.
        var top = GameObject.Find(UIRoot.ObjectName + "/Screen_Top")!;
        Label(top, "Widget Kit", 72, Ink, 2, new(0, -120), new(700, 100), bold: true);
        Label(top, "sprite toolkit showcase", 38, InkSoft, 2, new(0, -195), new(700, 60));

        BuildMenu(root, driver);
        BuildGrid(root, driver);
        BuildStrip(root);
        BuildButtons(root, driver);
        BuildSides(driver);
        BuildSheet(root, driver);
        driver.Snapshot = TZUtils.InstantiatePrefab("UI/Kit/Snapshot", root)!.GetComponent<KRSnapshot>();
        // Subscribed once at build time, so the toast follows each close the preview reports,
        // whichever button opened it.
        driver.Snapshot!.GetComponent<Sketla.Game.Snapshot>()!.OnClickClose += () => driver.Toast("Snapshot closed");
    }

    // The corner at the top left where a camera draws the sprite sheet; the background leaves it open.
    private static readonly Engine.Rect SheetWindow = new(-520, 720, 290, 230);

    // The menu background in four pieces around the sheet's window (meshes draw under the toolkit's widgets).
    private static void BuildBackground(GameObject root)
    {
        // One texture serves the four pieces; each shows its own part of it through its UV
        // rectangle.
        var picture = Resources.Load<Texture2D>("UI/Texture/bg_menu");
        var w = SheetWindow;
        // The window spans x -520 to -230 and y 720 to 950. The left piece is therefore 20 wide
        // and the right one 770, both full height; between them one piece 1680 high lies below the
        // window and one 10 high above it. Moving the window moves the cuts with it, as long as it
        // stays inside the screen space.
        Engine.Rect[] pieces =
        [
            new(-540, -960, w.X + 540, 1920),
            new(w.XMax, -960, 540 - w.XMax, 1920),
            new(w.X, -960, w.Width, w.Y + 960),
            new(w.X, w.YMax, w.Width, 960 - w.YMax),
        ];
        foreach (var r in pieces)
        {
            var bg = UITools.AddChild<UITexture>(root);
            bg.Texture = picture;
            // Shifts the centred coordinates to start at zero and divides by the full size, so the
            // picture continues across the cuts. The right piece starts at (-230 + 540) / 1080,
            // about 0.287, and is 770 / 1080, about 0.713, wide, which ends at 1.
            bg.UvRect = new Engine.Rect((r.X + 540) / 1080, (r.Y + 960) / 1920, r.Width / 1080, r.Height / 1920);
            bg.Width = (int)r.Width;
            bg.Height = (int)r.Height;
            // Far below the depths of the other widgets here, which start at 0.
            bg.Depth = -100;
            bg.Transform.LocalPosition = new Vector3(r.Center, 0);
        }
    }

    // A sprite sheet played on a quad, seen by an orthographic camera through the window; an animator's states
    // (hop, rest) report their enter, update and exit, which set the sheet's pace and the caption.
    private static void BuildSheet(GameObject root, KitShowcaseDriver driver)
    {
        // The camera and its objects are made outside the toolkit root, so they are placed in
        // world coordinates.
        var camGo = new GameObject("Sheet Camera");
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        // Half the view height: 960 gives 1920 units from top to bottom, matching the layout, so
        // the window's coordinates can be used directly as world positions.
        cam.OrthographicSize = 960;
        // Only depth is cleared, so colour drawn earlier is not wiped by this camera.
        cam.ClearFlags = CameraClearFlags.Depth;
        cam.NearClipPlane = 1;
        cam.FarClipPlane = 30;

        var w = SheetWindow;
        var card = new GameObject("SheetCard");
        // At z 2 the card lies behind the sheet at z 0. Seen from z -10 they are 12 and 10 units
        // away, both between the clip planes at 1 and 30.
        card.Transform.Position = new Vector3(w.Center, 2);
        card.Transform.LocalScale = new Vector3(w.Width, w.Height, 1);
        card.AddComponent<MeshFilter>().Mesh = KitMeshes.Quad();
        card.AddComponent<MeshRenderer>().Material = new Material(Shader.Find("KRShader/Unlit")!) { Color = new Color(1f, 0.97f, 0.9f) };

        var states = new GameObject("SheetStates");
        // Raised 18 above the window's centre to leave room for the caption: the sheet's lower
        // edge is at 853 - 75 = 778, while the caption's box ends at 766.
        states.Transform.Position = new Vector3(w.Center.X, w.Center.Y + 18, 0);
        states.AddComponent<Animator>().Controller = Resources.Load<AnimatorController>("UI/Anim/KitSheet");
        var events = states.AddComponent<AnimatorStateEvents>();
        var quad = new GameObject("Sheet");
        // Keeps the local pose, so the sheet sits at the animated object's origin and moves with
        // it.
        quad.Transform.SetParent(states.Transform, false);
        quad.Transform.LocalScale = new Vector3(150, 150, 1);
        quad.AddComponent<MeshFilter>().Mesh = KitMeshes.Quad();
        quad.AddComponent<MeshRenderer>().Material = new Material(Shader.Find("KRShader/Unlit")!) { Color = Color.White, MainTexture = KitSheetArt.Hopper() };
        var sheet = quad.AddComponent<KRSpriteSheet>();
        // Columns and rows come from the class that supplies the texture, so the cell division
        // follows the art.
        sheet.TileX = KitSheetArt.Columns;
        sheet.TileY = KitSheetArt.Rows;
        sheet.Frames = 12;
        sheet.WaveRange = 0.03f;
        sheet.WaveFrequency = 240;

        // The frame around the window and the caption lie over the camera's picture.
        Sprite(root, "panel_outline", 3, w.Center, new(w.Width + 16, w.Height + 16), sliced: true);
        var caption = Label(root, "", 28, InkSoft, 4, new(w.Center.X, w.Y + 26), new(w.Width - 20, 40), bold: true);
        // Comes last because the driver needs the sheet, the event source and the caption
        // together.
        driver.WatchSheet(sheet, events, caption);
    }

    private static void BuildMenu(GameObject root, KitShowcaseDriver driver)
    {
        // The menu and its dimming mask share a panel above the lists, below the pop-ups.
        var layer = UITools.AddChild(root, "MenuPanel");
        layer.AddComponent<UIPanel>().Depth = 40;
        var handler = UITools.AddChild(layer, "MenuHandler");
        var go = UITools.AddChild(layer, "CornerMenu");
        // The menu is inactive while its atlas, button names and click target are set, so it first
        // becomes active with its settings complete.
        go.SetActive(false);
        var anchor = go.AddComponent<UIAnchor>();
        anchor.AnchorSide = UIAnchor.Side.TopRight;
        var menu = go.AddComponent<KRPopupMenu>();
        menu.ButtonAtlas = Resources.Load<SpriteAtlas>("UI/Atlas/KitMenu");
        menu.ButtonMain = "but_menu_open";
        menu.ButtonMainOpened = "but_menu_close";
        menu.ButtonHorizontal = ["but_home", "but_take_photo", "but_mic_o"];
        menu.ButtonVertical = ["but_info", "but_gamecenter"];
        menu.ButtonHorizontalOutSide = ["but_mgame"];
        menu.ButtonMusic = "but_mic_o";
        menu.ButtonMusicMute = "but_mic_c";
        menu.ButtonPosition = new Vector2(-100, -100);
        // Clicks are addressed by object and method name. The receiving PopupMenu is added to this
        // object further down, after the menu is activated but still within the same build.
        menu.ClickTarget = handler;
        menu.ClickTargetMethod = nameof(PopupMenu.OnPopupMenuClick);
        // The scale dips from 1 to 0.86 at 0.08 s and is back at 1 at 0.18 s, which is also the
        // clip's length.
        menu.ClickAnimation = new AnimationClip("press", 0.18f,
            [new AnimationTrack { Property = AnimatedProperty.Scale, Times = [0f, 0.08f, 0.18f], Values = [Vector4.One, new Vector4(0.86f, 0.86f, 1, 0), Vector4.One], Components = 1 }]);
        go.SetActive(true);
        var popup = handler.AddComponent<PopupMenu>();
        popup.OnClickGoHome += () => driver.Toast("Home");
        // Uses the same driver method as the Snapshot button, so both routes open the preview
        // alike.
        popup.OnClickTakePhoto += driver.OnSnapshot;
    }

    private static void BuildGrid(GameObject root, KitShowcaseDriver driver)
    {
        Sprite(root, "panel_white", 0, new(0, 300), new(980, 820), sliced: true);
        Sprite(root, "panel_header_teal", 1, new(0, 655), new(948, 110), sliced: true);
        Label(root, "Recycling grid: drag it, tap a tile", 40, Color.White, 2, new(0, 660), new(900, 70), bold: true, outline: TealDeep);
        var viewGo = UITools.AddChild(root, "Grid View");
        viewGo.Transform.LocalPosition = new Vector3(0, 270, 0);
        var panel = viewGo.AddComponent<UIPanel>();
        panel.Depth = 5;
        panel.ClippingKind = UIPanel.Clipping.SoftClip;
        // With the view centred at y 270, a height of 660 reaches from -60 to 600, where the
        // header's lower edge lies (655 - 55), so scrolled tiles are cut off below the header.
        panel.BaseClipRegion = new Vector4(0, 0, 920, 660);
        var view = viewGo.AddComponent<UIScrollView>();
        view.MovementKind = UIScrollView.Movement.Vertical;
        var gridGo = UITools.AddChild(viewGo, "Grid");
        // Four columns 230 apart starting at -345 have centres at -345, -115, 115 and 345,
        // symmetric about the view. A change to the column count or cell width needs a new offset.
        gridGo.Transform.LocalPosition = new Vector3(-345, 0, 0);
        var grid = gridGo.AddComponent<ScrollViewSwapper>();
        grid.MaxColumn = 4;
        grid.CellWidth = 230;
        grid.CellHeight = 220;
        // Set before the entries are added, so the grid has a way to make tiles; the closure gives
        // each tile the driver that its taps report to.
        grid.OnCreateSubItem = () => KitGridTile.Make(driver);
        // Eighty entries in four columns make 20 rows, 4400 units at 220 each, far more than the
        // 660 visible.
        for (int i = 1; i <= 80; i++) grid.Add(new KitGridTile.Level(i));
        driver.Grid = grid;
    }

    private static void BuildStrip(GameObject root)
    {
        Sprite(root, "panel_white", 0, new(0, -330), new(980, 330), sliced: true);
        Label(root, "Drag strip", 40, Ink, 2, new(-330, -215), new(300, 60), bold: true);
        var clip = UITools.AddChild(root, "Strip View");
        clip.Transform.LocalPosition = new Vector3(0, -360, 0);
        var panel = clip.AddComponent<UIPanel>();
        panel.Depth = 6;
        panel.ClippingKind = UIPanel.Clipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 920, 220);
        var listGo = UITools.AddChild(clip, "DragList");
        // Inactive until the items, the list component and its container size are in place.
        listGo.SetActive(false);
        // Uses the name constant that KRScrollview publishes for its grid child; the items have to
        // go under this object.
        var grid = UITools.AddChild(listGo, KRScrollview.GridName);
        string[] pictures = ["basic", "amateur", "regular", "advanced", "football", "coming", "basic", "amateur", "regular"];
        for (int i = 0; i < pictures.Length; i++)
        {
            var t = UITools.AddChild<UITexture>(grid);
            t.Name = "item" + i;
            t.Texture = Resources.Load<Texture2D>("UI/Texture/ModeSelect_" + pictures[i]);
            t.Width = 180;
            t.Height = 180;
            t.Depth = 1;
            // Nine items 160 apart run from -640 to 640, beyond the 920-wide clip, so there is
            // something to drag.
            t.Transform.LocalPosition = new Vector3(-640 + i * 160, 0, 0);
            UITouchCollider.AddBox(t.GameObject, new Vector3(170, 180, 0));
            t.GameObject.AddComponent<KRScrollviewDragItem>();
        }
        var list = listGo.AddComponent<KRScrollview>();
        list.ContainerSize = new Vector2(900, 200);
        listGo.SetActive(true);
        // Called after activation, once the list is live with its items and size.
        list.MoveToTop();
    }

    private static void BuildButtons(GameObject root, KitShowcaseDriver driver)
    {
        (string text, string face, string method, float x)[] buttons =
        [
            ("Message", "btn_green", nameof(KitShowcaseDriver.OnMessage), -320),
            ("Snapshot", "btn_blue", nameof(KitShowcaseDriver.OnSnapshot), 0),
            ("Side", "btn_orange", nameof(KitShowcaseDriver.OnSide), 320),
        ];
        // Each row of the table becomes one button from the shared prefab; only name, position,
        // face, text and handler differ.
        foreach (var (text, face, method, x) in buttons)
        {
            var b = TZUtils.InstantiatePrefab("UI/Kit/KitButton", root)!;
            b.Name = "btn_" + text.ToLowerInvariant();
            b.Transform.LocalPosition = new Vector3(x, -640, 0);
            b.GetComponentInChildren<UISprite>()!.SpriteName = face;
            TZUtils.FindComponent<UILabel>(b, "Label")!.Text = text;
            // The handler is bound by name on the driver; nameof in the table keeps a rename from
            // breaking the binding unnoticed.
            EventDelegate.Add(b.GetComponent<UIButton>()!.onClick, driver, method);
        }
    }

    private static void BuildSides(KitShowcaseDriver driver)
    {
        // Finds the root by name instead of receiving it, so it must run after Build has created
        // it.
        var root = GameObject.Find(UIRoot.ObjectName)!;

        // A tool column that slides in from the left edge.
        var tools = UITools.AddChild(root, "SideTools");
        // This widget draws nothing itself but gives the group its size, 190 by 520; the visible
        // panel is a separate child.
        var column = tools.AddComponent<UIWidget>();
        column.Width = 190;
        column.Height = 520;
        column.Depth = 20;
        Sprite(tools, "panel_white", 21, new(-10, 0), new(200, 520), sliced: true);
        string[] icons = ["icon_pencil", "icon_star", "icon_heart"];
        string[] faces = ["btn_round_orange", "btn_round_yellow", "btn_round_red"];
        for (int i = 0; i < icons.Length; i++)
        {
            // The three faces sit at y 150, 0 and -150. Each icon is a child of its face, one
            // depth higher, so it moves with the face and draws over it.
            var face = Sprite(tools, faces[i], 22, new(-8, 150 - i * 150), new(124, 131));
            Sprite(face.GameObject, icons[i], 23, new(0, 6), new(66, 66));
        }
        var left = tools.AddComponent<KeepSideWidget>();
        left.PlaceToSide(UIAnchor.Side.Left, false);
        // The driver keeps the column so that the Side button's handler can reach it.
        driver.Tools = left;

        // A notice that rises from the bottom edge.
        var notice = UITools.AddChild(root, "SideNotice");
        var room = notice.AddComponent<UIWidget>();
        room.Width = 800;
        room.Height = 190;
        room.Depth = 30;
        Sprite(notice, "panel_dark", 31, new(0, 10), new(780, 120), sliced: true);
        // The text starts empty; the driver holds the label so the wording can be set when a
        // notice is shown.
        driver.NoticeLabel = Label(notice, "", 42, Color.White, 32, new(0, 12), new(720, 80), bold: true);
        var bottom = notice.AddComponent<KeepSideWidget>();
        bottom.PlaceToSide(UIAnchor.Side.Bottom, false);
        driver.Notice = bottom;
    }
}
