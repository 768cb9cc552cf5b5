/*
 * Builds a canvas with a scroll view of 300 button-and-label cells, a looping animation and a
 * particle system, then drives it frame by frame under a moving pointer. The first 1500 frames
 * only warm it up; the managed bytes allocated during the next 120 are held to a small budget. A
 * press counter and the length of the draw list show that those frames did real work, so an idle
 * scene cannot pass.
 */
namespace Sketla.Engine.Tests;

public class SteadyStateTests
{
    [Fact]
    public void AFrameOfABusyCanvasAllocatesNothingOnceWarm()
    {
        var host = UiKit.Host(540, 960);
        var canvas = UiKit.Canvas();
        var view = UiKit.Image(canvas, "Scroll View", Vector2.Zero, new(1000, 1600));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UiKit.Rect(view, "Content", Vector2.Zero, new(1000, 4000));
        scroll.Content = content;
        var relay = view.GameObject.AddComponent<EventTrigger>();
        int downs = 0;
        relay.AddListener(EventTriggerType.PointerDown, _ => downs++);
        for (int i = 0; i < 300; i++)
        {
            // Ten cells to a row, 100 units apart across and 130 down: cell 23 is column 3 of row
            // 2, at (-150, 1640).
            var cell = UiKit.Image(content, "Cell" + i, new(-450 + (i % 10) * 100, 1900 - (i / 10) * 130), new(90, 120));
            cell.GameObject.AddComponent<Button>();
            var label = UiKit.Rect(cell, "Label", Vector2.Zero, new(90, 60)).GameObject.AddComponent<Text>();
            label.Content = $"<color=#FF0000>{i}</color> \u4f60";
            label.Alignment = TextAnchor.MiddleCenter;
        }
        var anim = new AnimatorController("spin", "spin",
            [new AnimatorState { Name = "spin", Length = 1, Loop = true,
                Tracks = [new AnimationTrack { Path = "Cell0", Property = AnimatedProperty.Rotation, Times = [0, 1], Values = [Vector4.Zero, new(0, 0, 360, 0)], Components = 1 }] }]);
        content.GameObject.AddComponent<Animator>().Controller = anim;
        var fx = UiKit.Rect(canvas, "fx", Vector2.Zero, new(10, 10)).GameObject.AddComponent<ParticleSystem>();
        fx.RateOverTime = 100;

        void Frame(int i)
        {
            // The pointer wanders over the cells, pressing and releasing now and then.
            host.Script.MovePointer(new Vector2(100 + i % 300, 200 + i % 500));
            // Held for 20 frames, then up for 20. The measured frames contain presses at 1520,
            // 1560 and 1600 and releases at 1500, 1540 and 1580.
            if (i % 40 == 0) host.Script.PointerDown(new Vector2(100 + i % 300, 200 + i % 500));
            if (i % 40 == 20) host.Script.PointerUp();
            host.Step();
        }
        // Warm: every path taken once, pools and lists grown, and the runtime done re-compiling hot methods.
        for (int i = 0; i < 1500; i++) Frame(i);
        // This counter covers the calling thread alone, so allocations made on other threads are
        // not in the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1500; i < 1620; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(downs > 0);
        Assert.True(UiSystem.Of(host).DrawList.Count > 300);
        // Nothing per frame: under 16 bytes a frame on average leaves room only for one-off runtime work.
        Assert.True(allocated < 120 * 16, $"{allocated} bytes in 120 frames");
    }
}
