namespace Sketla.Engine.Raylib;

/// <summary>
/// Decodes PNG files of textures on a worker thread, ahead of their upload: the frame thread asks (allocating
/// nothing once a texture has been asked for before), goes on drawing, and uploads what is ready. A texture
/// wanted this frame that is still waiting is decoded by the frame thread itself, beside the worker. Each
/// thread reads files into a buffer of its own, and the pixels go into arrays given back once uploaded
/// (<see cref="Return"/>): a list scrolling through its pages makes no garbage, so no collection stalls it.
/// </summary>
internal sealed class BackgroundDecoder : IDisposable
{
    public const int Idle = 0, Queued = 1, Decoding = 2, Ready = 3, Failed = 4;

    private readonly Queue<GpuTexture> _queue = new(64);
    // Pixel arrays given back, for the next page of their size: a few pages' worth (the pages waiting to go up
    // hold theirs meanwhile).
    private const int MostPooled = 8;
    private readonly List<byte[]> _pool = new(MostPooled);
    private readonly Func<int, byte[]> _rent;
    [ThreadStatic] private static byte[]? t_file;
    private readonly SemaphoreSlim _signal = new(0);
    private volatile bool _stopping;

    // A few workers: the pages a scroll reaches come a few at a time (one a grade of picture).
    public BackgroundDecoder(int workers = 3)
    {
        Workers = workers;
        _rent = Rent;
        for (int i = 0; i < workers; i++)
            new Thread(Work) { IsBackground = true, Name = "Texture decoder", Priority = ThreadPriority.BelowNormal }.Start();
    }

    private int Workers { get; }

    /// <summary>Starts decoding the file of <paramref name="tex"/> into <paramref name="g"/> unless it is under way or done.</summary>
    /// <summary>Decodes the frame thread had to do itself, and waits it had to make, so far.</summary>
    public int DecodedHere { get; private set; }

    public int WaitedFor { get; private set; }

    public void Request(GpuTexture g, Engine.Texture2D tex)
    {
        if (Volatile.Read(ref g.DecodeState) != Idle) return;
        g.DecodeSource = tex;
        g.DecodeDone ??= new ManualResetEventSlim(false);
        g.DecodeDone.Reset();
        Volatile.Write(ref g.DecodeState, Queued);
        lock (_queue) _queue.Enqueue(g);
        _signal.Release();
    }

    /// <summary>Waits for the decode of <paramref name="g"/> (doing it here when the worker has not begun it); false when it failed.</summary>
    public bool Finish(GpuTexture g)
    {
        if (Interlocked.CompareExchange(ref g.DecodeState, Decoding, Queued) == Queued)
        {
            DecodedHere++;
            Decode(g);
        }
        else if (Volatile.Read(ref g.DecodeState) == Decoding)
        {
            WaitedFor++;
            g.DecodeDone!.Wait();
        }
        return Volatile.Read(ref g.DecodeState) == Ready;
    }

    private void Work()
    {
        while (true)
        {
            _signal.Wait();
            if (_stopping) return;
            GpuTexture? g;
            lock (_queue) g = _queue.Count > 0 ? _queue.Dequeue() : null;
            // Already taken by the frame thread, or dropped: nothing to do.
            if (g == null || Interlocked.CompareExchange(ref g.DecodeState, Decoding, Queued) != Queued) continue;
            Decode(g);
        }
    }

    /// <summary>Pixel arrays made so far (the other decodes took one given back).</summary>
    public int ArraysMade { get; private set; }

    /// <summary>The pixels of an uploaded or dropped decode, for a later one of the same size.</summary>
    public void Return(byte[]? pixels)
    {
        if (pixels == null) return;
        lock (_pool)
        {
            if (_pool.Count == MostPooled) _pool.RemoveAt(0);
            _pool.Add(pixels);
        }
    }

    private byte[] Rent(int bytes)
    {
        lock (_pool)
        {
            for (int i = _pool.Count - 1; i >= 0; i--)
            {
                if (_pool[i].Length != bytes) continue;
                var a = _pool[i];
                _pool.RemoveAt(i);
                return a;
            }
            ArraysMade++;
        }
        return new byte[bytes];
    }

    private void Decode(GpuTexture g)
    {
        int state = Failed;
        try
        {
            var source = g.DecodeSource;
            byte[]? rgba = null;
            int w = 0, h = 0;
            if (source?.ReadFileInto is { } read)
            {
                var file = t_file ?? [];
                int length = read(ref file);
                t_file = file;
                if (length >= 0) rgba = PictureCodec.DecodeInto(file, length, _rent, out w, out h);
            }
            else if (source?.ReadFileBytes() is { } png) rgba = PictureCodec.Decode(png, out w, out h);
            if (rgba != null)
            {
                g.Decoded = rgba;
                g.DecodedWidth = w;
                g.DecodedHeight = h;
                // A page let go keeps its map of opaque tiles, filled again here (it is read only while uploaded).
                g.DecodedTiles = OpacityTiles.FromRgba(rgba, w, h, g.Tiles);
                state = Ready;
            }
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            g.DecodeError = ex.Message;
        }
        g.DecodeSource = null;
        Volatile.Write(ref g.DecodeState, state);
        g.DecodeDone!.Set();
    }

    public void Dispose()
    {
        _stopping = true;
        _signal.Release(Workers);
    }
}
