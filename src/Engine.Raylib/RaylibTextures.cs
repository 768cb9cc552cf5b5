using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Uploads engine textures on first draw (a PNG through the window's decoder, pixels made in code row by row,
/// turned top-down), uploads again when their pixels change, and frees the GPU copies of textures the game
/// destroyed or no longer holds (uploaded textures are held weakly, so unloading unused resources frees them).
/// Pictures loaded from PNG files that have gone undrawn for a while lose their GPU copy (and any pixels
/// decoded from the file) once the total passes the budget, and are uploaded again from the file on their next
/// draw; textures made or changed in code always keep theirs. The screens that share a picture never notice.
/// </summary>
internal sealed unsafe class RaylibTextures
{
    private readonly List<GpuTexture> _uploaded = new();
    private readonly TextureBudget _budget;
    private byte[] _flip = [];
    private int _sweepCountdown;
    private BackgroundDecoder? _decoder;
    // Asked to decode ahead and not uploaded yet.
    private readonly List<GpuTexture> _ahead = new(32);
    // A texture decoded ahead whose pixels go up a band of rows a frame (drawn from once they all have), and the
    // next row to send.
    private GpuTexture? _banding;
    private int _bandRow;
    // GPU textures of pages let go, kept to take the next page of their size: software GL spends over a
    // millisecond making a texture and about as long freeing one, and a scrolling list lets go of a page for each
    // it takes (not always in the same frame). A few pages' worth beside the budget.
    private const int MostSpare = 6;
    private readonly List<Raylib_cs.Texture2D> _spare = new(MostSpare);

    /// <summary>
    /// Bytes sent a frame while a texture decoded ahead goes up in bands: software GL copies a megabyte into a
    /// texture in about a third of a millisecond, and makes a new texture in one to four (that frame sends none).
    /// A band holds a level list's page whole, half a jigsaw page.
    /// </summary>
    public const int BandBytes = 2 * 1024 * 1024;

    public RaylibTextures(long budgetBytes = TextureBudget.DefaultBudgetBytes, double idleSeconds = TextureBudget.DefaultIdleSeconds)
    {
        _budget = new TextureBudget(budgetBytes, idleSeconds, TextureBudget.StopwatchSeconds, CanEvict);
    }

    public int Count => _uploaded.Count;

    /// <summary>Decodes of textures decoded ahead that the frame thread did itself, and waits for the worker it made.</summary>
    public (int Decoded, int Waited) FrameThreadDecodes => (_decoder?.DecodedHere ?? 0, _decoder?.WaitedFor ?? 0);

    /// <summary>Pixel arrays the decoders made so far (the other decodes took one given back).</summary>
    public int PixelArraysMade => _decoder?.ArraysMade ?? 0;

    /// <summary>Textures decoded ahead that went up whole in one frame (wanted at once), so far.</summary>
    public int WholeUploads { get; private set; }

    /// <summary>Pages decoded ahead that went into a texture made for them, and into one of a page let go, so far.</summary>
    public (int Made, int Reused) PageTextures => (_made, _reused);

    private int _made, _reused;

    /// <summary>Uploads since the renderer last reset it (once a frame).</summary>
    public int UploadsThisFrame { get; set; }

    /// <summary>What is on the GPU and what was let go.</summary>
    public TextureBudget Budget => _budget;

    /// <summary>The GPU texture for <paramref name="tex"/>, drawn this frame, or none when it cannot be made.</summary>
    public GpuTexture? Get(Engine.Texture2D tex)
    {
        if (tex.IsDestroyed) return null;
        if (tex.DecodesAhead) return Ahead(tex, now: true);
        if (tex.BackendHandle is GpuTexture g)
        {
            if (g.Evicted)
            {
                g.Evicted = false;
                g.Version = tex.Version;
                Upload(tex, g);
            }
            else if (g.Version != tex.Version && tex.PixelData != null) Reupload(tex, g);
            if (!g.Valid) return null;
            _budget.Drawn(g);
            return g;
        }
        g = new GpuTexture { Version = tex.Version, Owner = new WeakReference<Engine.Texture2D>(tex) };
        tex.BackendHandle = g;
        _uploaded.Add(g);
        Upload(tex, g);
        return g.Valid ? g : null;
    }

    /// <summary>
    /// Starts decoding a texture that decodes ahead on the worker thread, so that it is ready when it is drawn;
    /// nothing when it is on its way. One on the GPU counts as drawn this frame: it is about to be, and a page
    /// coming in must not take its place.
    /// </summary>
    public void Prefetch(Engine.Texture2D tex)
    {
        if (tex.IsDestroyed || !tex.DecodesAhead) return;
        Ahead(tex, now: false);
        Touch(tex);
    }

    /// <summary>
    /// Counts a texture on the GPU as drawn this frame without drawing it (left out under a cover, or in the
    /// picture of unchanged commands), so the budget keeps it as it would a drawn one; nothing for one not there.
    /// </summary>
    public void Touch(Engine.Texture2D tex)
    {
        if (tex.BackendHandle is GpuTexture { Valid: true, Evicted: false } g && !tex.IsDestroyed) _budget.Drawn(g);
    }

    /// <summary>
    /// A texture that decodes ahead, drawn this frame if it can be without waiting: on the GPU, or decoded and
    /// uploaded now when nothing else was this frame; otherwise none (its decode goes on) and the caller leaves
    /// it out this once.
    /// </summary>
    public GpuTexture? GetIfReady(Engine.Texture2D tex)
    {
        if (tex.IsDestroyed || !tex.DecodesAhead) return null;
        if (tex.BackendHandle is GpuTexture { Evicted: false } || tex.BackendHandle is GpuTexture g
            && Volatile.Read(ref g.DecodeState) >= BackgroundDecoder.Ready && UploadsThisFrame == 0)
            return Ahead(tex, now: true);
        Ahead(tex, now: false);
        return null;
    }

    // A texture decoded off the frame thread: asked for, and when wanted now, finished and uploaded.
    private GpuTexture? Ahead(Engine.Texture2D tex, bool now)
    {
        if (tex.BackendHandle is not GpuTexture g)
        {
            g = new GpuTexture { Version = tex.Version, Owner = new WeakReference<Engine.Texture2D>(tex), Evicted = true };
            tex.BackendHandle = g;
            _uploaded.Add(g);
        }
        if (!g.Evicted)
        {
            if (!g.Valid) return null;
            if (now) _budget.Drawn(g);
            return g;
        }
        if (Volatile.Read(ref g.DecodeState) == BackgroundDecoder.Idle)
        {
            (_decoder ??= new BackgroundDecoder()).Request(g, tex);
            _ahead.Add(g);
        }
        if (!now) return null;
        UploadDecoded(tex, g);
        return g.Valid ? g : null;
    }

    /// <summary>
    /// After the frame's drawing, when nothing was uploaded this frame: sends the next band of rows of the texture
    /// going up in bands, or starts that with one decoded ahead and ready.
    /// </summary>
    public void UploadOneReady()
    {
        if (UploadsThisFrame > 0) return;
        if (_banding != null)
        {
            if (_banding.Owner!.TryGetTarget(out var t) && !t.IsDestroyed) SendBand(t, _banding, 0);
            else DropBanding();
            return;
        }
        for (int i = 0; i < _ahead.Count; i++)
        {
            var g = _ahead[i];
            if (Volatile.Read(ref g.DecodeState) < BackgroundDecoder.Ready) continue;
            _ahead.RemoveAt(i);
            if (!g.Owner!.TryGetTarget(out var tex) || tex.IsDestroyed) return;
            if (!_decoder!.Finish(g) || g.DecodedHeight * (long)g.DecodedWidth * 4 <= BandBytes)
            {
                UploadDecoded(tex, g);
                return;
            }
            // An empty texture of the size now, its rows over the next frames; it is drawn from only when whole
            // (until then it counts as not on the GPU, its pixels decoded and waiting).
            _banding = g;
            _bandRow = 0;
            if (TakeTexture(g.DecodedWidth, g.DecodedHeight, out g.Texture))
            {
                SendBand(tex, g, 0);
                return;
            }
            g.Texture = new Raylib_cs.Texture2D
            {
                Id = Rlgl.LoadTexture(null, g.DecodedWidth, g.DecodedHeight, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = g.DecodedWidth, Height = g.DecodedHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            UploadsThisFrame++;
            return;
        }
    }

    // Sends up to rowsNow rows (at least a band) of the texture going up in bands; whole, it is drawn from.
    private void SendBand(Engine.Texture2D tex, GpuTexture g, int rowsNow)
    {
        int w = g.DecodedWidth, h = g.DecodedHeight;
        int rows = Math.Min(h - _bandRow, Math.Max(rowsNow, Math.Max(1, BandBytes / (w * 4))));
        fixed (byte* p = g.Decoded)
            RL.UpdateTextureRec(g.Texture, new Rectangle(0, _bandRow, w, rows), p + (long)_bandRow * w * 4);
        UploadsThisFrame++;
        _bandRow += rows;
        if (_bandRow < h) return;
        _banding = null;
        Uploaded(tex, g);
    }

    // A GPU texture of this size for a page coming in: a spare, or the texture of the page it pushes out of the
    // budget (the least recently drawn), let go now rather than after the new one is made.
    private bool TakeTexture(int width, int height, out Raylib_cs.Texture2D texture)
    {
        bool taken = TakeSpare(width, height, out texture);
        if (!taken && _budget.TakeVictim((long)width * height * 4, forIncoming: true) is { } victim)
        {
            LetGo(victim);
            taken = TakeSpare(width, height, out texture);
        }
        if (taken) _reused++;
        else _made++;
        return taken;
    }

    // A spare GPU texture of this size, taken from the pool.
    private bool TakeSpare(int width, int height, out Raylib_cs.Texture2D texture)
    {
        for (int i = 0; i < _spare.Count; i++)
        {
            if (_spare[i].Width != width || _spare[i].Height != height) continue;
            texture = _spare[i];
            _spare[i] = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            return true;
        }
        texture = default;
        return false;
    }

    // The texture going up in bands is given up (its owner destroyed, or the window closing).
    private void DropBanding()
    {
        if (_banding == null) return;
        RL.UnloadTexture(_banding.Texture);
        _banding.Texture = default;
        _decoder?.Return(_banding.Decoded);
        _banding.Decoded = null;
        _banding.DecodeState = BackgroundDecoder.Idle;
        _banding = null;
    }

    private void UploadDecoded(Engine.Texture2D tex, GpuTexture g)
    {
        _ahead.Remove(g);
        // Wanted now while going up in bands: the rows not sent yet go at once.
        if (g == _banding)
        {
            WholeUploads++;
            SendBand(tex, g, int.MaxValue - 1);
            return;
        }
        bool ok = _decoder!.Finish(g);
        if (!ok)
        {
            g.DecodeState = BackgroundDecoder.Idle;
            g.Evicted = false;
            tex.CouldNotDecode(g.DecodeError);
            g.DecodeError = null;
            g.Valid = false;
            return;
        }
        UploadsThisFrame++;
        WholeUploads++;
        fixed (byte* p = g.Decoded)
        {
            if (TakeTexture(g.DecodedWidth, g.DecodedHeight, out g.Texture)) RL.UpdateTexture(g.Texture, p);
            else
            {
                var img = new Raylib_cs.Image { Data = p, Width = g.DecodedWidth, Height = g.DecodedHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                g.Texture = RL.LoadTextureFromImage(img);
            }
        }
        Uploaded(tex, g);
    }

    // A texture decoded ahead is whole on the GPU: drawn from now on.
    private void Uploaded(Engine.Texture2D tex, GpuTexture g)
    {
        g.DecodeState = BackgroundDecoder.Idle;
        g.Evicted = false;
        _decoder?.Return(g.Decoded);
        g.Decoded = null;
        g.Tiles = g.DecodedTiles;
        g.DecodedTiles = null;
        g.Version = tex.Version;
        Finish(g);
    }

    private void Upload(Engine.Texture2D tex, GpuTexture g)
    {
        UploadsThisFrame++;
        Raylib_cs.Image img;
        if (tex.PixelData is { } px)
        {
            var top = TopDown(px, tex.Width, tex.Height);
            g.Tiles = OpacityTiles.FromRgba(top.AsSpan(0, tex.Width * tex.Height * 4), tex.Width, tex.Height);
            fixed (byte* p = top)
            {
                img = new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                g.Texture = RL.LoadTextureFromImage(img);
            }
        }
        else if (tex.EncodedPng is { } png)
        {
            byte[] file;
            int w, h;
            try { file = PictureCodec.Decode(png, out w, out h); }
            catch (FormatException ex)
            {
                tex.CouldNotDecode(ex.Message);
                return;
            }
            g.Tiles = OpacityTiles.FromRgba(file, w, h);
            fixed (byte* p = file)
            {
                img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                g.Texture = RL.LoadTextureFromImage(img);
            }
        }
        else return;
        Finish(g);
    }

    // Texture state and the budget's account for a fresh upload.
    private void Finish(GpuTexture g)
    {
        g.Valid = RL.IsTextureValid(g.Texture);
        if (g.Valid)
        {
            RL.SetTextureFilter(g.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(g.Texture, TextureWrap.Clamp);
            g.Repeat = false;
            // Drivers keep 8-bit pictures as four bytes a pixel whatever the file held.
            _budget.Track(g, (long)g.Texture.Width * g.Texture.Height * 4);
        }
    }

    private void Reupload(Engine.Texture2D tex, GpuTexture g)
    {
        g.Version = tex.Version;
        if (!g.Valid || g.Texture.Width != tex.Width || g.Texture.Height != tex.Height)
        {
            Free(g);
            Upload(tex, g);
            return;
        }
        var top = TopDown(tex.PixelData!, tex.Width, tex.Height);
        g.Tiles = OpacityTiles.FromRgba(top.AsSpan(0, tex.Width * tex.Height * 4), tex.Width, tex.Height, g.Tiles);
        fixed (byte* p = top) RL.UpdateTexture(g.Texture, p);
    }

    // Only a picture that its PNG bytes make again, exactly as drawn: never one made or changed in code, and
    // never one with a change still to upload. (Render targets are the renderer's own and never listed here.)
    internal static bool CanEvict(GpuTexture g) =>
        g.Owner != null && g.Owner.TryGetTarget(out var t) && !t.IsDestroyed && t.IsRebuildableFromFile && g.Version == t.Version;

    // Engine pixels run bottom row first; the window's textures top row first.
    private byte[] TopDown(byte[] px, int w, int h)
    {
        int stride = w * 4;
        if (_flip.Length < px.Length) _flip = new byte[px.Length];
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(px, y * stride, _flip, (h - 1 - y) * stride, stride);
        return _flip;
    }

    private void Free(GpuTexture g)
    {
        if (g.Valid) RL.UnloadTexture(g.Texture);
        g.Valid = false;
        _budget.Untrack(g);
    }

    /// <summary>
    /// After the frame's drawing: lets go of the copies the budget gives up (with the pixels decoded from their
    /// files), and every 30 frames frees the copies of destroyed textures. Allocates nothing.
    /// </summary>
    public void EndFrame()
    {
        // One a frame while the total is under twice the budget: freeing a picture's memory costs software GL
        // about a millisecond, and a scroll past many pages would free them all in the one frame.
        for (int n = 0; (n == 0 || _budget.ResidentBytes > 2 * _budget.BudgetBytes) && _budget.TakeVictim() is { } victim; n++)
            LetGo(victim);
        _budget.EndFrame();
        Sweep();
    }

    // A copy the budget gave up: a page's texture is kept as a spare for the next page of its size.
    private void LetGo(GpuTexture victim)
    {
        bool page = victim.Owner!.TryGetTarget(out var owner) && owner.DecodesAhead;
        if (victim.Valid && page && _spare.Count < MostSpare) _spare.Add(victim.Texture);
        else if (victim.Valid) RL.UnloadTexture(victim.Texture);
        victim.Valid = false;
        victim.Evicted = true;
        owner?.ReleaseDecodedPixels();
    }

    // Frees the GPU copies of destroyed textures.
    private void Sweep()
    {
        if (--_sweepCountdown > 0) return;
        _sweepCountdown = 30;
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            var g = _uploaded[i];
            bool alive = g.Owner!.TryGetTarget(out var t);
            if (alive && !t!.IsDestroyed) continue;
            _ahead.Remove(g);
            if (g == _banding) DropBanding();
            Free(g);
            if (alive) t!.BackendHandle = null;
            _uploaded.RemoveAt(i);
        }
    }

    public void Shutdown()
    {
        _decoder?.Dispose();
        _decoder = null;
        _ahead.Clear();
        DropBanding();
        foreach (var spare in _spare) RL.UnloadTexture(spare);
        _spare.Clear();
        foreach (var g in _uploaded)
        {
            Free(g);
            if (g.Owner!.TryGetTarget(out var t)) t.BackendHandle = null;   // a window opened later uploads it again
        }
        _uploaded.Clear();
    }
}
