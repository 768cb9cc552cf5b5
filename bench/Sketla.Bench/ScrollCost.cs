using System.Globalization;
using Sketla.Engine.Raylib;

namespace Sketla.Bench;

/// <summary>
/// What a screen's counted frames cost off the frame thread's own allocations: collections (any thread's garbage
/// brings them), bytes allocated by every thread, pages the frame thread decoded or waited for, and pixel arrays
/// the decoders made, layer pictures drawn. Printed as the last line under a screen.
/// </summary>
internal sealed class ScrollCost(RaylibRenderer renderer)
{
    private readonly RaylibTextures _textures = renderer.Textures;
    private int _gc0, _gc1, _gc2, _decoded, _waited, _arrays, _frames, _bakes;
    private long _bytes;

    public void Begin()
    {
        (_gc0, _gc1, _gc2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        (_decoded, _waited) = _textures.FrameThreadDecodes;
        _arrays = _textures.PixelArraysMade;
        _bakes = renderer.LayerBakes;
        _bytes = GC.GetTotalAllocatedBytes(precise: true);
    }

    public void End(long frames)
    {
        _bytes = GC.GetTotalAllocatedBytes(precise: true) - _bytes;
        (_gc0, _gc1, _gc2) = (GC.CollectionCount(0) - _gc0, GC.CollectionCount(1) - _gc1, GC.CollectionCount(2) - _gc2);
        var (d, w) = _textures.FrameThreadDecodes;
        (_decoded, _waited) = (d - _decoded, w - _waited);
        _arrays = _textures.PixelArraysMade - _arrays;
        _bakes = renderer.LayerBakes - _bakes;
        _frames = (int)frames;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"over the {_frames} counted frames: {_gc0} collections (gen1 {_gc1}, gen2 {_gc2}), {_bytes / (double)Math.Max(1, _frames):0} bytes a frame allocated by all threads, pages decoded by the frame thread {_decoded}, waited for {_waited}, pixel arrays made {_arrays}, layer pictures drawn {_bakes}");
}
