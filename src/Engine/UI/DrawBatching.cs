using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// An order to draw a list in with fewer draw calls and the same pixels: a command moves earlier, to follow one of
/// its own key, only past commands it does not reach (nor they it), so every two commands that touch keep their
/// order. Clips and 3D passes are never passed. A list's tiles alternate a frame's atlas and a picture's page;
/// drawn so, the frames go together and the pictures after them.
/// </summary>
internal sealed class DrawBatching
{
    // How far ahead a key's next command is looked for, in commands passed: bounds the work on long lists.
    private const int MostPassed = 96;
    // Pixels apart that two commands must stay to count as not touching (rounding of the corners to the target).
    private const float Apart = 0.5f;

    private int[] _order = new int[256];
    private bool[] _placed = new bool[256];
    private Vector4[] _reach = new Vector4[256];
    private bool[] _draws = new bool[256];
    private object?[] _keys = new object?[256];
    private readonly Vector4[] _passed = new Vector4[MostPassed];

    public ReadOnlySpan<int> Run(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<DrawGlyph> glyphs, BatchKey key)
    {
        int n = commands.Length;
        if (_order.Length < n)
        {
            int size = Math.Max(n, _order.Length * 2);
            _order = new int[size];
            _placed = new bool[size];
            _reach = new Vector4[size];
            _draws = new bool[size];
            _keys = new object?[size];
        }
        for (int i = 0; i < n; i++)
        {
            ref readonly var c = ref commands[i];
            _placed[i] = false;
            _draws[i] = c.Kind is DrawCommandKind.Quad or DrawCommandKind.Text && !c.Hidden && c.Color.A > 0f
                && (c.Kind != DrawCommandKind.Text || c.GlyphCount > 0);
            if (!_draws[i]) continue;
            var r = DrawCulling.Reach(c, glyphs);
            _reach[i] = new Vector4(r.X - Apart, r.Y - Apart, r.Z + Apart, r.W + Apart);
            _keys[i] = key(c);
        }
        int count = 0;
        for (int start = 0; start < n;)
        {
            // A run between clips and passes: its commands draw under one scissor.
            int end = start;
            while (end < n && commands[end].Kind is DrawCommandKind.Quad or DrawCommandKind.Text) end++;
            for (int i = start; i < end; i++)
            {
                if (_placed[i]) continue;
                _order[count++] = i;
                _placed[i] = true;
                if (!_draws[i]) continue;
                var k = _keys[i];
                int passed = 0;
                for (int j = i + 1; j < end && passed < MostPassed; j++)
                {
                    if (_placed[j] || !_draws[j]) continue;
                    if (ReferenceEquals(_keys[j], k) && !Reaches(_reach[j], passed))
                    {
                        _order[count++] = j;
                        _placed[j] = true;
                        continue;
                    }
                    _passed[passed++] = _reach[j];
                }
            }
            if (end < n) { _order[count++] = end; _placed[end] = true; }
            start = end + 1;
        }
        Array.Clear(_keys, 0, n);
        return _order.AsSpan(0, count);
    }

    private bool Reaches(Vector4 b, int passed)
    {
        for (int k = 0; k < passed; k++)
        {
            var o = _passed[k];
            if (b.X < o.Z && o.X < b.Z && b.Y < o.W && o.Y < b.W) return true;
        }
        return false;
    }
}
