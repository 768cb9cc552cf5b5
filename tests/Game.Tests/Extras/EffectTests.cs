/*
 * Tests small visual effects by stepping a headless host with a fixed frame time: a number that
 * counts towards a target, a raw image whose texture tiles and scrolls, and a line whose texture
 * moves. A test puts the component on a new object, sets its fields before the first step, and
 * compares label text, texture rectangles or mesh data after a known number of frames. Dt decides
 * how many ticks fall into those frames, so the frame counts and offsets depend on it.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Extras;

[Collection(GameStaticsCollection.Name)]
public sealed class EffectTests : IDisposable
{
    // 0.06 s frames: a tick of 0.1 s is exceeded every second frame.
    private const float Dt = 0.06f;

    private readonly GameTestHost _t = new(GameTestHost.Memory());

    public void Dispose() => _t.Dispose();

    private void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) _t.Host.Step(Dt);
    }

    private static RectTransform Rect(string name, Vector2 size)
    {
        var canvas = Play.PlayHost.Canvas();
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// The label starts with "old", so the first write by the number can be told from no write at
    /// all.
    /// </summary>
    private (JumpyNumber Number, UILabel Label) Jumpy(int from, int to, string prefix = "", string suffix = "")
    {
        var rt = Rect("score", new Vector2(300, 80));
        var label = rt.GameObject.AddComponent<UILabel>();
        label.text = "old";
        var number = rt.GameObject.AddComponent<JumpyNumber>();
        number.mValue = from;
        number.ResultValue = to;
        number.PrefixStr = prefix;
        number.SuffixStr = suffix;
        return (number, label);
    }

    /// <summary>The shown values, one per step, until the number stops (or the frames run out).</summary>
    private List<int> Steps(JumpyNumber number, UILabel label, int maxSteps = 200)
    {
        var seen = new List<int>();
        string last = label.text;
        // A tick needs two frames, hence 2 * maxSteps; the bound keeps a number that does not
        // arrive from hanging the test.
        for (int f = 0; f < 2 * maxSteps && number.mValue != number.ResultValue; f++)
        {
            _t.Host.Step(Dt);
            if (label.text != last)
            {
                last = label.text;
                seen.Add(number.mValue);
            }
        }
        return seen;
    }

    [Theory]
    [InlineData(0, 100, new[] { 20, 36, 48, 58, 66, 72, 77, 81, 84, 87, 89, 91, 92, 93, 94, 95, 96, 97, 98, 99, 100 })]
    [InlineData(100, 0, new[] { 80, 64, 52, 42, 34, 28, 23, 19, 16, 13, 11, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData(5, 7, new[] { 6, 7 })]
    [InlineData(5, 4, new[] { 4 })]
    public void The_number_covers_a_fifth_of_the_distance_each_tick_and_at_least_one(int from, int to, int[] expected)
    {
        // A step is a fifth of the distance, cut to a whole number: at 48 the distance is 52, a
        // fifth is 10.4, and 58 follows. From 5 to 7 a fifth is 0.4, which is cut to 0, so the
        // minimum of one applies.
        var (number, label) = Jumpy(from, to, "x", "!");
        var steps = Steps(number, label);
        Assert.Equal(expected, steps);
        Assert.Equal("x" + to + "!", label.text);
        // Reaching the target ends the count: the label stays as it is.
        StepFrames(10);
        Assert.Equal(to, number.mValue);
    }

    [Fact]
    public void At_its_target_from_the_start_the_number_shows_at_once_and_a_set_value_shows_at_once()
    {
        var (number, label) = Jumpy(42, 42, "", " pts");
        _t.Host.Step(Dt);
        Assert.Equal("42 pts", label.text);
        var (moving, movingLabel) = Jumpy(0, 10);
        _t.Host.Step(Dt);
        Assert.Equal("old", movingLabel.text);           // away from its target: unchanged until the first step
        // SetCurValue writes the label itself, without waiting for a tick.
        moving.SetCurValue(9);
        Assert.Equal("9", movingLabel.text);
        // Two frames are 0.12 s, enough for a tick, and the remaining distance of 1 is covered by
        // the minimum step.
        StepFrames(2);
        Assert.Equal("10", movingLabel.text);
        Assert.Equal("42 pts", label.text);
    }

    [Fact]
    public void A_factor_above_one_lands_on_the_target_instead_of_swinging_past_it()
    {
        var (number, label) = Jumpy(0, 10);
        number.JumpyFactor = 1.5f;
        // 10 × 1.5 = 15 would overshoot, so the value stops at 10 and the count ends after one
        // step.
        Assert.Equal(new[] { 10 }, Steps(number, label, 5));
    }

    [Fact]
    public void The_raw_image_tiles_to_its_size_and_scrolls_only_with_NeedMoveUV()
    {
        // Still: the start tiling (width × 0.125) stays.
        var still = Rect("still", new Vector2(400, 50)).GameObject;
        var stillImage = still.AddComponent<RawImage>();
        still.AddComponent<RawImageMove>().NeedMoveUV = false;
        // Moving: size / 10 from the first frame, scrolling back by the frame time × the speeds.
        var moving = Rect("moving", new Vector2(400, 50)).GameObject;
        var movingImage = moving.AddComponent<RawImage>();
        var move = moving.AddComponent<RawImageMove>();
        // This speed shows up in the Y offset below; X moves at 5, a value the test does not set.
        move.HorizontalSpeed = 2f;
        // Self-adapting: the rect in texture pixels.
        var fitted = Rect("fitted", new Vector2(320, 64)).GameObject;
        var fittedImage = fitted.AddComponent<RawImage>();
        fittedImage.Texture = new Texture2D(64, 32);
        var fit = fitted.AddComponent<RawImageMove>();
        fit.NeedSelfAdaption = true;
        fit.NeedMoveUV = false;

        _t.Host.Step(Dt);
        // 400 × 0.125 gives 50 repeats.
        Assert.Equal(new Engine.Rect(0, 0, 50, 1), stillImage.UvRect);
        // 400 / 10 gives 40 repeats, and one frame shifts X by -0.06 × 5 = -0.3 and Y by -0.06 × 2
        // = -0.12.
        Assert.Equal(new Engine.Rect(-Dt * 5, -Dt * 2, 40, 1), movingImage.UvRect);
        // 320 / 64 = 5 and 64 / 32 = 2, so a texture pixel covers one unit.
        Assert.Equal(new Engine.Rect(0, 0, 5, 2), fittedImage.UvRect);
        StepFrames(9);
        Assert.Equal(new Engine.Rect(0, 0, 50, 1), stillImage.UvRect);
        Assert.Equal(-10 * Dt * 5, movingImage.UvRect.X, 4);
        Assert.Equal((40f, 1f), (movingImage.UvRect.Width, movingImage.UvRect.Height));
    }

    [Fact]
    public void The_line_texture_moves_by_one_frame_every_tenth_of_a_second_along_the_line()
    {
        var go = new GameObject("trail");
        var line = go.AddComponent<LineRenderer>();
        // The shader body is empty because the test reads the mesh and the material offset and
        // compares no pixels.
        line.Material = new Material(Shader.Register("Test/Line", static (_, _, _, _, _, _, _, _) => { }));
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(30, 0, 0), new Vector3(30, 10, 0)]);
        line.StartWidth = line.EndWidth = 4f;
        var mover = go.AddComponent<ShaderMove>();
        mover.VerticalSpeed = 2f;

        // At once, then every 0.1 s: 0.06 s frames reach a due call on frames 1, 3, 5, 7 and 9 (0, 0.12, 0.24, 0.36, 0.48 s).
        StepFrames(9);
        // A due call moves by the time of its own frame, not by the time since the last call: 5 ×
        // 0.06 × 2 = 0.6. VerticalSpeed acts on the X offset, which runs along the line.
        float moved = 5 * Dt * 2f;
        Assert.Equal(-moved, line.Material.MainTextureOffset.X, 4);
        Assert.Equal(0f, line.Material.MainTextureOffset.Y);

        // The strip: a quad per segment, as wide as the line, its texture once along the 40 units and shifted.
        var mesh = go.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(8, mesh.Vertices.Length);
        Assert.Equal(12, mesh.Triangles.Length);
        Assert.Equal(new Vector3(0, -2, 0), mesh.Vertices[0]);
        Assert.Equal(new Vector3(30, 2, 0), mesh.Vertices[2]);
        Assert.Equal(-moved, mesh.Uv[0].X, 4);
        // The corner lies 30 of 40 units along the line, hence 0.75 before the shift.
        Assert.Equal(0.75f - moved, mesh.Uv[2].X, 4);
        Assert.Equal(1f - moved, mesh.Uv[6].X, 4);
    }
}
