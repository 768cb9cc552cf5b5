namespace Sketla.Engine.Raylib;

/// <summary>
/// Decodes PNG files of textures on a worker thread, ahead of their upload: the frame thread asks (allocating
/// nothing once a texture has been asked for before), goes on drawing, and uploads what is ready. A texture
/// wanted this frame that is still waiting is decoded by the frame thread itself, beside the worker.
/// </summary>
internal sealed class BackgroundDecoder : IDisposable
{
    public const int Idle = 0, Queued = 1, Decoding = 2, Ready = 3, Failed = 4;

    private readonly Queue<GpuTexture> _queue = new(64);
    private readonly SemaphoreSlim _signal = new(0);
    private volatile bool _stopping;

    // A few workers: the pages a scroll reaches come a few at a time (one a grade of picture).
    public BackgroundDecoder(int workers = 3)
    {
        Workers = workers;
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

    private static void Decode(GpuTexture g)
    {
        int state = Failed;
        try
        {
            var png = g.DecodeSource?.ReadFileBytes();
            if (png != null)
            {
                var rgba = PictureCodec.Decode(png, out int w, out int h);
                g.Decoded = rgba;
                g.DecodedWidth = w;
                g.DecodedHeight = h;
                g.DecodedTiles = OpacityTiles.FromRgba(rgba, w, h);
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
