namespace Sketla.Engine.Raylib;

/// <summary>The window's copy of an engine texture, kept in Texture2D.BackendHandle.</summary>
internal sealed class GpuTexture
{
    public Raylib_cs.Texture2D Texture;
    public int Version;
    public bool Valid;

    /// <summary>Whether the texture wraps (repeat) rather than clamps at its edges.</summary>
    public bool Repeat;

    /// <summary>Every pixel fully opaque, so drawing it at full alpha needs no blending.</summary>
    public bool Opaque => Tiles?.All == true;

    /// <summary>Where the picture is fully opaque, as uploaded.</summary>
    public OpacityTiles? Tiles;

    /// <summary>The engine texture, held weakly so that unloading unused resources frees both.</summary>
    public WeakReference<Engine.Texture2D>? Owner;

    /// <summary>The GPU copy was let go for want of use; the next draw uploads it again.</summary>
    public bool Evicted;

    // Kept by BackgroundDecoder: where the decode of the file stands, and its result until uploaded.
    public int DecodeState;
    public Engine.Texture2D? DecodeSource;
    public ManualResetEventSlim? DecodeDone;
    public byte[]? Decoded;
    public int DecodedWidth, DecodedHeight;
    public OpacityTiles? DecodedTiles;
    public string? DecodeError;

    /// <summary>Asked for in the frame of this number (a page of small copies that is drawn or about to be).</summary>
    public int WantedFrame = -1;

    // Kept by TextureBudget: what the copy costs, when it was last drawn, and its place in draw order.
    public long Bytes;
    public int LastFrame;
    public double LastDrawn;
    public bool Tracked;
    public GpuTexture? Newer, Older;
}
