using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Widgets;

/// <summary>
/// The game scene's objects the notices need, as the game scene lays them out: the root "Canvas" (1080 × 1920,
/// match 0.5) and its toast parent "TipsParent" with a canvas of its own at sort order 900; and, to show that
/// the notices let touches through, a full-screen button under them that counts its clicks.
/// </summary>
internal sealed class TipsScene
{
    public readonly GameObject Canvas;
    public readonly GameObject? TipsParent;
    public int ScreenClicks;

    public TipsScene(bool withTipsParent = true)
    {
        Canvas = new GameObject("Canvas");
        Canvas.AddComponent<RectTransform>();
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<CanvasScaler>();

        var screen = Stretched(Canvas, "Screen");
        screen.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        screen.GameObject.AddComponent<Button>().OnClick.AddListener(() => ScreenClicks++);

        if (withTipsParent)
        {
            TipsParent = Stretched(Canvas, "TipsParent").GameObject;
            var c = TipsParent.AddComponent<Canvas>();
            c.OverrideSorting = true;
            c.SortingOrder = 900;
        }
    }

    private static RectTransform Stretched(GameObject parent, string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent.Transform, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        return rt;
    }
}
