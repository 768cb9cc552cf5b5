using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The controller of "GameScene": it makes the panel manager at creation; once started it runs the banner timer,
/// creates the top notices and slides the home screen in. From then on every screen is a panel of the stack.
/// </summary>
public class GameScene : PBase
{
    public const string SceneName = "GameScene";
    public const string CanvasName = "Canvas";
    public const string TipsParentName = "TipsParent";
    public const int TipsSortingOrder = 900;
    public const string BackgroundPath = "UI/Texture/bg_menu";

    // The menu paper's colour, for a build without the texture.
    private static readonly Color PaperColour = Color.FromBytes(0xFF, 0xF8, 0xEC);

    public override void SuperAwake()
    {
        base.SuperAwake();
        PanelManager.Initialize();
    }

    public override void SuperStart()
    {
        GameMaster.Create();
        base.SuperStart();
        if (!GameArchives.Init())
        {
            Log.Error("[GameScene] Saved progression is unavailable. Home UI will not be created.");
            return;
        }
        TopTipsPanel.Create();
        PanelManager.Create<GameHome>("GameHome", EffectWidget.FindRootCanvas(), null, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine, null, 0f);
    }

    /// <summary>Builds the scene: the main camera, the root canvas, then the controller.</summary>
    public static void BuildScene()
    {
        new GameObject("Main Camera").AddComponent<Camera>();
        BuildCanvas();
        new GameObject(SceneName).AddComponent<GameScene>();
    }

    /// <summary>
    /// The root "Canvas" (1080 x 1920 reference, match 0.5), the panels' parent: the paper background that shows
    /// behind sliding panels, and the toast parent "TipsParent" (its own canvas at sort order 900, so toasts draw
    /// over later panels; no touch target).
    /// </summary>
    public static GameObject BuildCanvas()
    {
        var canvas = new GameObject(CanvasName) { Layer = 5 };
        canvas.AddComponent<RectTransform>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 0.5f;
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();

        var background = Stretched(canvas, "Background");
        var paper = background.GameObject.AddComponent<RawImage>();
        paper.Texture = Resources.Exists<Texture2D>(BackgroundPath) ? Resources.Load<Texture2D>(BackgroundPath) : null;
        paper.Color = paper.Texture == null ? PaperColour : Color.White;
        paper.RaycastTarget = false;

        var tips = Stretched(canvas, TipsParentName);
        var tipsCanvas = tips.GameObject.AddComponent<Canvas>();
        tipsCanvas.OverrideSorting = true;
        tipsCanvas.SortingOrder = TipsSortingOrder;
        return canvas;
    }

    private static RectTransform Stretched(GameObject parent, string name)
    {
        var rect = new GameObject(name) { Layer = 5 }.AddComponent<RectTransform>();
        rect.SetParent(parent.Transform, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }
}
