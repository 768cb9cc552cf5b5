using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// The picture of the frame's first commands, kept while they stay the same: a screen that stands still (or
/// moves only in what is drawn last) costs one copy of that picture and the commands after it. Each frame the
/// list is compared with the last one, command by command from the start; once the same leading commands have
/// held for a few frames and paint at least half the window, they are drawn once into the picture. Any change
/// among them, a texture made again in code, a glyph atlas made or let go, or a new window size gives it up.
/// The picture starts from the window's black clear and takes the commands with the window's own blending and
/// pixel grid, so copying it changes no pixel.
/// </summary>
internal sealed class LayerCache
{
    // Frames the leading commands must hold before they are drawn into the picture; doubled each time a picture
    // is given up soon after it was made (something among them changes every few frames), up to a second.
    private const int FramesToSettle = 3, MostFramesToSettle = 60;
    private int _settleFrames = FramesToSettle, _sinceBaked;

    private DrawCommand[] _previous = new DrawCommand[256];
    private int[] _versions = new int[256];
    private DrawGlyph[] _glyphs = new DrawGlyph[1024];
    private int _previousCount, _glyphCount;
    private int _candidate = int.MaxValue, _settled;

    private RenderTexture2D _target;
    private bool _hasTarget;
    private Raylib_cs.Texture2D _picture;
    private bool _hasPicture;

    /// <summary>Commands the picture holds; 0 when there is none to use.</summary>
    public int Count { get; private set; }

    /// <summary>The font generation the picture was drawn in.</summary>
    public int FontGeneration { get; set; }

    /// <summary>
    /// The picture as a plain texture: software GL copies a texture that is no render target faster (it needs no
    /// synchronisation with drawing into it).
    /// </summary>
    public Raylib_cs.Texture2D Picture => _picture;

    /// <summary>Forgets the picture (it is drawn again once the list settles).</summary>
    public void Drop() => Count = 0;

    /// <summary>
    /// Compares the list with the last frame's and answers how many leading commands to draw from the picture
    /// (0: none) and how many to draw into it first (0: none).
    /// </summary>
    public (int Reuse, int Bake) Plan(DrawList list, int width, int height, int fontGeneration)
    {
        var commands = list.Commands;
        int same = SameLeading(commands, list.Glyphs);
        Remember(commands, list.Glyphs);
        if (!_hasPicture || _picture.Width != width || _picture.Height != height) Count = 0;
        _sinceBaked++;
        if (Count > 0 && same >= Count && fontGeneration == FontGeneration)
        {
            if (_sinceBaked > MostFramesToSettle) _settleFrames = FramesToSettle;
            return (Count, 0);
        }
        if (Count > 0 && _sinceBaked <= MostFramesToSettle) _settleFrames = Math.Min(MostFramesToSettle, _settleFrames * 2);
        Count = 0;
        if (same == 0) { _candidate = int.MaxValue; _settled = 0; return (0, 0); }
        _candidate = Math.Min(_candidate, same);
        if (++_settled < _settleFrames) return (0, 0);
        int bake = Cacheable(commands, _candidate, width * (float)height);
        _candidate = int.MaxValue;
        _settled = 0;
        return (0, bake);
    }

    /// <summary>The target now holds the first <paramref name="count"/> commands: they become the picture.</summary>
    public unsafe void Baked(int count, int fontGeneration)
    {
        var image = RL.LoadImageFromTexture(_target.Texture);
        try
        {
            if (_hasPicture && (_picture.Width != image.Width || _picture.Height != image.Height))
            {
                RL.UnloadTexture(_picture);
                _hasPicture = false;
            }
            if (!_hasPicture)
            {
                _picture = RL.LoadTextureFromImage(image);
                RL.SetTextureFilter(_picture, TextureFilter.Point);
                _hasPicture = true;
            }
            else RL.UpdateTexture(_picture, image.Data);
        }
        finally
        {
            RL.UnloadImage(image);
        }
        Count = count;
        FontGeneration = fontGeneration;
        _sinceBaked = 0;
    }

    /// <summary>The render target the picture is drawn in, at the window's size.</summary>
    public RenderTexture2D Target(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return _target;
        if (_hasTarget) RL.UnloadRenderTexture(_target);
        _target = RL.LoadRenderTexture(width, height);
        _hasTarget = true;
        return _target;
    }

    public void Release()
    {
        if (_hasTarget) RL.UnloadRenderTexture(_target);
        if (_hasPicture) RL.UnloadTexture(_picture);
        _hasTarget = _hasPicture = false;
        Count = 0;
    }

    // How many of the first commands can go into the picture: none past a 3D pass, and only if what they show
    // paints at least half the window (else the copy costs more than it saves).
    private static int Cacheable(ReadOnlySpan<DrawCommand> commands, int upTo, float windowArea)
    {
        int n = Math.Min(upTo, commands.Length);
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawCommandKind.Scene) { n = i; break; }
            if (c.Kind != DrawCommandKind.Quad || c.Hidden || c.Color.A <= 0f) continue;
            float w = MathF.Abs(c.P2.X - c.P0.X), h = MathF.Abs(c.P2.Y - c.P0.Y);
            area += w * h;
        }
        return area >= windowArea * 0.5f ? n : 0;
    }

    private int SameLeading(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<DrawGlyph> glyphs)
    {
        int n = Math.Min(commands.Length, _previousCount);
        for (int i = 0; i < n; i++)
            if (!Same(commands[i], _previous[i], _versions[i], glyphs)) return i;
        return n;
    }

    private bool Same(in DrawCommand a, in DrawCommand b, int version, ReadOnlySpan<DrawGlyph> glyphs)
    {
        if (a.Kind != b.Kind || a.Hidden != b.Hidden || a.Color != b.Color) return false;
        switch (a.Kind)
        {
            case DrawCommandKind.Quad:
                return ReferenceEquals(a.Texture, b.Texture) && (a.Texture == null || a.Texture.Version == version)
                    && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3
                    && a.Uv0 == b.Uv0 && a.Uv1 == b.Uv1 && a.Uv2 == b.Uv2 && a.Uv3 == b.Uv3
                    && a.Repeat == b.Repeat && a.SmoothSides == b.SmoothSides && a.HasHole == b.HasHole && (!a.HasHole || (a.Hole == b.Hole && a.HoleAlpha == b.HoleAlpha));
            case DrawCommandKind.Text:
                if (!ReferenceEquals(a.Font, b.Font) || a.PixelSize != b.PixelSize || a.Angle != b.Angle || a.GlyphCount != b.GlyphCount) return false;
                if (b.GlyphStart + b.GlyphCount > _glyphCount || a.GlyphStart + a.GlyphCount > glyphs.Length) return false;
                return glyphs.Slice(a.GlyphStart, a.GlyphCount).SequenceEqual(_glyphs.AsSpan(b.GlyphStart, b.GlyphCount));
            case DrawCommandKind.ClipPush:
            case DrawCommandKind.ClipPop:
                return a.HasClip == b.HasClip && a.Clip == b.Clip;
            default:
                return false;
        }
    }

    private void Remember(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<DrawGlyph> glyphs)
    {
        if (_previous.Length < commands.Length)
        {
            _previous = new DrawCommand[Math.Max(commands.Length, _previous.Length * 2)];
            _versions = new int[_previous.Length];
        }
        if (_glyphs.Length < glyphs.Length) _glyphs = new DrawGlyph[Math.Max(glyphs.Length, _glyphs.Length * 2)];
        // What is not overwritten is let go, so the copies keep no texture or font of a closed screen alive.
        if (commands.Length < _previousCount) Array.Clear(_previous, commands.Length, _previousCount - commands.Length);
        commands.CopyTo(_previous);
        for (int i = 0; i < commands.Length; i++) _versions[i] = commands[i].Texture?.Version ?? 0;
        glyphs.CopyTo(_glyphs);
        _previousCount = commands.Length;
        _glyphCount = glyphs.Length;
    }
}
