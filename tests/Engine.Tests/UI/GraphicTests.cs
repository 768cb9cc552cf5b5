/*
 * Checks that CrossFadeAlpha moves an image's RendererAlpha over time and that the value reaches
 * the colour of the drawn quad. Both tests build a host, a canvas and one image, start a fade,
 * step the host and read the alpha back. Time.TimeScale is static and outlives a host, so the
 * second test, which stops it, sets it to 1 again before its last part.
 */
namespace Sketla.Engine.Tests;

public class GraphicTests
{
    [Fact]
    public void ANewerCrossFadeReplacesTheOlderOne()
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        var img = UiKit.Image(canvas, "line", Vector2.Zero, new(100, 10));
        host.Step();
        img.CrossFadeAlpha(0f, 1f, false);
        host.Step(15);                                             // a quarter of the way down
        float mid = img.RendererAlpha;
        Assert.InRange(mid, 0.7f, 0.78f);

        img.CrossFadeAlpha(1f, 0.5f, false);                       // back up from where it is
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            seen.Add(img.RendererAlpha);
        }
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "the old fade no longer pulls it down");
        // At 60 frames a second the fade takes 30 steps; seen[30] is read after the 31st, one
        // frame to spare.
        Assert.Equal(1f, seen[30]);                                 // 0.5 s: done

        // The drawn colour carries it, with the group's alpha.
        img.CrossFadeAlpha(0.5f, 0f, false);
        host.Step();
        Assert.Equal(0.5f, UiSystem.Of(host).DrawList.Commands[0].Color.A);
    }

    [Fact]
    public void AnUnscaledFadeRunsWhileTimeStandsStillAndAnInactiveOneEndsAtOnce()
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        var img = UiKit.Image(canvas, "line", Vector2.Zero, new(100, 10));
        host.Step();
        Time.TimeScale = 0f;
        img.CrossFadeAlpha(0f, 0.5f, true);
        host.Step(31);
        Assert.Equal(0f, img.RendererAlpha);
        img.CrossFadeAlpha(1f, 0.5f, false);                       // scaled time: it stays put
        host.Step(31);
        Assert.Equal(0f, img.RendererAlpha, 3);

        Time.TimeScale = 1f;
        img.GameObject.SetActive(false);
        // No step follows, so the call itself has to set 0.25, whatever the 5 s duration.
        img.CrossFadeAlpha(0.25f, 5f, true);
        Assert.Equal(0.25f, img.RendererAlpha);
    }
}
