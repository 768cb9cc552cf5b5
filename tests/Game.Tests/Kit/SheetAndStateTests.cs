/*
 * Tests a sprite sheet component that cuts a texture into tiles, plays them and bobs its mesh, and
 * a component that turns animator state changes into events. The sheet tests share a generated
 * texture whose colours encode tile positions, and Quad, which returns a sheet that has already
 * run one frame. The event test loads a small two-state controller from the host's in-memory files
 * and compares the logged order of events. Expected values depend on the number of frames stepped,
 * so adding or removing a step shifts them.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class SheetAndStateTests : IDisposable
{
    /// <summary>
    /// The controller is registered under the path that Resources.Load later asks for as
    /// "Anim/Hero". Both transitions wait for an integer parameter to equal 1, and Walk can also
    /// restart into itself.
    /// </summary>
    private readonly GameTestHost _t = new(GameTestHost.Memory()
        .AddText("Anim/Hero.controller.json", """
            { "parameters": { "go": 0, "again": 0 },
              "states": [
                { "name": "Idle", "length": 1, "loop": true,
                  "transitions": [ { "to": "Walk", "when": [["go", "Equals", 1]], "duration": 0.1 } ] },
                { "name": "Walk", "length": 1, "loop": true,
                  "transitions": [ { "to": "Walk", "when": [["again", "Equals", 1]], "duration": 0.05 } ] } ] }
            """));

    public void Dispose() => _t.Dispose();

    /// <summary>A 64 x 32 sheet of 8 x 4 tiles; tile (column c, row r from the top) has red c/8 and green r/4.</summary>
    private static Texture2D Sheet()
    {
        var tex = new Texture2D(64, 32) { Name = "sheet" };
        // Pixel rows count from the bottom, so 3 - y / 8 turns them into tile rows from the top.
        // Pixel (9, 31) gets red 1/8 and green 0: column 1 of the top row.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++)
                tex.SetPixel(x, y, new Color(x / 8 / 8f, (3 - y / 8) / 4f, 0, 1));
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Setup runs while the object is inactive, so the sheet starts with its tile counts and wave
    /// settings in place. The step before returning lets it cut the tiles and run its first frame.
    /// </summary>
    private (KRSpriteSheet Sheet, Material Material, Mesh Mesh) Quad(Action<KRSpriteSheet>? setup = null)
    {
        var go = new GameObject("sheet");
        go.SetActive(false);
        var material = new Material(Shader.Find("KRShader/Color")!) { MainTexture = Sheet() };
        go.AddComponent<MeshRenderer>().Material = material;
        // The corner heights run -1, 1, 1, -1 in this order, and the bobbing test repeats that
        // list as its rest positions.
        var mesh = new Mesh { Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)], Triangles = [0, 1, 2, 0, 2, 3] };
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var sheet = go.AddComponent<KRSpriteSheet>();
        sheet.TileX = 8;
        sheet.TileY = 4;
        setup?.Invoke(sheet);
        go.SetActive(true);
        _t.Host.Step();
        return (sheet, material, mesh);
    }

    [Fact]
    public void The_sheet_is_cut_from_the_top_left_and_played_at_its_frame_rate_wrapping_round()
    {
        var (sheet, material, _) = Quad(s => { s.WaveRange = 0; s.RollingSpeedX = 0.5f; });
        Assert.Equal(32, sheet.SegmentTextures.Count);
        Assert.Equal((8, 8), (sheet.SegmentTextures[0].Width, sheet.SegmentTextures[0].Height));
        // Reverses the colour coding of the test texture; rounding keeps a small colour error from
        // naming the neighbouring tile.
        static (int, int) Tile(Color c) => ((int)MathF.Round(c.R * 8), (int)MathF.Round(c.G * 4));
        Assert.Equal((0, 0), Tile(sheet.SegmentTextures[0].GetPixel(3, 3)));                             // the top-left tile
        Assert.Equal((1, 0), Tile(sheet.SegmentTextures[1].GetPixel(7, 0)));
        Assert.Equal((0, 1), Tile(sheet.SegmentTextures[8].GetPixel(0, 7)));                             // the second row from the top
        Assert.Equal((7, 3), Tile(sheet.SegmentTextures[31].GetPixel(3, 3)));
        // Finds the tile now on the material by its place in the list, or -1 if the material shows
        // some other texture.
        int Shown() => sheet.SegmentTextures.ToList().IndexOf(material.MainTexture!);
        // 24 frames a second: frame (int)(t * 24) mod 32, wrapping after 32 / 24 = 1.33 s.
        _t.Host.StepSeconds(0.5f);
        Assert.Equal((int)(sheet.SpriteSheetIndex) % 32, Shown());
        Assert.InRange(sheet.SpriteSheetIndex, 12f, 13f);
        _t.Host.StepSeconds(1f);
        // After about 1.5 s the index is 36 to 37, and 36 mod 32 = 4.
        Assert.InRange(Shown(), 4, 5);
        // Index / 24 is the play time in seconds, so at 1.5 s and speed 0.5 the texture has rolled
        // by about 0.75.
        Assert.Equal(0.5f * sheet.SpriteSheetIndex / 24f, material.MainTextureOffset.X, 2);
    }

    [Fact]
    public void Vertices_bob_by_the_table_sine_in_whole_degrees_and_a_negative_frequency_reads_it_negated()
    {
        foreach (float frequency in new[] { 1f, -100f })
        {
            var (sheet, _, mesh) = Quad(s => { s.WaveRange = 0.1f; s.WaveFrequency = frequency; });
            for (int f = 0; f < 90; f++)
            {
                // Copies the phases before the step, because the frame places its vertices from
                // these values and the phases have moved on afterwards.
                var phases = sheet.VerticesTime.ToArray();
                _t.Host.Step();
                for (int v = 0; v < 4; v++)
                {
                    // The cast drops the fraction towards zero and % keeps the sign, so a phase of
                    // -90.7 gives -90. The sine is then read at 90 and negated, which puts the
                    // first vertex at -1 - 0.1 = -1.1.
                    int d = (int)phases[v] % 360;
                    float expected = d >= 0 ? MathF.Round(MathF.Sin(d * MathF.PI / 180f), 5) : -MathF.Round(MathF.Sin(-d * MathF.PI / 180f), 5);
                    Assert.Equal(new[] { -1f, 1f, 1f, -1f }[v] + 0.1f * expected, mesh.Vertices[v].Y, 4);
                }
            }
            Assert.All(sheet.VerticesTime, p => Assert.InRange(p, frequency > 0 ? 0f : -360f, 362f));
        }
    }

    [Fact]
    public void A_sheet_without_its_renderer_or_mesh_says_so()
    {
        // The object has neither renderer nor mesh filter; both messages must appear, so the first
        // failed check may not prevent the second.
        var go = new GameObject("bare");
        go.AddComponent<KRSpriteSheet>();
        _t.Host.Step(2);
        Assert.Contains("Need a MeshRender and material!!!!", _t.Logs.Lines);
        Assert.Contains("Need a mMeshFilter and mesh!!!!", _t.Logs.Lines);
    }

    [Fact]
    public void State_events_enter_when_a_transition_begins_update_meanwhile_and_exit_the_old_state_when_it_ends()
    {
        var go = new GameObject("hero");
        var animator = go.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>("Anim/Hero");
        var events = go.AddComponent<AnimatorStateEvents>();
        var log = new List<string>();
        // State hashes are taken from the full path, layer name included; anything unexpected
        // shows up in the log as "?".
        string Name(AnimatorStateInfo s) => s.FullPathHash == Animator.StringToHash("Base Layer.Idle") ? "Idle" : s.FullPathHash == Animator.StringToHash("Base Layer.Walk") ? "Walk" : "?";
        events.onStateEnter += (a, s, l) => log.Add($"enter {Name(s)} {l}");
        events.onStateUpdate += (a, s, l) => log.Add($"update {Name(s)}");
        events.onStateExit += (a, s, l) => log.Add($"exit {Name(s)}");
        _t.Host.Step(2);
        Assert.Equal(["enter Idle 0", "update Idle"], log);

        log.Clear();
        animator.SetInteger("go", 1);
        _t.Host.Step(9);
        // The transition starts after the first frame's events and lasts 0.1 s (6 frames).
        Assert.Equal(["update Idle", "enter Walk 0", "update Walk", "update Walk", "update Walk", "update Walk", "update Walk", "exit Idle", "update Walk"], log.Take(9));
        Assert.Equal(1, log.Count(e => e == "exit Idle"));

        // Restarting into itself: no new enter, and the saved copy exits when the transition is over.
        log.Clear();
        animator.SetInteger("go", 0);
        animator.SetInteger("again", 1);
        _t.Host.Step();
        // Cleared after one frame, otherwise Walk's condition would still hold and could restart
        // it again, giving more than one exit. The six further steps outlast the 0.05 s
        // transition, which takes 3 frames.
        animator.SetInteger("again", 0);
        _t.Host.Step(6);
        Assert.DoesNotContain(log, e => e.StartsWith("enter", StringComparison.Ordinal));
        Assert.Equal(1, log.Count(e => e == "exit Walk"));
    }
}
