using System.Numerics;
using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game.Tests.Hints;

/// <summary>
/// What the hint pop-ups and the guide stand on: the shipped resources (fixture files in memory over them), the
/// root "Canvas" at the reference size with a full-screen "level" underneath that counts the presses it gets, the
/// application object that carries the bridge callbacks, and a scripted ad network ("the next reward video is
/// ready and rewards").
/// </summary>
internal sealed class HintScene : IDisposable
{
    public readonly GameTestHost Test;
    public readonly MemoryResourceProvider Files;
    public readonly ScriptedAdNetwork Ads = new();
    public readonly GameObject Canvas;
    public int LevelPresses;

    public HintScene()
    {
        Files = GameTestHost.Memory();
        Test = new GameTestHost(new Play.OverlayResources(Files, GameTestHost.RealResources()));
        OspreyAds.Network = Ads;
        new GameObject("app").AddComponent<TZApplication>();

        Canvas = new GameObject("Canvas");
        Canvas.AddComponent<RectTransform>();
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<CanvasScaler>();
        Canvas.AddComponent<GraphicRaycaster>();

        var level = new GameObject("level").AddComponent<RectTransform>();
        level.SetParent(Canvas.Transform, false);
        level.AnchorMin = Vector2.Zero;
        level.AnchorMax = Vector2.One;
        level.OffsetMin = Vector2.Zero;
        level.OffsetMax = Vector2.Zero;
        level.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        level.GameObject.AddComponent<CanvasEventRelay>().onPointerDown += _ => LevelPresses++;

        var tips = new GameObject(PopupTipsPanel.ParentName).AddComponent<RectTransform>();
        tips.SetParent(Canvas.Transform, false);
        tips.AnchorMin = Vector2.Zero;
        tips.AnchorMax = Vector2.One;
        tips.OffsetMin = Vector2.Zero;
        tips.OffsetMax = Vector2.Zero;
        var tipsCanvas = tips.GameObject.AddComponent<Canvas>();
        tipsCanvas.OverrideSorting = true;
        tipsCanvas.SortingOrder = 900;
        Host.Step();
    }

    public HeadlessHost Host => Test.Host;

    /// <summary>A point of the level well away from the pop-ups' buttons.</summary>
    public static readonly Vector2 LevelPoint = new(270, 300);

    /// <summary>The text of the toast on show, or none.</summary>
    public static string? Toast() =>
        PopupTipsPanel.mPopupTipsPanel is { } toast ? TZUtils.FindComponent<Text>(toast.GameObject, "Text")?.Content : null;

    public void Dispose() => Test.Dispose();
}
