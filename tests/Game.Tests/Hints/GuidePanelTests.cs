using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Hints;

[Collection(GameStaticsCollection.Name)]
public sealed class GuidePanelTests : IDisposable
{
    private readonly HintScene _scene = new();

    public GuidePanelTests() =>
        _scene.Files.AddText("UI/Prefab/MapBuilder.prefab.json", """
            {"name": "MapBuilder", "transform": {"type": "RectTransform", "sizeDelta": [1080, 1920]}, "children": [
              {"name": "hit", "transform": {"type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]},
               "components": [{"type": "Image", "color": [1, 1, 1, 0]}, {"type": "Button"}]}]}
            """);

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    /// <summary>Opens the demo as the level screen does: slid in over 0.6 s, the first cycle started at the end.</summary>
    private GuidePanel Open(MapTemplate? level = null)
    {
        var guide = PanelManager.Create<GuidePanel>(GuidePanel.PanelName, _scene.Canvas, g => g.mMapTemplate = level ?? MapTemplate.Tem(GuidePanel.LevelKey),
            PanelManager.CloseType.MoveIn, 0.6f, Ease.InOutSine, g => g.Procedure_A())!;
        Host.Step();
        return guide;
    }

    private static string Tips(GuidePanel guide) => guide.mTips!.Content;

    private static float Drawn(GuidePanel guide) => guide.mLis_LineData.Sum(l => l.BarWidth);

    [Fact]
    public void The_demo_draws_exactly_the_perimeter_folds_with_three_stars_shows_the_perfect_picture_and_starts_again()
    {
        var guide = Open();
        Assert.Equal(5, guide.mLis_LineData.Count);
        float l = guide.AllLenght;
        Assert.Equal("Hold!", Tips(guide)); // the template's prompt until the slide ends
        Assert.False(guide.mStarControl!.GameObject.ActiveSelf);

        for (int cycle = 0; cycle < 2; cycle++)
        {
            // "Hold!" for a second with the finger down, then the line grows at 340 units a second.
            Host.StepUntil(() => guide.IsInputDown, 200);
            Assert.Equal("Hold!", Tips(guide));
            Assert.Equal("finger", guide.fingerTween!.CurrentStateName);
            int growth = Host.StepUntil(() => Tips(guide) == "Release!", 400);
            Assert.InRange(growth / 60f, l / 340f, l / 340f + 6 / 60f);
            Assert.Equal("fingerup", guide.fingerTween.CurrentStateName);
            Assert.All(guide.mLis_LineData, ld => Assert.Equal(ld.Length, ld.BarWidth));
            Assert.Equal(l, Drawn(guide), 3);

            // The fold raises the stars to three, never four, and ends in the perfect display.
            Assert.True(guide.mStarControl.GameObject.ActiveSelf);
            var stars = new List<int>();
            Host.StepUntil(() =>
            {
                stars.Add(guide.mStarControl.MainAnimator!.GetInteger(StarControl.StarParameter));
                return guide.mMapIcon!.GameObject.ActiveSelf;
            }, 600);
            Assert.Equal([0, 1, 2, 3], stars.Distinct().Order());
            Assert.Equal("Map_01_Grade_3", guide.mMapIcon!.Texture!.Name);
            Assert.True(guide.mPerfect!.GameObject.ActiveSelf);
            Host.StepSeconds(0.5f);
            Assert.Equal(1f, guide.mMapIcon.Color.A);
            Assert.Equal(1f, guide.mPerfect.Color.A);
            Assert.All(guide.mLis_LineData, ld => Assert.All(ld.NeedHideImage, g => Assert.Equal(0f, g.RendererAlpha)));

            // Two seconds after the fold: reset to the bare outline and "Hold!" again.
            Host.StepUntil(() => Tips(guide) == "Hold!", 200);
            Assert.False(guide.mMapIcon.GameObject.ActiveSelf);
            Assert.False(guide.mPerfect.GameObject.ActiveSelf);
            Assert.Equal(0f, Drawn(guide));
            Assert.Equal([90f, 0f, 0f, 0f, 0f], guide.mLis_LineData.Select(ld => MathF.Round(ld.DrawLinePoint!.LocalEulerAngles.Z)));
            Assert.Equal(0, guide.mStarControl.MainAnimator!.GetInteger(StarControl.StarParameter));
            Assert.False(guide.IsInputDown);
        }
        Assert.Empty(_scene.Test.Logs.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void The_first_tap_after_the_slide_shrinks_the_demo_into_the_corner_and_gives_the_touches_back()
    {
        var level = PanelManager.Create<EffectWidget>("MapBuilder", _scene.Canvas, null, PanelManager.CloseType.None)!;
        int levelTaps = 0;
        TZUtils.FindComponent<Button>(level.GameObject, "hit")!.OnClick.AddListener(() => levelTaps++);
        var guide = Open();
        Assert.False(level.CanvasGroup.BlocksRaycasts);

        // Taps during the slide-in go nowhere.
        Host.Tap(HintScene.LevelPoint);
        Host.Step(30);
        Assert.Equal(Vector3.One, guide.Transform.LocalScale);
        Assert.Equal(0, levelTaps);

        Host.Step(20); // into the "Hold!" prompt
        Host.Tap(HintScene.LevelPoint);
        Host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(395f, 265f, 0f), guide.Transform.LocalPosition); // at the right edge, under the level's bar
        Assert.Equal(new Vector3(0.5f), guide.Transform.LocalScale);
        Assert.True(guide.IsShrunk);
        Assert.False(guide.click!.GameObject.ActiveSelf);
        Assert.False(guide.CanvasGroup.BlocksRaycasts);
        Assert.True(level.CanvasGroup.BlocksRaycasts);

        // The demo plays on in the corner while the level below takes the presses.
        Host.Tap(HintScene.LevelPoint);
        Assert.Equal(1, levelTaps);
        Host.StepUntil(() => guide.mMapIcon!.GameObject.ActiveSelf, 900);
        Assert.Equal(new Vector3(0.5f), guide.Transform.LocalScale);
    }

    [Fact]
    public void Without_its_outline_the_demo_stays_at_hold_and_still_shrinks()
    {
        var broken = new MapTemplate { key = "1001", MapConfigName = "Missing", LineOne = 0.4f, LineTwo = 0.65f, LineThree = 0.85f };
        var guide = Open(broken);
        Assert.Contains("关卡配置错误=Missing", _scene.Test.Logs.LinesAt(LogLevel.Error));
        Host.StepSeconds(5f);
        Assert.True(guide.IsInputDown);
        Assert.Equal("Hold!", Tips(guide));
        Host.Tap(HintScene.LevelPoint);
        Host.StepSeconds(0.5f);
        Assert.True(guide.IsShrunk);
    }

    [Fact]
    public void A_segment_without_length_ends_the_fold_early()
    {
        // The first point twice: the first segment has no length, the growth skips it, and the fold stops at it
        // at once, the line left standing straight up. (A repeated corner further on turns by 0, so it folds with
        // the segment before it and stops nothing.)
        _scene.Files.AddText("MapConfig/Repeated.txt", "-100,-100,0|-100,-100,0|-100,100,0|100,100,0|100,-100,0");
        var level = new MapTemplate { key = "1001", MapConfigName = "Repeated", LineOne = 0.4f, LineTwo = 0.65f, LineThree = 0.85f,
            GardeIconNamePrefix = "Map_01_", GardeIconThree = "Grade_3" };
        var guide = Open(level);
        Host.StepUntil(() => guide.mMapIcon!.GameObject.ActiveSelf, 900);
        Assert.Equal(800f, Drawn(guide), 3);
        Assert.Equal(0, guide.EndTweenIndex);
        Assert.Equal(0, guide.mStarControl!.MainAnimator!.GetInteger(StarControl.StarParameter));
        Assert.Equal([90f, 0f, 0f, 0f, 0f], guide.mLis_LineData.Select(ld => MathF.Round(ld.DrawLinePoint!.LocalEulerAngles.Z)));
    }
}
