using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Uploads engine textures on first draw (a PNG through the window's decoder, pixels made in code row by row,
/// turned top-down), uploads again when their pixels change, and frees the GPU copies of textures the game
/// destroyed or no longer holds (uploaded textures are held weakly, so unloading unused resources frees them).
/// </summary>
internal sealed unsafe class RaylibTextures
{
    private readonly List<(WeakReference<Engine.Texture2D> Texture, GpuTexture Gpu)> _uploaded = new();
    private byte[] _flip = [];
    private int _sweepCountdown;

    public int Count => _uploaded.Count;

    /// <summary>The GPU texture for <paramref name="tex"/>, or none when it cannot be made.</summary>
    public GpuTexture? Get(Engine.Texture2D tex)
    {
        if (tex.IsDestroyed) return null;
        if (tex.BackendHandle is GpuTexture g)
        {
            if (g.Version != tex.Version && tex.Pixels != null) Reupload(tex, g);
            return g.Valid ? g : null;
        }
        g = new GpuTexture { Version = tex.Version };
        tex.BackendHandle = g;
        _uploaded.Add((new WeakReference<Engine.Texture2D>(tex), g));
        Upload(tex, g);
        return g.Valid ? g : null;
    }

    private void Upload(Engine.Texture2D tex, GpuTexture g)
    {
        Raylib_cs.Image img;
        if (tex.Pixels is { } px)
        {
            var top = TopDown(px, tex.Width, tex.Height);
            g.Opaque = AllOpaque(top, tex.Width * tex.Height);
            fixed (byte* p = top)
            {
                img = new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                g.Texture = RL.LoadTextureFromImage(img);
            }
        }
        else if (tex.EncodedPng is { } png)
        {
            fixed (byte* p = png)
            fixed (byte* ext = ".png\0"u8)
                img = RL.LoadImageFromMemory((sbyte*)ext, p, png.Length);
            if (!RL.IsImageValid(img))
            {
                Log.Error($"Texture '{tex.Name}' could not be decoded");
                return;
            }
            g.Opaque = img.Format is PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedGrayscale
                || (img.Format == PixelFormat.UncompressedR8G8B8A8 && AllOpaque(new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4), img.Width * img.Height));
            g.Texture = RL.LoadTextureFromImage(img);
            RL.UnloadImage(img);
        }
        else return;
        g.Valid = RL.IsTextureValid(g.Texture);
        if (g.Valid)
        {
            RL.SetTextureFilter(g.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(g.Texture, TextureWrap.Clamp);
        }
    }

    private void Reupload(Engine.Texture2D tex, GpuTexture g)
    {
        g.Version = tex.Version;
        if (!g.Valid || g.Texture.Width != tex.Width || g.Texture.Height != tex.Height)
        {
            if (g.Valid) RL.UnloadTexture(g.Texture);
            g.Valid = false;
            Upload(tex, g);
            return;
        }
        var top = TopDown(tex.Pixels!, tex.Width, tex.Height);
        g.Opaque = AllOpaque(top, tex.Width * tex.Height);
        fixed (byte* p = top) RL.UpdateTexture(g.Texture, p);
    }

    private static bool AllOpaque(ReadOnlySpan<byte> rgba, int pixels)
    {
        for (int i = 3; i < pixels * 4; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    // Engine pixels run bottom row first; the window's textures top row first.
    private byte[] TopDown(byte[] px, int w, int h)
    {
        int stride = w * 4;
        if (_flip.Length < px.Length) _flip = new byte[px.Length];
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(px, y * stride, _flip, (h - 1 - y) * stride, stride);
        return _flip;
    }

    /// <summary>Frees the GPU copies of destroyed textures; cheap enough to call every frame.</summary>
    public void Sweep()
    {
        if (--_sweepCountdown > 0) return;
        _sweepCountdown = 30;
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            var (weak, g) = _uploaded[i];
            bool alive = weak.TryGetTarget(out var t);
            if (alive && !t!.IsDestroyed) continue;
            if (g.Valid) RL.UnloadTexture(g.Texture);
            g.Valid = false;
            if (alive) t!.BackendHandle = null;
            _uploaded.RemoveAt(i);
        }
    }

    public void Shutdown()
    {
        foreach (var (weak, g) in _uploaded)
        {
            if (g.Valid) RL.UnloadTexture(g.Texture);
            g.Valid = false;
            if (weak.TryGetTarget(out var t)) t.BackendHandle = null;   // a window opened later uploads it again
        }
        _uploaded.Clear();
    }
}
