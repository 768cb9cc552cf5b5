using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Draws the game's picture: into the window's letterboxed area each frame, and on request into an off-screen
/// target at another size (snapshots), read back bottom row first as engine pixels are.
/// </summary>
public sealed unsafe class RaylibRenderer : IOffscreenRenderer
{
    private readonly WindowHost _window;
    private readonly RaylibTextures _textures = new();
    private readonly RaylibFonts _fonts = new();
    private readonly RaylibScene _scene;
    private bool _drawScene;
    private RenderTexture2D _offscreen;
    private bool _hasOffscreen;
    private bool _blending;

    internal RaylibRenderer(WindowHost window)
    {
        _window = window;
        _scene = new RaylibScene(_textures);
        _batchKey = BatchKeyOf;
    }

    internal RaylibTextures Textures => _textures;

    /// <summary>Draw calls of the last frame drawn into the window.</summary>
    internal int LastDrawCalls { get; private set; }

    /// <summary>Textures uploaded to the GPU in the last frame drawn into the window.</summary>
    internal int LastUploads { get; private set; }

    /// <summary>
    /// Lines marked smooth-sided are drawn anti-aliased through the UI shader; off, every quad is hard-edged and
    /// drawn through the window library's own shader, as before there were smooth lines (the bench compares both).
    /// </summary>
    internal bool SmoothLines { get; set; } = true;

    /// <summary>Text measurement from the real font files, for the UI's layout.</summary>
    public IFontMetrics FontMetrics => _fonts;

    /// <summary>
    /// After the host's step, once a frame: readies the frame's list (what opaque quads paint over left out, the
    /// pages of small copies asked for) and compares it with the last frame's. Answers whether drawing it would
    /// paint exactly the picture last drawn: the same list, no 3D pass, and nothing in the last drawn frame left
    /// out while its picture was on its way.
    /// </summary>
    internal bool Settle()
    {
        var box = _window.Box;
        var space = new RenderSpace(box.X, box.Y, 1f, box.Height, box.WindowWidth, box.WindowHeight);
        QuadPainter.DrawCalls = 0;
        _textures.UploadsThisFrame = 0;
        var list = UiSystem.Of(_window.Host).DrawList;
        // What later opaque quads paint over is not drawn (the scissor rounds to whole pixels: half a pixel at most).
        if (Culling) list.HideCovered(_opaqueRegion, 1f);
        if (SmallCopies) PreparePages(list, space);
        bool same = _layer.Compare(list);
        return same && !_leftOut && list.Scene.Passes.Length == 0;
    }

    /// <summary>A frame that draws nothing (its picture stands in the window): pictures decoded ahead still go up.</summary>
    internal void SkipFrame()
    {
        _textures.UploadOneReady();
        LastDrawCalls = 0;
        LastUploads = _textures.UploadsThisFrame;
    }

    // Whether the last drawn frame left a quad out because its picture was not on the GPU yet.
    private bool _leftOut;

    /// <summary>The frame into the window (after <see cref="Settle"/>, between BeginDrawing and the present).</summary>
    internal void DrawFrame()
    {
        var box = _window.Box;
        var space = new RenderSpace(box.X, box.Y, 1f, box.Height, box.WindowWidth, box.WindowHeight);
        _fonts.BeginFrame();
        QuadPainter.Flushed();
        var list = UiSystem.Of(_window.Host).DrawList;
        float time = (float)_window.Host.Clock.Time;
        int late = PagesLate;
        _missing = false;
        // Cameras that draw into textures go first: the screen's meshes may show their pictures.
        if (list.Scene.Passes.Length > 0) _scene.DrawTargets(list.Scene, time);
        bool layered = Layer(list, space, box.Width, box.Height);
        (_targetWidth, _targetHeight) = (RL.GetRenderWidth(), RL.GetRenderHeight());
        Scissor(box.X, box.Y, box.Width, box.Height);
        if (layered) Copy(_layer.Picture, box.X, box.Y, box.Width, box.Height);
        _drawScene = true;
        try { DrawContent(space, box.X, box.Y, box.Width, box.Height, list, cull: Culling, layered ? _layer.Kept : default, false, waitForPages: false, batched: true); }
        finally { _drawScene = false; }
        long u0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _textures.UploadOneReady();
        LastUploadMs = System.Diagnostics.Stopwatch.GetElapsedTime(u0).TotalMilliseconds;
        RL.EndScissorMode();
        QuadPainter.Flushed();
        LastDrawCalls = QuadPainter.DrawCalls;
        LastUploads = _textures.UploadsThisFrame;
        _leftOut = _missing || PagesLate != late;
        _textures.EndFrame();
        _scene.Sweep();
    }

    // Set when a quad of this frame is left out: its texture could not be put on the GPU.
    private bool _missing;

    /// <summary>
    /// Whether the frame takes its unchanged commands from the picture of earlier frames (drawing them into it
    /// first when they have just settled); <see cref="LayerCache.Kept"/> then tells which.
    /// </summary>
    private bool Layer(DrawList list, in RenderSpace space, int width, int height)
    {
        if (!LayerCacheOn) return false;
        var (reuse, bake) = _layer.Plan(list, width, height, _fonts.Generation);
        if (reuse)
        {
            // The texts in the picture keep their atlases as if drawn; an atlas made or let go now redraws them.
            // Their textures stay on the GPU as drawn ones do.
            var commands = list.Commands;
            var kept = _layer.Kept;
            for (int i = 0; i < commands.Length && i < kept.Length; i++)
            {
                if (!kept[i]) continue;
                ref readonly var c = ref commands[i];
                if (c.Kind == DrawCommandKind.Text) _fonts.Touch(c, list.Glyphs.Slice(c.GlyphStart, c.GlyphCount), space);
                else if (c.Texture != null) TouchTexture(c, space);
            }
            if (_fonts.Generation == _layer.FontGeneration) return true;
            _layer.Drop();
            return false;
        }
        if (!bake) return false;
        Bake(list, width, height);
        return true;
    }

    // Draws the kept commands into the layer picture, as they would be drawn into the window at its origin.
    private void Bake(DrawList list, int width, int height)
    {
        var target = _layer.Target(width, height);
        RL.BeginTextureMode(target);
        RL.ClearBackground(Raylib_cs.Color.Black);
        (_targetWidth, _targetHeight) = (width, height);
        Scissor(0, 0, width, height);
        DrawContent(new RenderSpace(0, 0, 1f, height, width, height), 0, 0, width, height, list, cull: true, _layer.Kept, true, batched: true);
        RL.EndScissorMode();
        RL.EndTextureMode();
        QuadPainter.Flushed();
        _layer.Baked(_fonts.Generation);
    }

    // The picture copied texel for texel (render targets run bottom row first, as their texture coordinates do).
    private static void Copy(Raylib_cs.Texture2D picture, int x, int y, int w, int h)
    {
        QuadPainter.Flush();
        Rlgl.DisableColorBlend();
        QuadPainter.Quad(picture.Id, new Vector2(x, y + h), new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h),
            Vector2.Zero, new Vector2(0, 1), Vector2.One, new Vector2(1, 0), Engine.Color.White);
        QuadPainter.Flush();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Quads of small copies left out for a frame because their page was not decoded yet, so far.</summary>
    internal int PagesLate { get; private set; }

    /// <summary>Milliseconds the last frame spent uploading after its drawing (a page of pictures, or a band of one).</summary>
    internal double LastUploadMs { get; private set; }

    /// <summary>Whether the layer picture finds what follows a list whose length changes by its place from the end (on by default).</summary>
    internal bool LayerTails
    {
        get => _layer.Tails;
        set
        {
            // The picture holds what the other way chose: it is drawn again once the list settles.
            _layer.Tails = value;
            _layer.Drop();
        }
    }

    /// <summary>Layer pictures drawn so far.</summary>
    internal int LayerBakes => _layer.Bakes;

    /// <summary>Commands the layer picture holds now (0: none).</summary>
    internal int LayerCount
    {
        get
        {
            if (!_layer.Ready) return 0;
            int n = 0;
            foreach (bool k in _layer.Kept) if (k) n++;
            return n;
        }
    }

    /// <summary>Whether the window keeps the picture of a screen's unchanged leading commands (on by default).</summary>
    internal bool LayerCacheOn { get; set; } = true;

    /// <summary>Whether what later opaque quads paint over is left out (on by default; the bench compares both).</summary>
    internal bool Culling { get; set; } = true;

    /// <summary>Whether commands of one texture that do not touch what lies between them are drawn together (on by default).</summary>
    internal bool Batching { get; set; } = true;

    /// <summary>Whether pictures are drawn from their small copies where they show small (on by default).</summary>
    internal bool SmallCopies { get; set; } = true;

    /// <summary>
    /// Draws the current list twice off-screen, whole in its own order with all that blends through the line
    /// shader, and as the window does (from the layer picture, in batch order, through the shader it picks), and
    /// answers how many pixels differ (-1 when there is no picture to compare): the benchmark checks the two
    /// change nothing.
    /// </summary>
    internal int VerifyLayer()
    {
        var list = UiSystem.Of(_window.Host).DrawList;
        int w = _window.Box.Width, h = _window.Box.Height;
        if (!_layer.Ready) return -1;
        var space = new RenderSpace(0, 0, 1f, h, w, h);
        var whole = RL.LoadRenderTexture(w, h);
        var layered = RL.LoadRenderTexture(w, h);
        try
        {
            RL.BeginTextureMode(whole);
            RL.ClearBackground(Raylib_cs.Color.Black);
            (_targetWidth, _targetHeight) = (w, h);
            Scissor(0, 0, w, h);
            DrawContent(space, 0, 0, w, h, list, cull: true, lineShader: true);
            RL.EndScissorMode();
            RL.EndTextureMode();
            RL.BeginTextureMode(layered);
            RL.ClearBackground(Raylib_cs.Color.Black);
            Scissor(0, 0, w, h);
            Copy(_layer.Picture, 0, 0, w, h);
            DrawContent(space, 0, 0, w, h, list, cull: true, _layer.Kept, false, batched: true);
            RL.EndScissorMode();
            RL.EndTextureMode();
            var a = RL.LoadImageFromTexture(whole.Texture);
            var b = RL.LoadImageFromTexture(layered.Texture);
            try
            {
                var pa = new ReadOnlySpan<byte>(a.Data, w * h * 4);
                var pb = new ReadOnlySpan<byte>(b.Data, w * h * 4);
                int differ = 0;
                for (int i = 0; i < pa.Length; i += 4)
                    if (!pa.Slice(i, 4).SequenceEqual(pb.Slice(i, 4))) differ++;
                return differ;
            }
            finally
            {
                RL.UnloadImage(a);
                RL.UnloadImage(b);
            }
        }
        finally
        {
            RL.UnloadRenderTexture(whole);
            RL.UnloadRenderTexture(layered);
        }
    }

    /// <summary>The last drawn frame split into its still and its moving commands (the bench's floor of a moving screen); null without the layer picture's comparison.</summary>
    internal FrameSplit? SplitFrame()
    {
        if (!LayerCacheOn) return null;
        var list = UiSystem.Of(_window.Host).DrawList;
        int w = _window.Box.Width, h = _window.Box.Height;
        var still = new bool[list.Commands.Length];
        var moving = new List<Vector4>();
        _layer.Split(list, still, moving);
        var space = new RenderSpace(0, 0, 1f, h, w, h);

        Raylib_cs.Texture2D Picture(bool stillPart)
        {
            var target = RL.LoadRenderTexture(w, h);
            try
            {
                RL.BeginTextureMode(target);
                RL.ClearBackground(stillPart ? Raylib_cs.Color.Black : new Raylib_cs.Color(0, 0, 0, 0));
                (_targetWidth, _targetHeight) = (w, h);
                Scissor(0, 0, w, h);
                DrawContent(space, 0, 0, w, h, list, cull: true, still, stillPart, batched: true);
                RL.EndScissorMode();
                RL.EndTextureMode();
                QuadPainter.Flushed();
                var image = RL.LoadImageFromTexture(target.Texture);
                RL.ImageFlipVertical(ref image);
                var texture = RL.LoadTextureFromImage(image);
                RL.UnloadImage(image);
                return texture;
            }
            finally
            {
                RL.UnloadRenderTexture(target);
            }
        }

        var covered = new bool[w * h];
        double sum = 0;
        int x0 = w, y0 = h, x1 = 0, y1 = 0;
        foreach (var r in moving)
        {
            // Screen pixels (bottom-left origin) to picture pixels, clipped to the picture.
            int ax = Math.Clamp((int)MathF.Floor(r.X), 0, w), bx = Math.Clamp((int)MathF.Ceiling(r.Z), 0, w);
            int ay = Math.Clamp((int)MathF.Floor(h - r.W), 0, h), by = Math.Clamp((int)MathF.Ceiling(h - r.Y), 0, h);
            if (bx <= ax || by <= ay) continue;
            sum += (double)(bx - ax) * (by - ay);
            for (int y = ay; y < by; y++) covered.AsSpan(y * w + ax, bx - ax).Fill(true);
            (x0, y0, x1, y1) = (Math.Min(x0, ax), Math.Min(y0, ay), Math.Max(x1, bx), Math.Max(y1, by));
        }
        int union = covered.AsSpan().Count(true);
        return new FrameSplit
        {
            Still = Picture(true),
            Moving = Picture(false),
            Box = x1 > x0 ? (x0, y0, x1 - x0, y1 - y0) : (0, 0, 0, 0),
            MovingCount = moving.Count,
            BoxSum = sum / ((double)w * h),
            Union = union / ((double)w * h),
        };
    }

    public void RenderUi(Engine.RenderTexture target)
    {
        var host = _window.Host;
        EnsureOffscreen(target.Width, target.Height);
        float scale = target.Width / (float)Math.Max(1, host.ScreenWidth);
        var space = new RenderSpace(0, 0, scale, host.ScreenHeight, target.Width, target.Height);
        // This frame's changes show at once: the list is built now, not taken from the last drawn frame.
        var list = UiSystem.Of(host).BuildDrawList();
        RL.BeginTextureMode(_offscreen);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        (_targetWidth, _targetHeight) = (target.Width, target.Height);
        _fonts.ExactSizes = true;
        try { DrawContent(space, 0, 0, target.Width, target.Height, list, cull: false); }
        finally { _fonts.ExactSizes = false; }
        RL.EndScissorMode();
        RL.EndTextureMode();

        // The target's memory runs bottom row first, as engine pixels do: copy straight across.
        var img = RL.LoadImageFromTexture(_offscreen.Texture);
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            new ReadOnlySpan<byte>(img.Data, target.Width * target.Height * 4).CopyTo(target.GetPixelBuffer());
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }

    private void EnsureOffscreen(int w, int h)
    {
        if (_hasOffscreen && _offscreen.Texture.Width == w && _offscreen.Texture.Height == h) return;
        if (_hasOffscreen) RL.UnloadRenderTexture(_offscreen);
        _offscreen = RL.LoadRenderTexture(w, h);
        _hasOffscreen = true;
    }

    // Only a picture as it stands on the GPU, drawn this frame, can paint over what lies under it.
    private static bool IsOpaqueRegion(Engine.Texture2D tex, Vector2 min, Vector2 max) =>
        !tex.IsDestroyed && tex.BackendHandle is GpuTexture { Valid: true, Evicted: false, Tiles: { } tiles } g && g.Version == tex.Version
        && tiles.Covers(min, max);

    private readonly OpaqueRegion _opaqueRegion = IsOpaqueRegion;

    // Quads draw with their picture's page, its own texture or none; texts with their font's atlases.
    private object? BatchKeyOf(in DrawCommand c)
    {
        if (c.Kind == DrawCommandKind.Text) return c.Font;
        if (SmallCopies && DrawList.UsesSmallCopy(c, _keySpace, out var t)) return t.Page;
        return c.Texture;
    }

    private float _keySpace = 1f;
    private readonly BatchKey _batchKey;

    private readonly Vector4[] _pieces = new Vector4[4];
    private readonly LayerCache _layer = new();

    // Pages hold a list's neighbouring rows: three pages either way cover the rows a fast scroll reaches next.
    private const int PagesAhead = 3;

    /// <summary>
    /// Before the frame is drawn: the pages of small copies it shows are decoded together (the worker and this
    /// thread), and the pages beside them, which hold the rows a list scrolls to next, start decoding ahead.
    /// </summary>
    private void PreparePages(DrawList list, in RenderSpace space)
    {
        var commands = list.Commands;
        int frame = list.Frame;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < commands.Length; i++)
            {
                ref readonly var c = ref commands[i];
                if (c.Hidden || c.Color.A <= 0f || !DrawList.UsesSmallCopy(c, space.Scale, out var t)) continue;
                var page = t.Page;
                if (pass == 0)
                {
                    if (page.BackendHandle is GpuTexture { WantedFrame: var w } && w == frame) continue;
                    _textures.Prefetch(page);
                    for (int k = 1; k <= PagesAhead; k++)
                    {
                        if (t.PageIndex - k >= 0) _textures.Prefetch(t.Set.Page(t.PageIndex - k));
                        if (t.PageIndex + k < t.Set.PageCount) _textures.Prefetch(t.Set.Page(t.PageIndex + k));
                    }
                    if (page.BackendHandle is GpuTexture g) g.WantedFrame = frame;
                }
                // A list that just opened waits for its pages; one that scrolls never does (a copy whose page is
                // not ready yet shows a frame late, where its row comes in at the edge).
                else if (t.Set.DrawnFrame < frame - 1) _textures.Get(page);
            }
        }
    }

    private Raylib_cs.Shader _ui;
    private bool _hasUi;

    // Opaque pictures (backgrounds) skip blending and the line shader, both of which software GL pays for per
    // pixel. What blends draws through the line shader on a frame that has smooth-sided lines, and through the
    // window library's own shader on one that has none: away from a line's sides the line shader's product is
    // the same (its coverage there is 1), and software GL runs the plain one faster (the lists by 7-9 %).
    private void Blend(bool on)
    {
        QuadPainter.Flush();
        if (on)
        {
            Rlgl.EnableColorBlend();
            if (!_lineShader) RL.EndShaderMode();
            else
            {
                if (!_hasUi) { _ui = RL.LoadShaderFromMemory(UiShader.Vertex, UiShader.Fragment); _hasUi = true; }
                RL.BeginShaderMode(_ui);
            }
        }
        else
        {
            Rlgl.DisableColorBlend();
            RL.EndShaderMode();
        }
        _blending = on;
    }

    /// <summary>
    /// Whether a frame without smooth-sided lines blends through the window library's own shader (on by default;
    /// off, everything that blends goes through the line shader, as before, for the bench to compare).
    /// </summary>
    internal bool PlainShader { get; set; } = true;

    // Whether what blends in the list being drawn goes through the line shader.
    private bool _lineShader;

    private bool HasSmoothSides(DrawList list)
    {
        if (!SmoothLines) return false;
        foreach (ref readonly var c in list.Commands)
            if (c.SmoothSides && c.Kind == DrawCommandKind.Quad && !c.Hidden) return true;
        return false;
    }

    /// <param name="only">When not empty: draws only the commands whose entry is <paramref name="kept"/> (clips all run).</param>
    private void TouchTexture(in DrawCommand c, in RenderSpace space)
    {
        if (SmallCopies && DrawList.UsesSmallCopy(c, space.Scale, out var t)) _textures.Touch(t.Page);
        else _textures.Touch(c.Texture!);
    }

    /// <param name="waitForPages">Pages of small copies not ready are waited for (else their quads are left out this frame).</param>
    /// <param name="batched">Drawn in the list's batch order (same pixels, commands of one texture together).</param>
    /// <param name="lineShader">Everything that blends goes through the line shader (the pixel check's reference).</param>
    private void DrawContent(in RenderSpace space, int areaX, int areaY, int areaW, int areaH, DrawList list, bool cull,
        ReadOnlySpan<bool> only = default, bool kept = false, bool waitForPages = true, bool batched = false, bool lineShader = false)
    {
        _lineShader = SmoothLines && (lineShader || !PlainShader || HasSmoothSides(list));
        Rlgl.DisableBackfaceCulling();
        // Colour blends "over" with straight alpha; coverage adds up the same way, so an off-screen picture of an
        // opaque screen stays opaque where translucent things were drawn on it.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        Blend(true);
        var commands = list.Commands;
        var glyphs = list.Glyphs;
        uint white = Rlgl.GetTextureIdDefault();
        _keySpace = space.Scale;
        var order = batched && Batching ? list.BatchOrder(_batchKey) : default;
        for (int o = 0; o < commands.Length; o++)
        {
            int i = order.Length == commands.Length ? order[o] : o;
            ref readonly var c = ref commands[i];
            if (cull && c.Hidden)
            {
                // Left out, kept on the GPU as if drawn: uncovered again later, it shows without an upload.
                if (c.Kind == DrawCommandKind.Quad && c.Texture != null) TouchTexture(c, space);
                continue;
            }
            if (only.Length > 0 && (i < only.Length && only[i]) != kept && c.Kind is not (DrawCommandKind.ClipPush or DrawCommandKind.ClipPop)) continue;
            switch (c.Kind)
            {
                case DrawCommandKind.Quad:
                {
                    if (c.Color.A <= 0f) break;
                    uint id = white;
                    Vector2 uv0 = c.Uv0, uv1 = c.Uv1, uv2 = c.Uv2, uv3 = c.Uv3;
                    GpuTexture? drawn = null;
                    if (SmallCopies && DrawList.TrySmallCopy(c, space.Scale, out var page, out var s0, out var s1, out var s2, out var s3))
                    {
                        drawn = waitForPages ? _textures.Get(page) : _textures.GetIfReady(page);
                        if (drawn == null)
                        {
                            PagesLate++;
                            break;
                        }
                        c.Texture!.Thumbnail!.Set.DrawnFrame = list.Frame;
                        (uv0, uv1, uv2, uv3) = (s0, s1, s2, s3);
                    }
                    if (c.Texture != null)
                    {
                        var g = drawn ?? _textures.Get(c.Texture);
                        if (g == null)
                        {
                            _missing = true;
                            break;
                        }
                        if (g.Repeat != c.Repeat)
                        {
                            // Wrap is texture state: quads already batched with the old one must go first.
                            QuadPainter.Flush();
                            RL.SetTextureWrap(g.Texture, c.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
                            g.Repeat = c.Repeat;
                        }
                        id = g.Texture.Id;
                    }
                    bool smooth = c.SmoothSides && SmoothLines;
                    // A smooth-sided line is translucent along its sides: it always blends.
                    bool opaque = !smooth && drawn == null && c.Texture != null && c.Color.A >= 1f && ((GpuTexture)c.Texture.BackendHandle!).Opaque;
                    if (opaque == _blending) Blend(!opaque);
                    if (cull && c.HasHole)
                    {
                        // An untextured rectangle, drawn around the part that is painted over later.
                        int n = DrawList.HolePieces(c, _pieces);
                        for (int k = 0; k < n; k++)
                        {
                            var r = _pieces[k];
                            QuadPainter.Quad(id, space.Map(new Vector2(r.X, r.Y)), space.Map(new Vector2(r.X, r.W)), space.Map(new Vector2(r.Z, r.W)),
                                space.Map(new Vector2(r.Z, r.Y)), c.Uv0, c.Uv1, c.Uv2, c.Uv3, c.Color);
                        }
                        if (c.HoleAlpha > 0f)
                        {
                            var h = c.Hole;
                            QuadPainter.Quad(id, space.Map(new Vector2(h.X, h.Y)), space.Map(new Vector2(h.X, h.W)), space.Map(new Vector2(h.Z, h.W)),
                                space.Map(new Vector2(h.Z, h.Y)), c.Uv0, c.Uv1, c.Uv2, c.Uv3, c.Color with { A = c.HoleAlpha });
                        }
                        break;
                    }
                    if (smooth) QuadPainter.SmoothSidedQuad(id, space.Map(c.P0), space.Map(c.P1), space.Map(c.P2), space.Map(c.P3), uv0, uv1, uv2, uv3, c.Color);
                    else QuadPainter.Quad(id, space.Map(c.P0), space.Map(c.P1), space.Map(c.P2), space.Map(c.P3), uv0, uv1, uv2, uv3, c.Color);
                    break;
                }
                case DrawCommandKind.Text:
                    // Glyphs always blend: right after an opaque picture the blending is off.
                    if (!_blending) Blend(true);
                    _fonts.DrawRun(c, glyphs.Slice(c.GlyphStart, c.GlyphCount), space);
                    break;
                case DrawCommandKind.Scene:
                    // Snapshots show the UI only; the window draws the 3D passes where they stand in the list.
                    if (!_drawScene) break;
                    _scene.DrawScreenPass(list.Scene, c.GlyphStart, space, areaX, areaY, areaW, areaH, RL.GetRenderHeight(), (float)_window.Host.Clock.Time);
                    QuadPainter.Flushed();
                    Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                    RL.BeginBlendMode(BlendMode.CustomSeparate);
                    Blend(true);
                    break;
                case DrawCommandKind.ClipPush:
                case DrawCommandKind.ClipPop:
                    if (c.HasClip)
                    {
                        var (x, y, w, h) = space.MapRect(c.Clip, areaX, areaY, areaW, areaH);
                        Scissor(x, y, w, h);
                    }
                    else Scissor(areaX, areaY, areaW, areaH);
                    break;
            }
        }
        Scissor(areaX, areaY, areaW, areaH);
        QuadPainter.Flush();
        if (!_blending) Rlgl.EnableColorBlend();
        RL.EndShaderMode();
        RL.EndBlendMode();
    }

    private int _targetWidth, _targetHeight;

    // A scissor as large as what is drawn into cuts nothing: software GL draws faster with the test off.
    private void Scissor(int x, int y, int w, int h)
    {
        if (x <= 0 && y <= 0 && x + w >= _targetWidth && y + h >= _targetHeight) RL.EndScissorMode();
        else RL.BeginScissorMode(x, y, w, h);
        QuadPainter.Flushed();
    }

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    internal void Release()
    {
        _layer.Release();
        _scene.Shutdown();
        if (_hasUi) RL.UnloadShader(_ui);
        _hasUi = false;
        _textures.Shutdown();
        _fonts.Shutdown();
        if (_hasOffscreen) RL.UnloadRenderTexture(_offscreen);
        _hasOffscreen = false;
    }
}
