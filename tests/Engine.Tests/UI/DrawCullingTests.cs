/*
 * Checks that DrawList.HideCovered leaves out, cuts or merges covered drawing without changing the
 * picture, and that OpacityTiles tells which regions of a texture are opaque. Under builds a list
 * in two steps, the lower commands first, because what is added later paints over what came
 * before. HideCovered then goes over the finished list, and the tests read the flags, holes and
 * alphas it left on the commands. The merging of dimmers is also checked by painting: At replays a
 * list in software, once as built and once with the culling results applied, and both colours must
 * agree.
 */
using System.Numerics;
using Sketla.Engine.Raylib;

namespace Sketla.Engine.Tests.UI;

public class DrawCullingTests
{
    /// <summary>
    /// Both textures have the same size and Region tells them apart by reference, so a case has to
    /// pass these very instances: an equal-looking copy would count as not opaque.
    /// </summary>
    private static readonly Texture2D Opaque = new(4, 4) { Name = "opaque" };
    private static readonly Texture2D Clear = new(4, 4) { Name = "clear" };

    // Only the texture named "opaque" is opaque, anywhere.
    private static readonly OpaqueRegion Region = (t, _, _) => ReferenceEquals(t, Opaque);

    /// <summary>
    /// The corners go round the rectangle from (x0, y0), so the first and third are opposite ones,
    /// which At relies on to rebuild it. The alpha goes into the quad's colour, so even the opaque
    /// texture can be drawn faded.
    /// </summary>
    private static void Rect(DrawList list, Texture2D? tex, float x0, float y0, float x1, float y1, float alpha = 1f) =>
        list.AddQuad(tex, new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0), new(0, 1), Vector2.Zero, new(1, 0), Vector2.One, new Color(1, 1, 1, alpha));

    /// <summary>
    /// HideCovered runs after both callbacks, since a command can be judged only once the later
    /// ones that may cover it are in the list.
    /// </summary>
    private static DrawList Under(Action<DrawList> below, Action<DrawList> above)
    {
        var list = new DrawList();
        below(list);
        above(list);
        list.HideCovered(Region, 1f);
        return list;
    }

    /// <summary>
    /// The names are the keys of the switch in the test below, and a name without an arm there ends
    /// in its ArgumentException. The flag is the expected Hidden of the probed command.
    /// </summary>
    public static TheoryData<string, bool> Cases() => new()
    {
        { "inside an opaque picture", true },
        { "edge to edge with it", true },
        { "reaching past its edge", false },
        { "under a translucent picture", false },
        { "under an opaque picture drawn faded", false },
        { "under a turned opaque picture", false },
        { "under an untextured opaque rectangle", true },
        { "inside a cover cut by its clip, but outside the clip", false },
        { "inside a cover's clip", true },
        { "a text under a cover", true },
        { "a text reaching out of a cover", false },
        { "over the cover (drawn after it)", false },
        { "under a smooth-sided opaque rectangle", false },
        { "a smooth-sided line reaching the cover's edge", false },
        { "a smooth-sided line well inside a cover", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_command_is_left_out_only_when_a_later_opaque_rectangle_paints_all_of_it(string situation, bool hidden)
    {
        // Covers span 0 to 100. The near misses are narrow: 100.5 overshoots by half a unit, and
        // alpha 0.99 already disqualifies a cover. The turned picture does contain the 40 to 60
        // square: it is the diamond |x - 50| + |y - 50| <= 70, and the square's corners come to
        // only 20, so it is refused for its slant, not for its reach. The untextured cover has to
        // be accepted without Region, which answers false for a null texture.
        DrawList list = situation switch
        {
            "inside an opaque picture" => Under(l => Rect(l, Clear, 10, 10, 20, 20), l => Rect(l, Opaque, 0, 0, 100, 100)),
            "edge to edge with it" => Under(l => Rect(l, Clear, 0, 0, 100, 100), l => Rect(l, Opaque, 0, 0, 100, 100)),
            "reaching past its edge" => Under(l => Rect(l, Clear, 90, 10, 100.5f, 20), l => Rect(l, Opaque, 0, 0, 100, 100)),
            "under a translucent picture" => Under(l => Rect(l, Clear, 10, 10, 20, 20), l => Rect(l, Clear, 0, 0, 100, 100)),
            "under an opaque picture drawn faded" => Under(l => Rect(l, Clear, 10, 10, 20, 20), l => Rect(l, Opaque, 0, 0, 100, 100, 0.99f)),
            "under a turned opaque picture" => Under(l => Rect(l, Clear, 40, 40, 60, 60),
                l => l.AddQuad(Opaque, new(50, -20), new(-20, 50), new(50, 120), new(120, 50), Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.One, Color.White)),
            "under an untextured opaque rectangle" => Under(l => Rect(l, Clear, 10, 10, 20, 20), l => Rect(l, null, 0, 0, 100, 100)),
            "inside a cover cut by its clip, but outside the clip" => Under(l => Rect(l, Clear, 10, 60, 20, 70), l =>
            {
                // The clip cuts the cover to y 0 to 50, so the quad at y 60 to 70 stays visible
                // though the cover's own corners surround it. The quad was added before the push,
                // so it is not clipped itself.
                l.AddClip(DrawCommandKind.ClipPush, true, new Rect(0, 0, 100, 50));
                Rect(l, Opaque, 0, 0, 100, 100);
                l.AddClip(DrawCommandKind.ClipPop, false, default);
            }),
            "inside a cover's clip" => Under(l => Rect(l, Clear, 10, 10, 20, 20), l =>
            {
                // With the same cut, the quad at y 10 to 20 lies within what is left of the cover.
                l.AddClip(DrawCommandKind.ClipPush, true, new Rect(0, 0, 100, 50));
                Rect(l, Opaque, 0, 0, 100, 100);
                l.AddClip(DrawCommandKind.ClipPop, false, default);
            }),
            "a text under a cover" => Under(l => Text(l, new(40, 50), 10), l => Rect(l, Opaque, 0, 0, 100, 100)),
            "a text reaching out of a cover" => Under(l => Text(l, new(40, 90), 10), l => Rect(l, Opaque, 0, 0, 100, 100)),
            "over the cover (drawn after it)" => Under(l => Rect(l, Opaque, 0, 0, 100, 100), l => Rect(l, Clear, 10, 10, 20, 20)),
            "under a smooth-sided opaque rectangle" => Under(l => Rect(l, Clear, 10, 10, 20, 20), l => Smooth(l, Opaque, 0, 0, 100, 100)),
            "a smooth-sided line reaching the cover's edge" => Under(l => Smooth(l, Clear, 0, 40, 100, 44), l => Rect(l, Opaque, 0, 0, 100, 100)),
            "a smooth-sided line well inside a cover" => Under(l => Smooth(l, Clear, 10, 40, 90, 44), l => Rect(l, Opaque, 0, 0, 100, 100)),
            _ => throw new ArgumentException(situation),
        };
        // The command under test is normally the first one added. In the drawn-after case the
        // cover comes first, so the quad to look at is the second.
        int probe = situation == "over the cover (drawn after it)" ? 1 : 0;
        Assert.Equal(hidden, list.Commands[probe].Hidden);
    }

    /// <summary>
    /// The flag is set on the list's last command, so this must directly follow the adding of the
    /// quad.
    /// </summary>
    private static void Smooth(DrawList list, Texture2D? tex, float x0, float y0, float x1, float y1)
    {
        Rect(list, tex, x0, y0, x1, y1);
        list.LastCommand.SmoothSides = true;
    }

    private static void Text(DrawList list, Vector2 pen, float size)
    {
        // Taken before the glyphs are added: the text command finds its glyphs from this index on.
        int start = list.GlyphCount;
        list.AddGlyph('A', pen);
        list.AddGlyph('B', pen + new Vector2(size, 0));
        list.AddText(new Font("test"), size, 0f, Color.White, start);
    }

    [Fact]
    public void A_dimmer_is_drawn_around_the_opaque_box_over_it_and_its_pieces_tile_the_rest_exactly()
    {
        var list = Under(l => Rect(l, null, 0, 0, 1080, 1920, 0.6f), l => Rect(l, Opaque, 200, 700, 880, 1300));
        var dimmer = list.Commands[0];
        Assert.False(dimmer.Hidden);
        Assert.True(dimmer.HasHole);
        // Laid out as min x, min y, max x, max y, like the pieces below, so Z - X is a width and W
        // - Y a height.
        Assert.Equal(new Vector4(200, 700, 880, 1300), dimmer.Hole);
        // What is left of a rectangle around an inner box splits into at most four rectangles, so
        // four slots are enough.
        Span<Vector4> pieces = stackalloc Vector4[4];
        int n = DrawList.HolePieces(dimmer, pieces);
        float area = 0;
        for (int i = 0; i < n; i++) area += (pieces[i].Z - pieces[i].X) * (pieces[i].W - pieces[i].Y);
        Assert.Equal(4, n);
        // 2,073,600 - 408,000 = 1,665,600. Whole numbers of this size are exact in a float, so the
        // comparison needs no tolerance.
        Assert.Equal(1080f * 1920 - 680f * 600, area);
        // Pictures and faded boxes get no hole: only a cover that paints its whole part does.
        var picture = Under(l => Rect(l, Clear, 0, 0, 1080, 1920, 0.6f), l => Rect(l, Opaque, 200, 700, 880, 1300));
        Assert.False(picture.Commands[0].HasHole);
        var faded = Under(l => Rect(l, null, 0, 0, 1080, 1920, 0.6f), l => Rect(l, Opaque, 200, 700, 880, 1300, 0.5f));
        Assert.False(faded.Commands[0].HasHole);
    }

    // The colour at a point after the list is drawn over black, blending in 8 bits as a framebuffer does; with
    // culled, as the window draws a list that HideCovered went over (hidden left out, holes around, merges).
    private static Vector3 At(DrawList list, Vector2 p, bool culled)
    {
        var dst = Vector3.Zero;
        void Blend(Color c)
        {
            var src = new Vector3(c.R, c.G, c.B) * 255f;
            // The alpha is rounded to 8 bits as well: 0.85 becomes 217 / 255, about 0.851.
            float a = MathF.Round(c.A * 255f) / 255f;
            dst = new Vector3(MathF.Round(src.X * a + dst.X * (1 - a)), MathF.Round(src.Y * a + dst.Y * (1 - a)), MathF.Round(src.Z * a + dst.Z * (1 - a)));
        }
        // The lower edges count as inside and the upper ones do not, so a point on an edge shared
        // by two rectangles belongs to one of them.
        static bool In(Vector4 r, Vector2 p) => p.X >= r.X && p.X < r.Z && p.Y >= r.Y && p.Y < r.W;
        foreach (var c in list.Commands)
        {
            if (c.Kind != DrawCommandKind.Quad || (culled && c.Hidden)) continue;
            // P0 and P2 are opposite corners; the minimum and maximum make the result independent
            // of which one is lower.
            var rect = new Vector4(MathF.Min(c.P0.X, c.P2.X), MathF.Min(c.P0.Y, c.P2.Y), MathF.Max(c.P0.X, c.P2.X), MathF.Max(c.P0.Y, c.P2.Y));
            if (!In(rect, p)) continue;
            // No texture is sampled: the opaque one stands as a fixed colour, and other quads show
            // their own colour.
            var color = c.Texture == Opaque ? new Color(0.2f, 0.9f, 0.4f, c.Color.A) : c.Color;
            if (culled && c.HasHole && In(c.Hole, p))
            {
                // A hole with an alpha is still painted, only with that alpha instead of the
                // quad's own; at zero the quad leaves the point untouched.
                if (c.HoleAlpha > 0f) Blend(color with { A = c.HoleAlpha });
                continue;
            }
            Blend(color);
        }
        return dst;
    }

    /// <summary>
    /// Command 0 is the backdrop, 1 the lower dimmer and the last one the upper dimmer; the box
    /// lies between them if its size is above zero. Its alpha of 0.9 keeps it from being an opaque
    /// cover.
    /// </summary>
    private static DrawList Dimmers(float lowerAlpha, float upperAlpha, Color upperColor, float boxSize)
    {
        var list = new DrawList();
        Rect(list, Opaque, 0, 0, 1080, 1920);
        list.AddQuad(null, new(0, 0), new(0, 1920), new(1080, 1920), new(1080, 0), default, default, default, default, new Color(0.09f, 0.1f, 0.16f, lowerAlpha));
        if (boxSize > 0) Rect(list, null, 540 - boxSize / 2, 960 - boxSize / 2, 540 + boxSize / 2, 960 + boxSize / 2, 0.9f);
        list.AddQuad(null, new(0, 0), new(0, 1920), new(1080, 1920), new(1080, 0), default, default, default, default, upperColor with { A = upperAlpha });
        return list;
    }

    public static TheoryData<string, bool> DimmerCases() => new()
    {
        { "a box between", true },
        { "nothing between", true },
        { "another colour", false },
        { "a box over most of the screen between", false },
    };

    [Theory]
    [MemberData(nameof(DimmerCases))]
    public void Two_dimmers_of_one_colour_blend_as_one_outside_what_lies_between(string situation, bool merged)
    {
        var dim = new Color(0.09f, 0.1f, 0.16f, 1f);
        var (upperColor, box) = situation switch
        {
            "a box between" => (dim, 600f),
            "nothing between" => (dim, 0f),
            "another colour" => (new Color(0.16f, 0.18f, 0.27f, 1f), 600f),
            _ => (dim, 1800f),
        };
        // Built twice because HideCovered changes the list it is given, and the untouched one is
        // needed for comparison.
        var original = Dimmers(0.6f, 0.85f, upperColor, box);
        var list = Dimmers(0.6f, 0.85f, upperColor, box);
        list.HideCovered(Region, 1f);
        var lower = list.Commands[1];
        var upper = list.Commands[^1];
        // A merge shows in one of two ways: the upper dimmer has a hole where something lies
        // between, or the lower one is hidden altogether.
        Assert.Equal(merged, upper.HasHole || lower.Hidden);
        if (situation == "a box between")
        {
            // The lower dimmer is left only under the box, the upper stands for both elsewhere.
            Assert.Equal((600f, 600f), (MathF.Abs(lower.P2.X - lower.P0.X), MathF.Abs(lower.P2.Y - lower.P0.Y)));
            // What shows through multiplies: 0.4 of the light passes the lower dimmer and 0.15 of
            // that the upper, so 0.06 is left and one quad needs alpha 0.94.
            Assert.Equal(1f - 0.4f * 0.15f, upper.Color.A, 5);
        }
        // The 600 box spans x 240 to 840 and y 660 to 1260, so (250, 700) is just inside it and
        // (540, 1300) just above it.
        foreach (var p in new Vector2[] { new(10, 10), new(540, 960), new(250, 700), new(540, 1300), new(1000, 1900) })
        {
            var before = At(original, p, culled: false);
            var after = At(list, p, culled: true);
            // One 8-bit step in all three channels is a distance of about 1.73, which passes; two
            // steps in a single channel do not. Merging rounds once where two blends round twice,
            // so exact equality cannot be asked.
            Assert.True(Vector3.Distance(before, after) <= 1.8f, $"{situation} at {p}: {before} became {after}");
        }
    }

    [Fact]
    public void Opacity_tiles_answer_for_every_texel_a_filtered_region_reaches()
    {
        // 64 × 32 texels, opaque but for one texel at (40, 10) (top row first).
        var rgba = new byte[64 * 32 * 4];
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        // One below full alpha is enough to make the texel count as translucent.
        rgba[(10 * 64 + 40) * 4 + 3] = 254;
        var tiles = OpacityTiles.FromRgba(rgba, 64, 32);
        Assert.False(tiles.All);
        Assert.True(tiles.Covers(new(0, 0), new(30 / 64f, 1)));
        Assert.False(tiles.Covers(new(0, 0), new(33 / 64f, 1)));    // reaches into the translucent texel's tile
        // Rows 8 to 12.8 from the top contain row 10, so v has to run in the order of the rows.
        Assert.False(tiles.Covers(new(40 / 64f, 0.25f), new(41 / 64f, 0.4f)));
        Assert.True(tiles.Covers(new(0, 17 / 32f), new(1, 1)));
        Assert.True(OpacityTiles.Solid(8, 8).Covers(Vector2.Zero, Vector2.One));
    }
}
