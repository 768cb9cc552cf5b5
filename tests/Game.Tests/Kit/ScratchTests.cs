using System.Numerics;
using Sketla.Engine;
using static Sketla.Game.Tests.KitScene;

namespace Sketla.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class ScratchTests : IDisposable
{
    private readonly GameTestHost _host = new(GameTestHost.Memory());

    public void Dispose() => _host.Dispose();

    private HeadlessHost Host => _host.Host;

    [Fact]
    public void ARibbonHoldsTwelvePointsTapersAndDiesFromItsTail()
    {
        Host.Step();     // frames of 1/60 s from here on
        var r = new KRScratchRender();
        r.SetProperties(null, 0.015f, 0.02f, Color.White, Color.White, Color.White, 0, 0.03f, 0.001f);
        for (int i = 0; i < 13; i++) r.AddNewPoint(new Vector2(i / 20f, 0.5f));
        Assert.Equal(12, r.PointCount);
        Assert.Equal(new Vector2(1 / 20f, 0.5f), r.Points[0]);
        Assert.Equal(120, r.GenerateVextexes());
        // Half-widths grow with the index over 12: max(0.001, 0.015 / 12) at point 1, 0.0125 at point 10.
        Assert.Equal(0.00125f, r.CalcVerticalPoint(1, 2, 0.015f).Y - 0.5f, 5);
        Assert.Equal(-0.0125f, r.CalcVerticalPoint(10, 11, -0.015f).Y - 0.5f, 5);

        r.Clear();
        for (int i = 0; i < 3; i++) r.AddNewPoint(new Vector2(i / 10f, 0.2f));
        Assert.Equal(12, r.GenerateVextexes());

        // A streak fills twelve points along the diagonal; its first die-out, after 0.03 s, removes (0, 0).
        r.AddScratch(Vector2.Zero, Vector2.One);
        Assert.Equal(new Vector2(5 / 11f), r.Points[5]);
        r.Render();
        Assert.Equal(12, r.PointCount);
        r.Render();
        Assert.Equal((11, new Vector2(1 / 11f)), (r.PointCount, r.Points[0]));
        r.Clear();
        r.AddNewPoint(Vector2.Zero);
        r.AddNewPoint(Vector2.One);
        for (int i = 0; i < 10; i++) r.Render();
        Assert.Equal(2, r.PointCount);                                   // two points draw nothing and never die
    }

    [Fact]
    public void ADragFeedsTheFingersRibbonDrawsItAfterTheCameraAndReportsPassingTheTarget()
    {
        var cam = Camera(Vector3.Zero, Vector3.UnitZ, events: true);
        var scratch = cam.GameObject.AddComponent<KRScratch>();
        var target = Box("Target", new Vector3(0, 0, 10), new Vector3(2, 2, 1));
        scratch.HitTarget = target;
        scratch.DieoutTime = 10;          // nothing dies while we count points
        var log = new List<string>();
        scratch.OnScratchDragBegin += _ => log.Add("begin");
        scratch.OnScratchDragEnd += _ => log.Add("end");
        scratch.OnScratchDragMoving += (_, f) => log.Add($"move {f.X:0.####}");
        scratch.OnTriggerHit += (f, at, go) => log.Add($"hit {go.Name} at {at.X},{at.Y}");
        Host.Step();

        // The target's left edge is 24 pixels right of the finger's last position but one.
        var edge = cam.WorldToScreenPoint(new Vector3(-1, 0, 9.5f));
        var p = new Vector2(edge.X - 100, 960);
        Host.Script.TouchDown(3, p);
        Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            Host.Script.TouchMove(3, p + new Vector2(20 * i, 0));
            Host.Step();
        }
        // The first step is past the drag threshold: one point per step from it on, 12 × (4 − 2) vertices drawn.
        var ribbon = scratch.GetCurrentRenderByTouchID(3)!;
        Assert.True(ribbon.IsUsed);
        Assert.Equal(4, ribbon.PointCount);
        var scene = UiSystem.Of(Host).DrawList.Scene;
        Assert.Equal(24, scene.Batches.ToArray().Sum(b => b.VertexCount));
        Assert.Equal("KRShader/Scratch", scene.Batches[0].Material!.Shader.Name);

        log.Clear();
        var last = p + new Vector2(80, 0);
        Host.Script.TouchMove(3, new Vector2(edge.X - 4, 960));      // a 20-pixel-ish step whose third test point is on the target
        Host.Step();
        Assert.Equal("move " + ((edge.X - 4 - last.X) / 1080f).ToString("0.####"), log[0]);
        Assert.StartsWith("hit Target at ", log[1]);
        Assert.Equal(2, log.Count);

        scratch.DieoutTime = 0.02f;
        Host.Script.TouchUp(3);
        Host.Step();
        Assert.Equal("end", log[^1]);
        Assert.False(ribbon.IsUsed);
        Host.Step(30);
        Assert.Equal(2, ribbon.PointCount);          // died out to its last two points
        Assert.Equal(0, UiSystem.Of(Host).DrawList.Scene.Batches.Length);
    }
}
