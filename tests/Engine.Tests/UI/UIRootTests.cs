/*
 * Checks that UIRoot.GetActive returns the root only while its object is active, and that
 * PixelSizeAdjustment follows the screen size and the scaling style.
 */
namespace Sketla.Engine.Tests;

public class UIRootTests
{
    [Fact]
    public void TheRootIsFoundByNameAndTurnsPixelsIntoToolkitUnits()
    {
        var host = UiKit.Host(540, 960);
        Assert.Null(UIRoot.GetActive());
        var root = new GameObject("UI Root").AddComponent<UIRoot>();
        Assert.Same(root, UIRoot.GetActive());
        Assert.Equal(2f, root.PixelSizeAdjustment);               // 1920 units over 960 pixels
        root.FitWidth = true;                                      // a wider screen: Fit keeps the height
        host.ScreenWidth = 960;
        Assert.Equal(2f, root.PixelSizeAdjustment);
        host.ScreenWidth = 270;                                    // narrower: the width decides
        // At 270 pixels wide the factor is 4, so 1080 units span the width; the height alone would
        // still give 1920 / 960 = 2.
        Assert.Equal(3840f / 960f, root.PixelSizeAdjustment);
        root.ScalingStyle = UIRoot.Scaling.Flexible;
        Assert.Equal(1f, root.PixelSizeAdjustment);
        root.GameObject.SetActive(false);
        Assert.Null(UIRoot.GetActive());
    }
}
