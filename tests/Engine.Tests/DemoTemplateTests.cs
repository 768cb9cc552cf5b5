/*
 * Opens the demo scene on a headless host with the resource folder found on disk, then plays it by
 * pressing named buttons and stepping frames. The checks form one sequence, each relying on the
 * frames stepped before it.
 */
using Sketla.App;

namespace Sketla.Engine.Tests;

/// <summary>The demo template the executable opens runs headless: its list, button, pop-up and event.</summary>
public class DemoTemplateTests
{
    private static HeadlessHost OpenDemo()
    {
        var host = new HeadlessHost(new HostOptions
        {
            ScreenWidth = 540,
            ScreenHeight = 960,
            Resources = new FolderResourceProvider(FolderResourceProvider.Locate()!),
        });
        DemoScene.Open(host);
        host.Step(2);
        return host;
    }

    [Fact]
    public void TheDemoFillsItsListPressesItsButtonAndAnimatesThePopupInWithAnEventAndABurst()
    {
        var host = OpenDemo();
        Assert.Empty(host.Logs.LinesAt(LogLevel.Error));
        var demo = EngineObject.FindObjectOfType<DemoController>()!;
        Assert.Equal(101, demo.Content!.ChildCount);   // the hidden row template and 100 rows
        Assert.Equal("Row 100", host.Named("Row 100").Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content);

        var button = host.Named("OpenButton").Transform;
        // Press and Release are separate so that the button is still held while the shrinking
        // tween runs; the release then brings the scale back and opens the pop-up.
        host.Press("OpenButton");
        host.Step(10);
        Assert.True(button.LocalScale.X < 0.95f);      // the press tween
        host.Release();
        host.Step(20);
        Assert.Equal(1f, button.LocalScale.X, 2);
        Assert.True(host.Named("Popup").ActiveInHierarchy);
        host.StepUntil(() => demo.PopupEvents == 1, 60);   // the animator's event, once
        var confetti = host.Named("Popup/Panel/Confetti").GetComponent<ParticleSystem>()!;
        // The burst is looked at one frame after the event.
        host.Step();
        Assert.True(confetti.ParticleCount > 0);
        // Sixty more frames give a repeated event time to show as a count of 2, and let the
        // panel's scale settle at 1.
        host.Step(60);
        Assert.Equal(1, demo.PopupEvents);
        Assert.Equal(1f, host.Named("Popup/Panel").Transform.LocalScale.X, 3);

        host.Tap("CloseButton");
        Assert.Null(GameObject.Find("Popup"));
        Assert.Empty(host.Logs.LinesAt(LogLevel.Error));
    }
}
