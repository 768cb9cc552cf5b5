using System.Numerics;
using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game.Tests.Screens;

/// <summary>
/// The menu screens on the real resources: a game test host, the game scene's root canvas (with its toast
/// parent), no ad ever ready, and the progress store loaded from whatever the test stored first.
/// </summary>
public sealed class MenuHost : IDisposable
{
    public const int SlideFrames = 20;

    private readonly GameTestHost _test = new();

    public MenuHost() => OspreyAds.Network = new ScriptedAdNetwork { InterstitialReady = false, RewardedReady = false };

    public GameTestHost Test => _test;

    public HeadlessHost Host => _test.Host;

    public MemoryPrefsStore Prefs => _test.Prefs;

    public GameObject Canvas { get; private set; } = null!;

    /// <summary>Stores grades for the levels 1, 2, ... in order (a grade of 0 makes a level open but unplayed).</summary>
    public MenuHost Grades(params int[] grades)
    {
        for (int i = 0; i < grades.Length; i++) Prefs.SetInt((1001 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), grades[i]);
        return this;
    }

    /// <summary>The first-visit finger of the level list has shown already.</summary>
    public MenuHost FingerSeen()
    {
        Prefs.SetInt(MapListPanel.KeyFingerTween, 1);
        return this;
    }

    /// <summary>Loads the progress store and builds the root canvas.</summary>
    public MenuHost Start()
    {
        new GameObject("app").AddComponent<TZApplication>();
        Assert.True(GameArchives.Init());
        Canvas = GameScene.BuildCanvas();
        return this;
    }

    /// <summary>Steps until the panel's slide-in has ended and it takes touches.</summary>
    public T Settle<T>(T? panel) where T : EffectWidget
    {
        Assert.NotNull(panel);
        Host.Step(SlideFrames);
        Assert.True(panel.CanvasGroup.BlocksRaycasts);
        return panel;
    }

    public static GameObject Find(Component screen, string name) =>
        TZUtils.FindObjectByNameInAllChildren(screen.GameObject, name) ?? throw new InvalidOperationException("no " + name);

    public void Tap(GameObject target) => Host.Tap(HeadlessHostUi.ScreenPointOf(target));

    public void Tap(Component screen, string name) => Tap(Find(screen, name));

    /// <summary>The live screens of a kind (those on their way out excluded).</summary>
    public static List<T> Live<T>() where T : Component => [.. EngineObject.FindObjectsOfType<T>().Where(s => !s.IsDestroying)];

    /// <summary>The text of the toast showing now, or none.</summary>
    public static string? Toast() =>
        PopupTipsPanel.mPopupTipsPanel is { } toast ? TZUtils.FindComponent<Text>(toast.GameObject, "Text")?.Content : null;

    public static Vector2 Centre => new(540, 960);

    /// <summary>The top of the bottom banner on the root canvas (1080 × 1920, origin at the centre): 50 units of every 360 of width.</summary>
    public const float BannerTop = -1920f / 2 + 1080f * 50 / 360;

    /// <summary>The lowest corner of a rectangle in root-canvas units.</summary>
    public static float LowestOnCanvas(RectTransform rect)
    {
        var canvas = EffectWidget.FindRootCanvas()!.Transform;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners.Min(c => canvas.InverseTransformPoint(c).Y);
    }

    public void Dispose() => _test.Dispose();
}
