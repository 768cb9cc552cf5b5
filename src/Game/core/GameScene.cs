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

    public override void SuperAwake()
    {
        base.SuperAwake();
        PanelManager.Initialize();
    }

    public override void SuperStart()
    {
        base.SuperStart();
        if (!GameArchives.Init())
        {
            Log.Error("[GameScene] Saved progression is unavailable. Home UI will not be created.");
            return;
        }
        CreateTopNotices();
        PanelManager.Create<GameHome>("GameHome", EffectWidget.FindRootCanvas(), null, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine, null, 0f);
    }

    // The top-notice banner of the widget kit; it lands beside this screen work.
    private static void CreateTopNotices()
    {
    }

    /// <summary>
    /// Builds the scene: the main camera, the root "Canvas" (1080 x 1920 reference, match 0.5) with the paper
    /// background that shows behind sliding panels and the toast parent "TipsParent" (its own canvas at sort
    /// order 900, so toasts draw over later panels, and no touch target), then the controller.
    /// </summary>
    public static void BuildScene()
    {
        new GameObject("Main Camera").AddComponent<Camera>();

        var canvas = new GameObject(CanvasName);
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
        paper.Texture = Resources.Load<Texture2D>(BackgroundPath);
        paper.RaycastTarget = false;

        var tips = Stretched(canvas, TipsParentName);
        var tipsCanvas = tips.GameObject.AddComponent<Canvas>();
        tipsCanvas.OverrideSorting = true;
        tipsCanvas.SortingOrder = TipsSortingOrder;

        new GameObject(SceneName).AddComponent<GameScene>();
    }

    private static RectTransform Stretched(GameObject parent, string name)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent.Transform, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }
}
