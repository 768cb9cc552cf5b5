/*
 * Tests three screens that cover the game: the loading scene between two scenes, the static launch
 * splash, and the health notice. The tests step a headless host frame by frame and compare alpha,
 * active scene, draw order and log lines with the expected timing. The loading scene and the
 * splash keep their state in static members, so the class belongs to the shared statics
 * collection, whose tests xUnit does not run in parallel. Draw order is read from the UI draw
 * list, where a later command lies over an earlier one.
 */
using System.Numerics;
using KORVEL;
using Sketla.Engine;

namespace Sketla.Game.Tests.Periphery;

/// <summary>The facilities nothing in the game opens: a scene change through the loading scene, the static splash, the health notice.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LoadingAndSplashTests : IDisposable
{
    private GameTestHost _t = null!;

    /// <summary>
    /// The theory over StaticSplash.Choose never makes a host, so _t can still be null here.
    /// </summary>
    public void Dispose() => _t?.Dispose();

    [Fact]
    public void A_change_through_the_loading_scene_fades_in_pauses_in_the_blank_scene_loads_and_fades_out()
    {
        _t = new GameTestHost();
        GameScenes.Register();
        SceneManager.Register("From", () => new GameObject("from"));
        SceneManager.Register("To", () => new GameObject("to"));
        _t.Host.LoadFirstScene("From");
        _t.Host.Step();

        LoadingScene.GotoScene("To", LoadingScene.DefaultSceneName, 1f);
        LoadingScene.GotoScene("From", LoadingScene.DefaultSceneName, 5f);   // one change at a time
        // The refused second request would show up here as ("From", 5).
        Assert.Equal(("To", 1f), (LoadingScene.sNextScene, LoadingScene.sLoadingWait));
        _t.Host.Step();
        var cover = EngineObject.FindObjectOfType<LoadingScene>()!;
        var widget = cover.GameObject.Transform.Find("Widget")!.GameObject.GetComponent<UIWidget>()!;
        Assert.Equal(0f, widget.Alpha);
        Assert.NotNull(GameObject.Find("from"));                             // loaded beside the current scene

        // Fade in over 0.6 s, then the blank scene (memory given back) for 1 s, then "To", then the fade out.
        int frames = _t.Host.StepUntil(() => SceneManager.ActiveSceneName == LoadingBlankScene.SceneName, 120);
        // 0.6 s at 60 frames a second is 36 frames; the upper bound leaves three more for the
        // scene changes themselves. The 1 s pause below is bounded in the same way, 60 to 63.
        Assert.InRange(frames, 36, 39);
        Assert.Equal(1f, widget.Alpha);
        Assert.Null(GameObject.Find("from"));
        // The cover is the menu's paper over the whole screen, under the logo.
        var commands = UiSystem.Of(_t.Host).BuildDrawList().Commands.ToArray();
        int paper = Array.FindIndex(commands, q => q.Texture?.Name == "bg_menu");
        int logo = Array.FindIndex(commands, q => q.Texture?.Name == "logo");
        // FindIndex gives -1 for a missing picture. With paper at 0 or more, logo > paper also
        // fails when the logo is not drawn.
        Assert.True(paper >= 0 && logo > paper, $"the paper draws at {paper}, the logo at {logo}");
        Assert.Equal("Loading\u2026", cover.GameObject.GetComponentsInChildren<Text>().Single().Content);
        frames = _t.Host.StepUntil(() => SceneManager.ActiveSceneName == "To", 120);
        Assert.InRange(frames, 60, 63);
        // The new scene is already active, but the change counts as running until the cover has
        // faded out and is destroyed, so no other change should be expected to start before that.
        Assert.True(LoadingScene.IsLoading);
        frames = _t.Host.StepUntil(() => cover.IsDestroyed, 120);
        Assert.InRange(frames, 36, 39);
        Assert.False(LoadingScene.IsLoading);
        Assert.NotNull(GameObject.Find("to"));
    }

    [Fact]
    public void A_loading_scene_without_a_fade_says_so_and_goes_no_further()
    {
        _t = new GameTestHost();
        // This scene holds a LoadingScene with no fade component beside it. The change stops at
        // the error, so IsLoading is still true five frames later.
        SceneManager.Register("Bare", () => new GameObject("bare").AddComponent<LoadingScene>());
        LoadingScene.GotoScene("Anywhere", "Bare", 0f);
        _t.Host.Step(5);
        Assert.Contains("需要在此处挂上 LoadingFade 接口来实现切场景动画!", _t.Logs.LinesAt(LogLevel.Error));
        Assert.True(LoadingScene.IsLoading);
    }

    /// <summary>
    /// 1080 x 1920 and 540 x 960 have the same aspect, 0.5625, yet get different images, so among
    /// equal aspects the width decides. The last two rows sit just either side of square and must
    /// fall to portrait and landscape.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, "Default-Portrait@3x")]
    [InlineData(2048, 1536, "Default-Landscape@2x")]
    [InlineData(540, 960, "Default-568h@2x")]
    [InlineData(1000, 1100, "Default-Portrait")]
    [InlineData(1100, 1000, "Default-Landscape")]
    public void The_launch_image_fits_the_screens_aspect_and_width(int w, int h, string name) =>
        Assert.Equal(name, StaticSplash.Choose(w, h).Name);

    [Fact]
    public void The_static_splash_covers_the_view_with_its_image_and_fades_out_after_the_delay()
    {
        _t = new GameTestHost();
        // A fresh GUID in the name keeps this run's folder apart from one left by another run.
        var folder = Path.Combine(Path.GetTempPath(), "sketla-splash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Splash"));
        _t.Host.App.StreamingAssetsPath = folder;
        // Four bytes a pixel, all left at zero, so the file's alpha is 0 throughout. The alpha of
        // 1 read back further down can then only come from loading it as RGB24.
        var pixels = new byte[1152 * 2048 * 4];
        File.WriteAllBytes(Path.Combine(folder, "Splash", "Default-Portrait@3x.png"), PictureCodec.EncodePng(pixels, 1152, 2048));

        // Hide with no splash up must log its error and return, not throw.
        StaticSplash.Hide(0);
        Assert.Contains("需要先调用StaticSplash.Show", _t.Logs.LinesAt(LogLevel.Error));
        StaticSplash.Show("Splash");
        StaticSplash.Show("Splash");
        Assert.Contains("仅能存在一个静态Splash!", _t.Logs.LinesAt(LogLevel.Error));
        var splash = StaticSplash.sLastStaticSplash!;
        var camera = splash.GetComponent<Camera>()!;
        Assert.Equal((new Vector3(1000, 1000, 1000), 99f, CameraClearFlags.Depth), (splash.Transform.Position, camera.Depth, camera.ClearFlags));
        var texture = splash.SplashMaterial!.MainTexture!;
        Assert.Equal((TextureFormat.RGB24, 1f), (texture.Format, texture.GetPixel(0, 0).A));   // opaque whatever the file says

        // 1152 x 2048 on a 1080 x 1920 screen: the same aspect, so the quad is the view at distance 1.
        float viewH = 2 * MathF.Tan(30 * Mathx.Deg2Rad);
        var scale = splash.SplashQuad!.Transform.LocalScale;
        Assert.Equal(viewH, scale.Y, 4);
        Assert.Equal(viewH * 1152 / 2048f, scale.X, 4);
        _t.Host.Step();
        var quads = UiSystem.Of(_t.Host).BuildDrawList().Commands.ToArray();
        Assert.Equal(2, quads.Count(q => q.Texture == texture));

        // Gone after the delay and a 0.3 s linear fade, its texture with it.
        StaticSplash.Hide(0.5f);
        // Hide clears the static reference at once, while the object lives on through the delay
        // and the fade. The checks below therefore use the reference taken earlier.
        Assert.Null(StaticSplash.sLastStaticSplash);
        _t.Host.StepSeconds(0.5f);
        Assert.Equal(1f, splash.SplashMaterial.Color.A, 2);
        // Half of the 0.3 s fade is over, so alpha is near 0.5; the range allows for frame
        // rounding. The 12 frames that follow add 0.2 s, which takes the total past the 0.8 s end.
        _t.Host.StepSeconds(0.15f);
        Assert.InRange(splash.SplashMaterial.Color.A, 0.4f, 0.6f);
        _t.Host.Step(12);
        Assert.True(splash.IsDestroyed && texture.IsDestroyed);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_static_splash_lies_over_a_full_screen_canvas_and_ships_a_launch_image_of_every_size()
    {
        _t = new GameTestHost();
        // Here the splash reads the launch images that ship with the game instead of a generated
        // one.
        _t.Host.App.StreamingAssetsPath = Path.Combine(FolderResourceProvider.Locate()!, "StreamingAssets");
        foreach (var c in StaticSplash.Candidates)
        {
            var file = Path.Combine(Application.StreamingAssetsPath, "Splash", c.Name + ".png");
            Assert.True(File.Exists(file), file);
            var bytes = File.ReadAllBytes(file);                 // the IHDR's width and height, big-endian
            // In a PNG the width starts at byte 16, after the 8-byte signature and the 4-byte
            // length and 4-byte type of the first chunk; the height follows at byte 20.
            Assert.Equal((c.Width, c.Height), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)),
                (float)System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20))));
        }

        GameScene.BuildCanvas();                                  // the game's canvas, its paper over the whole screen
        StaticSplash.Show("Splash");
        _t.Host.Step();
        var texture = StaticSplash.sLastStaticSplash!.SplashMaterial!.MainTexture;
        Assert.Equal("Default-Portrait@3x", texture!.Name);
        var commands = UiSystem.Of(_t.Host).BuildDrawList().Commands.ToArray();
        int paper = Array.FindIndex(commands, q => q.Texture?.Name == "bg_menu");
        int splash = Array.FindIndex(commands, q => q.Texture == texture);
        // Rules out -1, which would let the comparison below pass without any paper being drawn.
        Assert.InRange(paper, 0, commands.Length);
        Assert.True(splash > paper, $"the splash draws at {splash}, the paper at {paper}");
    }

    [Fact]
    public void Without_its_image_the_splash_shows_its_material_over_the_whole_view()
    {
        _t = new GameTestHost();
        // This folder is not created here, so Show finds no image. The quad must then take the
        // screen's aspect, 1080 / 1920, in place of a picture's.
        _t.Host.App.StreamingAssetsPath = Path.Combine(Path.GetTempPath(), "sketla-no-splash");
        StaticSplash.Show("Nowhere");
        var splash = StaticSplash.sLastStaticSplash!;
        Assert.Null(splash.SplashMaterial!.MainTexture);
        float viewH = 2 * MathF.Tan(30 * Mathx.Deg2Rad);
        Assert.True(Vector3.Distance(new Vector3(viewH * 1080 / 1920f, viewH, 1), splash.SplashQuad!.Transform.LocalScale) < 1e-4f);
    }

    /// <summary>
    /// The two switches are independent: in the third row the notice is hidden, yet its number
    /// labels are still filled. ChineseSimplified hides the notice even when it is asked for.
    /// </summary>
    [Theory]
    [InlineData("Chinese", true, true, true, "a b|c d|e f")]
    [InlineData("Chinese", true, false, true, "")]
    [InlineData("Chinese", false, true, false, "a b|c d|e f")]
    [InlineData("ChineseSimplified", true, true, false, "a b|c d|e f")]
    [InlineData("English", true, false, false, "")]
    public void The_health_notice_shows_only_in_Chinese_and_its_numbers_only_when_asked(string language, bool notice, bool codes, bool shown, string lines)
    {
        _t = new GameTestHost(LayeredResources.InLanguage(language));
        var template = Resources.Load<GameObject>("UI/Prefab/HealthNotice")!;
        var control = template.GetComponent<HealthNoticeControl>()!;
        (control.showHealthNotice, control.showKorvelGameCode) = (notice, codes);
        (control.code1, control.code2, control.code3, control.code4, control.code5, control.code6) = ("a", "b", "c", "d", "e", "f");
        // The switches and codes are set on the template first because the copy takes them over,
        // and the checks follow without a frame being stepped: the control has to settle its state
        // during Instantiate.
        var go = EngineObject.Instantiate(template);
        var copy = go.GetComponent<HealthNoticeControl>()!;
        Assert.Equal(shown, go.ActiveSelf);
        var labels = new[] { copy.label1!, copy.label2!, copy.label3! };
        // Each label joins two codes with a space. When the codes are off, the label texts are not
        // examined and two empty strings are compared.
        Assert.Equal(lines, codes ? string.Join("|", labels.Select(l => l.Content)) : "");
        Assert.Equal(codes, copy.label4!.GameObject.ActiveSelf);
    }
}
