namespace Sketla.Engine;

/// <summary>
/// An off-screen picture the UI can be rendered into, then read back with Texture2D.ReadPixels. Its pixels are
/// 8-bit RGBA, bottom row first, in target pixels with the origin at the bottom-left. Code can also draw into it
/// while it is the active target (Graphics.DrawTexture, done on these pixels at once); <see cref="Texture"/> shows
/// the picture on materials. A camera's target is drawn by the window on the GPU every frame instead (its pixels
/// here stay as code left them).
/// </summary>
public sealed class RenderTexture : EngineObject
{
    private byte[]? _pixels;

    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"a render target of {width}x{height} has no pixels");
        Width = width;
        Height = height;
        Depth = depth;
        Name = "";
    }

    public override string Name { get; set; }

    private Texture2D? _texture;

    /// <summary>The picture as a texture for materials and images; code drawing into the target shows in it at once.</summary>
    public Texture2D Texture => _texture ??= new Texture2D(this, GetPixelBuffer());

    /// <summary>Set once a camera draws into it: the window backend renders it on the GPU.</summary>
    public bool IsCameraTarget { get; internal set; }

    /// <summary>The backend's own object for the target, owned by the backend.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Marks the pixels changed (the texture view uploads again).</summary>
    public void MarkChanged() => _texture?.Apply();

    /// <summary>Kept for callers that tell the engine not to save it; nothing here saves render textures.</summary>
    public HideFlags HideFlags { get; set; }

    /// <summary>Frees the pixels; the target can still be used (it is clear again).</summary>
    public void Release()
    {
        if (_texture != null) return;   // a texture view shares the pixels: keep them while it may be shown
        _pixels = null;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bits of depth buffer asked for (the UI draws in order and needs none).</summary>
    public int Depth { get; }

    /// <summary>The target reads come from (ReadPixels).</summary>
    public static RenderTexture? Active
    {
        get => OffscreenRendering.Current.Active;
        set => OffscreenRendering.Current.Active = value;
    }

    /// <summary>A target of that size for a short job; give it back with ReleaseTemporary.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0) => new(width, height, depth) { Name = "Temporary" };

    public static void ReleaseTemporary(RenderTexture? target)
    {
        if (target == null) return;
        if (ReferenceEquals(OffscreenRendering.Current.Active, target)) OffscreenRendering.Current.Active = null;
        target._pixels = null;
        target._destroyed = true;
    }

    /// <summary>The pixels (bottom row first), all clear until something renders into the target.</summary>
    public byte[] GetPixelBuffer() => _pixels ??= new byte[checked(Width * Height * 4)];

    /// <summary>Fills the target with one colour.</summary>
    public void Clear(Color c)
    {
        var px = GetPixelBuffer();
        byte r = Byte(c.R), g = Byte(c.G), b = Byte(c.B), a = Byte(c.A);
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
        }
        MarkChanged();
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
