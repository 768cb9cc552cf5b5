/*
 * Assembles a grid tile once and redraws it for whichever entry it is given. Make creates the
 * widgets and keeps references to them, OnDataChanged stores an entry and derives the tile's look
 * from it, and OnClick passes the stored entry to the driver.
 */
using System.Numerics;
using Sketla.Engine;
using Sketla.Game;

namespace Sketla.App;

/// <summary>A level tile of the showcase's grid: number, card and stars follow the entry it is given; a tap removes it.</summary>
public sealed class KitGridTile : Behaviour
{
    public sealed record Level(int Number);

    private KitShowcaseDriver? _driver;
    private Level? _level;
    private UISprite? _card;
    private UILabel? _number;
    private UITexture? _picture;
    private readonly List<UISprite> _stars = new();

    public static GameObject Make(KitShowcaseDriver driver)
    {
        var go = new GameObject("Tile");
        // Stays inactive through assembly and is returned that way; Make never activates it.
        go.SetActive(false);
        var w = go.AddComponent<UIWidget>();
        w.Width = 200;
        w.Height = 200;
        w.Depth = 1;
        var tile = go.AddComponent<KitGridTile>();
        tile._driver = driver;
        tile._card = KitScene.Sprite(go, "tile_open", 2, Vector2.Zero, new(196, 196), sliced: true);
        tile._picture = UITools.AddChild<UITexture>(go);
        tile._picture.Width = 118;
        tile._picture.Height = 118;
        tile._picture.Depth = 3;
        tile._picture.Transform.LocalPosition = new Vector3(0, 12, 0);
        KitScene.Sprite(go, "tile_number", 3, new(-52, 66), new(84, 58), sliced: true);
        tile._number = KitScene.Label(go, "", 34, Color.White, 4, new(-52, 68), new(80, 50), bold: true, outline: KitScene.TealDeep);
        for (int i = 0; i < 3; i++) tile._stars.Add(KitScene.Sprite(go, "star_small", 4, new(-44 + i * 44, -66), new(40, 40)));
        UITouchCollider.AddBox(go, new Vector3(190, 190, 0));
        go.AddComponent<UIDragScrollView>();
        return go;
    }

    public void OnDataChanged(object data)
    {
        // Anything but a Level, null included, clears the stored entry: the tile keeps its last
        // look, but a tap removes nothing.
        _level = data as Level;
        if (_level == null) return;
        // Stars cycle from 0 to 3 with the number: level 7 gets 3 and tile_perfect, level 5 gets 1
        // and tile_done, level 8 gets 0 and tile_open. The picture name uses both values, as in
        // Map_07_Grade_3.
        int stars = _level.Number % 4;
        if (_number != null) _number.Text = _level.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_card != null) _card.SpriteName = stars == 3 ? "tile_perfect" : stars > 0 ? "tile_done" : "tile_open";
        // The level's own grade picture (as the level list shows it).
        if (_picture != null) _picture.Texture = Resources.Load<Texture2D>($"UI/MapTexture/Map_{_level.Number:00}_Grade_{stars}");
        for (int i = 0; i < _stars.Count; i++) _stars[i].SpriteName = i < stars ? "star_small" : "star_small_off";
    }

    public void OnClick()
    {
        if (_level != null) _driver?.Remove(_level);
    }
}
