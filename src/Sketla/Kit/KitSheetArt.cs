/*
 * Computes a hop animation pixel by pixel into one texture. Hopper walks the frames, works out the
 * ball's lift, squash and shadow for each, then paints the cell back to front, so a later test
 * overwrites an earlier one. Nothing is cached: each call builds a new texture.
 */
using Sketla.Engine;

namespace Sketla.App;

/// <summary>The showcase's sprite sheet, drawn in code: a ball with a face hopping on its shadow, in 4 × 2 frames.</summary>
public static class KitSheetArt
{
    public const int Columns = 4;
    public const int Rows = 2;
    private const int Cell = 96;

    private static readonly Color Paper = new(1f, 0.97f, 0.9f);
    private static readonly Color Shade = new(0.82f, 0.78f, 0.72f);
    private static readonly Color Body = new(0.98f, 0.46f, 0.42f);
    private static readonly Color Line = new(0.23f, 0.25f, 0.35f);

    /// <summary>Frame 0 at the top left, row by row.</summary>
    public static Texture2D Hopper()
    {
        var tex = new Texture2D(Columns * Cell, Rows * Cell) { Name = "Hopper" };
        for (int f = 0; f < Columns * Rows; f++)
        {
            // Texture rows count up from the bottom, so the frame row is flipped: frame 0 starts
            // at (0, 96) and frame 5 at (96, 0).
            int x0 = f % Columns * Cell, y0 = (Rows - 1 - f / Columns) * Cell;
            float t = f / (float)(Columns * Rows);
            float lift = MathF.Sin(MathF.PI * t) * 30;
            // Squashed on the ground, stretched on the way up and down.
            float squash = f == 0 ? 0.8f : 1f + 0.08f * MathF.Sin(MathF.PI * t);
            // Width shrinks as height grows, so rx² · ry stays 22³ and the ball seems to keep its
            // volume.
            float rx = 22 / MathF.Sqrt(squash), ry = 22 * squash;
            // The ball's bottom sits at 16 + lift whatever the squash. At the peak, frame 4, its
            // top reaches about 93.5, still inside the 96-pixel cell.
            float cx = Cell / 2f, cy = 16 + ry + lift;
            float shadow = 20 - lift * 0.3f;
            for (int y = 0; y < Cell; y++)
                for (int x = 0; x < Cell; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    var c = Paper;
                    float sx = (px - cx) / shadow, sy = (py - 13) / 4f;
                    if (sx * sx + sy * sy <= 1) c = Shade;
                    float dx = (px - cx) / rx, dy = (py - cy) / ry;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    if (d <= 1) c = d > 1 - 3 / ry ? Line : Body;
                    // A highlight, two eyes and their pupils.
                    if (Dist(px, py, cx - 8, cy + 9) < 4) c = new Color(1f, 0.75f, 0.7f);
                    foreach (float ex in new[] { cx - 7, cx + 7 })
                    {
                        if (Dist(px, py, ex, cy + 2) < 4.5f) c = Color.White;
                        if (Dist(px, py, ex + 1, cy + 1) < 2.2f) c = Line;
                    }
                    tex.SetPixel(x0 + x, y0 + y, c);
                }
        }
        tex.Apply();
        return tex;
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
