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
        var box = Letterbox.For(ww, wh);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
        // The picture's top-left window pixel is the game's (0, height); the bottom-left is (0, 0).
        Assert.Equal(new Vector2(0, h), box.ToScreen(new Vector2(x, y)));
        Assert.Equal(new Vector2(0, 0), box.ToScreen(new Vector2(x, y + h)));
        Assert.Equal(new Vector2(x + 10, y + h - 20), box.ToWindow(new Vector2(10, 20)));
    }

    [Fact]
    public void TheLanguageOptionReplacesTheSettingsAssetsLanguageForEveryReader()
    {
        var files = new MemoryResourceProvider()
            .AddText("SettingAsset.asset.json", """{"Language":"English","PromoteGames":[{"key":"a","value":"b"}]}""")
            .AddText("words.txt", "CHECK_NETWORK=x|||y");
        _ = new HeadlessHost(new HostOptions { Resources = new LanguageOverrideProvider(files, "Chinese") });
        var settings = Resources.Load<ResourceTests.SettingsLike>("SettingAsset")!;
        Assert.Equal(ResourceTests.Lang.Chinese, settings.Language);
        Assert.Equal("a", settings.PromoteGames[0].key);
        Assert.Equal("CHECK_NETWORK=x|||y", Resources.Load<TextAsset>("words")!.Text);
    }
}
