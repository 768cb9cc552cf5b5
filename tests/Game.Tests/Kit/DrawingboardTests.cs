/*
 * Checks painting on a textured quad through screen coordinates: where a stamp lands, how the edge
 * limits move it, which cells count as painted, and how a line is cut into stamps. Each test
 * builds its scene with Board, which also stores the camera that ScreenOf needs, so Board has to
 * run first. ScreenOf turns board coordinates from 0 to 1 into the screen point handed to
 * DrawPoint or DrawLine. Results are read back from the picture with Pixel and compared by Same,
 * or taken from the cell count.
 */
using System.Numerics;
using Sketla.Engine;
using static Sketla.Game.Tests.KitScene;

namespace Sketla.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class DrawingboardTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private Camera _cam = null!;

    public void Dispose() => _host.Dispose();

    private static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>A 10 × 10 textured quad facing a camera 10 units away.</summary>
    private KRDrawingboard Board(Action<KRDrawingboard>? setup = null)
    {
        // Replaced at each call, so after a second Board in one test ScreenOf goes through the
        // newest camera; the pose is the same, so the points agree.
        _cam = Camera(new Vector3(0, 0, -10), Vector3.Zero);
        var go = new GameObject("Board");
        go.Transform.LocalScale = new Vector3(10, 10, 1);
        // Positions run from -0.5 to 0.5 while the UVs run from 0 to 1 in the same directions,
        // which is what lets ScreenOf treat (u, v) as a place on the picture.
        var mesh = new Mesh
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshCollider>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().Material = new Material(Shader.Find("KRShader/Unlit")!);
        // Settings go in before the board wakes, as a template's would.
        go.SetActive(false);
        var board = go.AddComponent<KRDrawingboard>();
        board.PaintBrush = WhiteBrush();
        setup?.Invoke(board);
        go.SetActive(true);
        _host.Host.Step();
        return board;
    }

    /// <summary>A 4 × 4 white brush (the shipped none texture is clear: a board without a brush paints nothing visible).</summary>
    private static Texture2D WhiteBrush()
    {
        var t = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, Color.White);
        return t;
    }

    /// <summary>
    /// (0.5, 0.5) is the world origin and (1.5, 0.5) is x = 10, past the quad's edge at x = 5.
    /// </summary>
    private Vector3 ScreenOf(float u, float v) => _cam.WorldToScreenPoint(new Vector3((u - 0.5f) * 10, (v - 0.5f) * 10, 0));

    /// <summary>
    /// GetPixel counts rows from the bottom, so the row is flipped: on a picture 256 high, yFromTop
    /// 240 reads row 15.
    /// </summary>
    private static Color Pixel(KRDrawingboard b, int x, int yFromTop) => b.Picture!.Texture.GetPixel(x, b.Picture.Height - 1 - yFromTop);

    /// <summary>
    /// The four channel differences are summed first. One 8-bit step is about 0.0039, so all four
    /// channels may be one step off (0.0157) and still pass.
    /// </summary>
    private static void Same(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A) < 0.02f, $"expected {expected}, got {actual}");

    [Fact]
    public void ACornerTouchPaintsInsideTheLimitMarksOneCellAndTheBoardShowsOnItsMaterial()
    {
        var board = Board();
        Assert.Same(board.Picture!.Texture, board.GameObject.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        Same(new Color(1, 1, 1, 0), Pixel(board, 128, 128));

        Assert.True(board.DrawPoint(ScreenOf(0.001f, 0.001f), Red, Vector2.One));
        // Clamped to (0.06, 0.06): pixel (15.36, 240.64) from the top-left, a 4 × 4 brush around it.
        Same(Red, Pixel(board, 15, 240));
        // The brush ends near x = 17.4, so this pixel keeps the blank colour, a transparent white.
        Same(new Color(1, 1, 1, 0), Pixel(board, 20, 240));
        Assert.Equal(1, board.CurFillCount);
        Assert.True(board.DrawPoint(ScreenOf(0.05f, 0.05f), Red, Vector2.One));
        Assert.Equal(1, board.CurFillCount);                         // the same cell once
        Assert.False(board.DrawPoint(ScreenOf(1.5f, 0.5f), Red, Vector2.One));   // off the board

        // Coverage: the 50th distinct cell of 100 makes half.
        board.Clear();
        int painted = 0;
        for (int row = 0; row < 10 && painted < 50; row++)
            for (int col = 0; col < 10 && painted < 50; col++)
            {
                // Asked before each stamp, so the last false comes with 49 cells painted and the
                // true after the loop with exactly 50: reaching the threshold is enough.
                Assert.False(board.IsFinishDraw(0.5f));
                board.DrawPoint(ScreenOf((col + 0.5f) / 10, (row + 0.5f) / 10), Red, Vector2.One);
                painted++;
            }
        Assert.True(board.IsFinishDraw(0.5f));
        board.Clear();
        Assert.False(board.IsFinishDraw(0.01f));
        // The loop stamped the corner cell again, its 0.05 moved to 0.06, so this pixel was red
        // until Clear wiped the picture along with the count.
        Same(new Color(1, 1, 1, 0), Pixel(board, 15, 240));
    }

    [Fact]
    public void SeamlessStampsWrapAroundTheEdgesAndTheCircleLimitPullsPointsIn()
    {
        // A LimitRange of one lets the stamp stay at 0.99 instead of being moved inward, so that
        // it overlaps the edge.
        var board = Board(b => { b.IsSeamless = true; b.LimitRange = Vector2.One; });
        board.DrawPoint(ScreenOf(0.99f, 0.5f), Red, new Vector2(8, 8));
        // Centred at x = 253.4 and, wrapped, at 253.4 − 256 = −2.6: 32 pixels wide each.
        Same(Red, Pixel(board, 250, 128));
        Same(Red, Pixel(board, 10, 128));
        Same(new Color(1, 1, 1, 0), Pixel(board, 128, 128));

        var circle = Board(b => { b.IsCircleLimit = true; b.CircleLimitRadius = 0.25f; });
        circle.DrawPoint(ScreenOf(0.999f, 0.5f), Red, Vector2.One);
        Same(Red, Pixel(circle, 192, 128));                          // (0.75, 0.5)
        Same(new Color(1, 1, 1, 0), Pixel(circle, 250, 128));
    }

    [Fact]
    public void ALineMakesLinegapPointsAfterItsStartEndingAtItsEnd()
    {
        var board = Board();
        board.DrawLine(ScreenOf(0.05f, 0.55f), ScreenOf(0.85f, 0.55f), Red, Vector2.One);
        // Points at u = 0.15, 0.25, ... 0.85: columns 1 to 8 of row 5; the start's column 0 is not painted.
        Assert.Equal(8, board.CurFillCount);
        Same(new Color(1, 1, 1, 0), Pixel(board, (int)(0.06f * 256), 115));
        Same(Red, Pixel(board, (int)(0.85f * 256), 115));
        board.Linegap = 0;
        // This line lies in row 1, where no cell is painted yet, so a stamp on it would raise the
        // count above 8; a gap of 0 makes none.
        board.DrawLine(ScreenOf(0.05f, 0.15f), ScreenOf(0.85f, 0.15f), Red, Vector2.One);
        Assert.Equal(8, board.CurFillCount);
    }
}
