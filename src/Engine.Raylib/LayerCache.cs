using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// The picture of the frame's commands that stay the same, kept while they do: a screen that stands still, or
/// moves only a few things, costs one copy of that picture and the commands that changed. Each frame the list
/// is compared with the last one, command by command. The kept commands are those that are unchanged and that
/// nothing changed before them in the list reaches: drawing them first and the others after, in their order,
/// paints the same picture, since only commands that do not touch are drawn the other way round. Once the same
/// kept set has held for a few frames and paints at least half the window, it is drawn once into the picture.
/// A change among the kept, a changed one that comes to reach them, a texture made again in code, a glyph atlas
/// made or let go, or a new window size gives the picture up. The picture starts from the window's black clear
/// and takes the commands with the window's own blending and pixel grid, so copying it changes no pixel.
/// </summary>
internal sealed class LayerCache
{
    // Frames the kept set must hold before it is drawn into the picture; doubled each time a picture is given up
    // soon after it was made (something among it changes every few frames), up to a second.
    private const int FramesToSettle = 3, MostFramesToSettle = 60;
    // Changed commands' boxes kept apart; past this many, the last box grows to hold every further one (what it
    // reaches counts as reached by them all): a scrolling list's hundreds of changed rows stay inside its
    // viewport, and what stands beside it (a header, a banner) is still kept.
    private const int MostChanged = 128;

    private DrawCommand[] _previous = new DrawCommand[256];
    private int[] _versions = new int[256];
    private DrawGlyph[] _glyphs = new DrawGlyph[1024];
    private int _previousCount, _glyphCount;
    private bool[] _same = new bool[256], _kept = new bool[256], _candidate = new bool[256], _next = new bool[256];
    private Vector4[] _changed = new Vector4[MostChanged];
    private int _keptCount, _candidateCount, _settled;
    private int _settleFrames = FramesToSettle, _sinceBaked;

    private RenderTexture2D _target;
    private bool _hasTarget;
    private Raylib_cs.Texture2D _picture;
    private bool _hasPicture;

    /// <summary>Pictures drawn so far.</summary>
    public int Bakes { get; private set; }

    /// <summary>Whether the picture holds the kept commands of this frame.</summary>
    public bool Ready { get; private set; }

    /// <summary>
    /// Which commands the picture holds (true) and which are drawn over it (false), for the current list; commands
    /// past its end are drawn over it.
    /// </summary>
    public ReadOnlySpan<bool> Kept => _kept.AsSpan(0, _keptCount);

    /// <summary>The font generation the picture was drawn in.</summary>
    public int FontGeneration { get; private set; }

    /// <summary>
    /// The picture as a plain texture: software GL copies a texture that is no render target faster (it needs no
    /// synchronisation with drawing into it).
    /// </summary>
    public Raylib_cs.Texture2D Picture => _picture;

    /// <summary>Forgets the picture (it is drawn again once the list settles).</summary>
    public void Drop() => Ready = false;

    /// <summary>
    /// Compares the list with the last one compared, command by command (once a frame, before
    /// <see cref="Plan"/>): answers whether every command is the same.
    /// </summary>
    public bool Compare(DrawList list)
    {
        var commands = list.Commands;
        var glyphs = list.Glyphs;
        int n = commands.Length, p = _previousCount;
        Grow(Math.Max(n, p));
        bool all = n == p;
        // A list whose rows come and go changes its length: what follows it is compared from the end (its
        // place there is the same), what goes before it and what lies between from the start.
        int tail = 0;
        if (n != p && Tails)
        {
            int lead = 0;
            while (lead < n && lead < p && Same(commands[lead], _previous[lead], _versions[lead], glyphs)) lead++;
            int most = Math.Min(n, p) - lead;
            while (tail < most && Same(commands[n - 1 - tail], _previous[p - 1 - tail], _versions[p - 1 - tail], glyphs)) tail++;
        }
        for (int i = 0; i < n; i++)
        {
            // (Between the two, a command stands where it stood, unless that place was in the last list's end.)
            int from = i >= n - tail ? i - n + p : i < p - tail ? i : -1;
            _from[i] = from;
            _same[i] = from >= 0 && Same(commands[i], _previous[from], _versions[from], glyphs);
            all &= _same[i];
        }
        if (n != p)
        {
            // The picture's and the candidate's commands take their places in this list; one no longer there
            // gives the picture up.
            Move(_kept, ref _keptCount, n, out bool keptLost);
            if (keptLost) Ready = false;
            Move(_candidate, ref _candidateCount, n, out _);
        }
        Remember(commands, glyphs);
        return all;
    }

    /// <summary>Whether what follows a list whose length changes is compared from the end (on by default; the bench compares).</summary>
    public bool Tails { get; set; } = true;

    // Where each command of this list stood in the last one (see Compare), -1 for none.
    private int[] _from = new int[256];
    private bool[] _moved = new bool[256];

    // Flags of the last list's commands, moved to this list's places.
    private void Move(bool[] flags, ref int count, int n, out bool lost)
    {
        int before = 0, after = 0;
        for (int i = 0; i < count; i++) if (flags[i]) before++;
        for (int i = 0; i < n; i++)
        {
            int from = _from[i];
            _moved[i] = from >= 0 && from < count && flags[from];
            if (_moved[i]) after++;
        }
        _moved.AsSpan(0, n).CopyTo(flags);
        if (count > n) Array.Clear(flags, n, count - n);
        count = n;
        lost = after < before;
    }

    /// <summary>
    /// From this frame's comparison (<see cref="Compare"/>): answers whether the picture serves this frame as it
    /// is (<see cref="Kept"/> tells which commands it holds), or whether it is to be drawn now, of
    /// <see cref="Kept"/>.
    /// </summary>
    public (bool Reuse, bool Bake) Plan(DrawList list, int width, int height, int fontGeneration)
    {
        var commands = list.Commands;
        var glyphs = list.Glyphs;
        if (!_hasPicture || _picture.Width != width || _picture.Height != height) Ready = false;
        _sinceBaked++;
        if (Ready && fontGeneration == FontGeneration && StillHolds(commands, glyphs))
        {
            if (_sinceBaked > MostFramesToSettle) _settleFrames = FramesToSettle;
            return (true, false);
        }
        if (Ready && _sinceBaked <= MostFramesToSettle) _settleFrames = Math.Min(MostFramesToSettle, _settleFrames * 2);
        Ready = false;

        // The candidate: what every frame since the count began would have kept.
        Choose(commands, glyphs, _next, default);
        if (_settled == 0)
        {
            _next.AsSpan(0, commands.Length).CopyTo(_candidate);
            _candidateCount = commands.Length;
        }
        else
        {
            _candidateCount = Math.Min(_candidateCount, commands.Length);
            for (int i = 0; i < _candidateCount; i++) _candidate[i] &= _next[i];
        }
        if (++_settled < _settleFrames) return (false, false);
        _settled = 0;
        // Of those, what this frame can keep (one left out may reach one kept after it), if worth a picture.
        float area = Choose(commands, glyphs, _kept, _candidate.AsSpan(0, _candidateCount), restrict: true);
        _keptCount = commands.Length;
        if (area < width * (float)height * 0.5f) return (false, false);
        return (false, true);
    }

    // The kept set of this frame: unchanged commands (of those allowed, when given) that nothing drawn over the
    // picture before them reaches. Answers the screen area the kept quads paint.
    private float Choose(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<DrawGlyph> glyphs, bool[] keep, ReadOnlySpan<bool> allowed, bool restrict = false)
    {
        int changed = 0;
        float area = 0f;
        bool clipped = false, stop = false;
        Vector4 clip = default;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            keep[i] = false;
            if (c.Kind is DrawCommandKind.ClipPush or DrawCommandKind.ClipPop) { (clipped, clip) = ClipOf(c); continue; }
            // A 3D pass paints anywhere: what follows it is drawn after it, always.
            if (c.Kind == DrawCommandKind.Scene) stop = true;
            if (stop || !Shows(c, glyphs, clipped, clip, out var reach)) continue;
            if (_same[i] && (!restrict || (i < allowed.Length && allowed[i])) && !Reaches(reach, changed))
            {
                keep[i] = true;
                if (c.Kind == DrawCommandKind.Quad) area += (reach.Z - reach.X) * (reach.W - reach.Y);
                continue;
            }
            changed = Changed(changed, reach);
        }
        return area;
    }

    /// <summary>
    /// After <see cref="Compare"/>: which of this frame's commands stand still (unchanged, and nothing changed before
    /// them in the list reaches them), and where each of the others that paints reaches (screen pixels).
    /// </summary>
    public void Split(DrawList list, bool[] still, List<Vector4> moving)
    {
        var commands = list.Commands;
        var glyphs = list.Glyphs;
        Choose(commands, glyphs, still, default);
        bool clipped = false;
        Vector4 clip = default;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind is DrawCommandKind.ClipPush or DrawCommandKind.ClipPop) { (clipped, clip) = ClipOf(c); continue; }
            if (!still[i] && Shows(c, glyphs, clipped, clip, out var reach)) moving.Add(reach);
        }
    }

    // The picture serves while every kept command is unchanged and nothing drawn over the picture before it in
    // the list reaches it.
    private bool StillHolds(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<DrawGlyph> glyphs)
    {
        int changed = 0;
        bool clipped = false;
        Vector4 clip = default;
        // Kept commands the list no longer reaches are gone from the picture's frame.
        if (HasKeptAfter(commands.Length - 1)) return false;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind is DrawCommandKind.ClipPush or DrawCommandKind.ClipPop) { (clipped, clip) = ClipOf(c); continue; }
            if (i < _keptCount && _kept[i])
            {
                if (!_same[i]) return false;
                if (Shows(c, glyphs, clipped, clip, out var kept) && Reaches(kept, changed)) return false;
                continue;
            }
            if (c.Kind == DrawCommandKind.Scene) return !HasKeptAfter(i);
            if (!Shows(c, glyphs, clipped, clip, out var reach)) continue;
            changed = Changed(changed, reach);
        }
        return true;
    }

    // Adds a changed command's box to the first changed ones; answers how many boxes there are now.
    private int Changed(int changed, Vector4 reach)
    {
        if (changed < MostChanged)
        {
            _changed[changed] = reach;
            return changed + 1;
        }
        ref var last = ref _changed[MostChanged - 1];
        last = new Vector4(MathF.Min(last.X, reach.X), MathF.Min(last.Y, reach.Y), MathF.Max(last.Z, reach.Z), MathF.Max(last.W, reach.W));
        return changed;
    }

    private bool HasKeptAfter(int i)
    {
        for (int j = i + 1; j < _keptCount; j++)
            if (_kept[j]) return true;
        return false;
    }

    private static (bool, Vector4) ClipOf(in DrawCommand c) =>
        (c.HasClip, new Vector4(c.Clip.X, c.Clip.Y, c.Clip.X + c.Clip.Width, c.Clip.Y + c.Clip.Height));

    // Where the command can paint this frame (inside its clip, taken generously: scissors round to pixels).
    private static bool Shows(in DrawCommand c, ReadOnlySpan<DrawGlyph> glyphs, bool clipped, Vector4 clip, out Vector4 reach)
    {
        reach = default;
        if (c.Kind is not (DrawCommandKind.Quad or DrawCommandKind.Text) || c.Hidden || c.Color.A <= 0f) return false;
        if (c.Kind == DrawCommandKind.Text && c.GlyphCount == 0) return false;
        reach = DrawCulling.Reach(c, glyphs);
        if (clipped)
            reach = new Vector4(MathF.Max(reach.X, clip.X - 1f), MathF.Max(reach.Y, clip.Y - 1f), MathF.Min(reach.Z, clip.Z + 1f), MathF.Min(reach.W, clip.W + 1f));
        return reach.Z > reach.X && reach.W > reach.Y;
    }

    private bool Reaches(Vector4 b, int changed)
    {
        for (int k = 0; k < changed; k++)
        {
            var o = _changed[k];
            if (b.X < o.Z && o.X < b.Z && b.Y < o.W && o.Y < b.W) return true;
        }
        return false;
    }

    /// <summary>The target now holds the kept commands: they become the picture.</summary>
    public unsafe void Baked(int fontGeneration)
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
        Ready = true;
        Bakes++;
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
        Ready = false;
    }

    private void Grow(int n)
    {
        if (_same.Length >= n) return;
        int size = Math.Max(n, _same.Length * 2);
        Array.Resize(ref _same, size);
        Array.Resize(ref _kept, size);
        Array.Resize(ref _candidate, size);
        Array.Resize(ref _next, size);
        Array.Resize(ref _from, size);
        Array.Resize(ref _moved, size);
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
                    && a.Repeat == b.Repeat && a.SmoothSides == b.SmoothSides && a.HasHole == b.HasHole
                    && (!a.HasHole || (a.Hole == b.Hole && a.HoleAlpha == b.HoleAlpha));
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
