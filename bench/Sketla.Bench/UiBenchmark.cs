using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketla.Engine;

namespace Sketla.Bench;

/// <summary>
/// Drawing-independent UI cost of a canvas of 1,000 elements (ten panels of images, texts and buttons in a
/// scroll view), headless: the draw list (layout and geometry), a hit test at a point and a whole frame with
/// the pointer moving over it. Steady state allocates nothing.
///   dotnet run -c Release --project bench/Sketla.Bench -- frame --filter *UiBenchmark*
/// </summary>
[MemoryDiagnoser]
public class UiBenchmark
{
    private HeadlessHost _host = null!;
    private UiSystem _ui = null!;
    private RectTransform _root = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        _ui = UiSystem.Of(_host);
        _root = UiBenchScene.Build(1000);
        for (int i = 0; i < 120; i++) _host.Step();
    }

    [Benchmark]
    public DrawList DrawList() => _ui.BuildDrawList();

    [Benchmark]
    public RaycastResult HitTest() => _ui.Raycast(new Vector2(270 + (_frame++ % 200), 480));

    [Benchmark]
    public void FrameWithPointer()
    {
        _host.Script.MovePointer(new Vector2(100 + (_frame++ % 300), 300 + (_frame % 400)));
        _host.Step();
    }

    /// <summary>A resize of the root re-lays every element out (anchored children follow at once).</summary>
    [Benchmark]
    public void Relayout()
    {
        _root.SizeDelta = new Vector2(1000 + (_frame++ & 1) * 40, 1800);
    }
}
