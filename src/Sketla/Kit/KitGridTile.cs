using System.Numerics;
using Sketla.Engine;
using Sketla.Game;

namespace Sketla.App;

/// <summary>A level tile of the showcase's grid: number, card and stars follow the entry it is given; a tap removes it.</summary>
public sealed class KitGridTile : Behaviour
{
    public sealed record Level(int Number);

    private KitShowcaseDriver? mDriver;
    private Level? mLevel;
    private UISprite? mCard;
    private UILabel? mNumber;
    private UITexture? mPicture;
    private readonly List<UISprite> mStars = new();

    public static GameObject Make(KitShowcaseDriver driver)
    {
        var go = new GameObject("Tile");
        go.SetActive(false);
        var w = go.AddComponent<UIWidget>();
        w.Width = 200;
        w.Height = 200;
        w.Depth = 1;
        var tile = go.AddComponent<KitGridTile>();
        tile.mDriver = driver;
        tile.mCard = KitScene.Sprite(go, "tile_open", 2, Vector2.Zero, new(196, 196), sliced: true);
        tile.mPicture = UITools.AddChild<UITexture>(go);
        tile.mPicture.Width = 118;
        tile.mPicture.Height = 118;
        tile.mPicture.Depth = 3;
        tile.mPicture.Transform.LocalPosition = new Vector3(0, 12, 0);
        KitScene.Sprite(go, "tile_number", 3, new(-52, 66), new(84, 58), sliced: true);
        tile.mNumber = KitScene.Label(go, "", 34, Color.White, 4, new(-52, 68), new(80, 50), bold: true, outline: KitScene.TealDeep);
        for (int i = 0; i < 3; i++) tile.mStars.Add(KitScene.Sprite(go, "star_small", 4, new(-44 + i * 44, -66), new(40, 40)));
        UITouchCollider.AddBox(go, new Vector3(190, 190, 0));
        go.AddComponent<UIDragScrollView>();
        return go;
    }

    public void OnDataChanged(object data)
    {
        mLevel = data as Level;
        if (mLevel == null) return;
        int stars = mLevel.Number % 4;
        if (mNumber != null) mNumber.Text = mLevel.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (mCard != null) mCard.SpriteName = stars == 3 ? "tile_perfect" : stars > 0 ? "tile_done" : "tile_open";
        // The level's own grade picture (as the level list shows it).
        if (mPicture != null) mPicture.Texture = Resources.Load<Texture2D>($"UI/MapTexture/Map_{mLevel.Number:00}_Grade_{stars}");
        for (int i = 0; i < mStars.Count; i++) mStars[i].SpriteName = i < stars ? "star_small" : "star_small_off";
    }

    public void OnClick()
    {
        if (mLevel != null) mDriver?.Remove(mLevel);
    }
}
