/*
 * Checks three separate pieces of the window application: the geometry that fits a 9:16 picture
 * into a window, the test that decides which quads get smoothed sides, and the provider that
 * overrides the language in the settings asset. The first two are pure calculations on numbers.
 * The last one goes through a headless host, because the static Resources calls read from the
 * provider that the host was built with.
 */
using Sketla.App;
using Sketla.Engine.Raylib;

namespace Sketla.Engine.Tests;

public class WindowPartsTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 960, 230, 0, 540, 960)]    // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]    // tall: bars above and below
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(601, 1000, 19, 0, 562, 1000)]
    public void TheWindowIsLetterboxedToNineBySixteen(int ww, int wh, int x, int y, int w, int h)
    {
        // The tighter side sets the scale and the rest is split into two bars, with fractions
        // dropped. For 601 by 1000, the width is 1000 * 9 / 16 = 562.5, giving 562, and the left
        // bar is 39 / 2 = 19.5, giving 19.
        var box = Letterbox.For(ww, wh);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
        // The picture's top-left window pixel is the game's (0, height); the bottom-left is (0, 0).
        Assert.Equal(new Vector2(0, h), box.ToScreen(new Vector2(x, y)));
        Assert.Equal(new Vector2(0, 0), box.ToScreen(new Vector2(x, y + h)));
        // Window y grows downwards and game y upwards, so height is subtracted: in a 540 by 960
        // window, game point (10, 20) lands on window pixel (10, 940).
        Assert.Equal(new Vector2(x + 10, y + h - 20), box.ToWindow(new Vector2(10, 20)));
    }

    [Theory]
    [InlineData(6f, 30f)]
    [InlineData(1f, 10f)]
    [InlineData(0.5f, 45f)]
    [InlineData(12f, -100f)]
    public void SmoothSidedLinesKnowTheirThicknessAtAnyAngle(float thickness, float degrees)
    {
        // Turns an 80-long rectangle around the origin and then moves it by (100, 200), so the
        // expected thickness is the same at every angle and position.
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        Vector2 At(float x, float y) => Vector2.Transform(new Vector2(x, y), turn) + new Vector2(100, 200);
        // The corners go round the quad: across the start, along one side, across the end and
        // back. The thickness is the distance between the first two here, whatever the rotation.
        Assert.True(SmoothSides.Thickness(At(0, 0), At(0, thickness), At(80, thickness), At(80, 0), out float h));
        Assert.Equal(thickness, h, 3);
        // Nothing to smooth: no length, or no thickness.
        Assert.False(SmoothSides.Thickness(At(0, 0), At(0, 6), At(0, 6), At(0, 0), out _));
        Assert.False(SmoothSides.Thickness(At(0, 0), At(0, 0), At(80, 0), At(80, 0), out _));
    }

    [Fact]
    public void UprightLinesAndLinesLeaningLessThanHalfAPixelStayHard()
    {
        var v = new Vector2(100, 200);
        // An exactly vertical line: both long sides keep their x over 300 pixels, so there are no
        // stair steps to smooth.
        Assert.False(SmoothSides.Thickness(v, v + new Vector2(-6, 0), v + new Vector2(-6, 300), v + new Vector2(0, 300), out _));
        // One long side drifts 0.4 pixels over its length and is still refused; the next case
        // drifts a full pixel and is accepted.
        Assert.False(SmoothSides.Thickness(v, v + new Vector2(0, 6), v + new Vector2(300.4f, 6), v + new Vector2(300.4f, 0.4f), out _));
        Assert.True(SmoothSides.Thickness(v, v + new Vector2(0, 6), v + new Vector2(300, 7), v + new Vector2(300, 1), out _));
    }

    [Fact]
    public void TheLanguageOptionReplacesTheSettingsAssetsLanguageForEveryReader()
    {
        var files = new MemoryResourceProvider()
            .AddText("SettingAsset.asset.json", """{"Language":"English","PromoteGames":[{"key":"a","value":"b"}]}""")
            .AddText("words.txt", "CHECK_NETWORK=x|||y");
        // Must be built before the loads below: the host is kept only for its effect of putting
        // this provider behind Resources.
        _ = new HeadlessHost(new HostOptions { Resources = new LanguageOverrideProvider(files, "Chinese") });
        var settings = Resources.Load<ResourceTests.SettingsLike>("SettingAsset")!;
        Assert.Equal(ResourceTests.Lang.Chinese, settings.Language);
        // The override touches the language alone; the other settings and unrelated text assets
        // come through unchanged.
        Assert.Equal("a", settings.PromoteGames[0].key);
        Assert.Equal("CHECK_NETWORK=x|||y", Resources.Load<TextAsset>("words")!.Text);
    }
}
