using Sketla.Engine;

namespace Sketla.Game.Tests.Content;

// Decoded level and jigsaw pictures as straight-alpha RGBA bytes.
internal static class PictureFiles
{
    public sealed class Picture(int width, int height, byte[] rgba)
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
        public byte Alpha(int c, int r) => rgba[(r * Width + c) * 4 + 3];

        /// <summary>The texel nearest (u, v), 0 to 1 from the top left, premultiplied, channels 0 to 1.</summary>
        public (float R, float G, float B, float A) At(double u, double v)
        {
            int c = Math.Clamp((int)(u * Width), 0, Width - 1), r = Math.Clamp((int)(v * Height), 0, Height - 1);
            int i = (r * Width + c) * 4;
            float a = rgba[i + 3] / 255f;
            return (rgba[i] / 255f * a, rgba[i + 1] / 255f * a, rgba[i + 2] / 255f * a, a);
        }
    }

    /// <summary>The picture as the game decodes it (top row first, straight alpha).</summary>
    public static Picture Read(string path)
    {
        var rgba = PictureCodec.Decode(File.ReadAllBytes(path), out int width, out int height);
        return new Picture(width, height, rgba);
    }

    // Pixels on a grid whose centre (in outline units) lies well outside or well inside the outline must be
    // transparent or opaque: the picture's silhouette follows the outline the player draws.
    public static IEnumerable<string> Silhouette(Picture pic, IReadOnlyList<OutlineFiles.P> outline, double unitsPerPixel,
        double outsideMargin, double insideMargin, bool checkOutside, string name)
    {
        var half = pic.Width / 2.0;
        for (var r = 2; r < pic.Height; r += 9)
        for (var c = 3; c < pic.Width; c += 9)
        {
            var q = new OutlineFiles.P((c + 0.5 - half) * unitsPerPixel, (half - r - 0.5) * unitsPerPixel);
            var d = OutlineFiles.Distance(outline, q);
            var a = pic.Alpha(c, r);
            if (checkOutside && d > outsideMargin && a != 0) { yield return $"{name}: pixel ({c},{r}) outside the outline has alpha {a}"; yield break; }
            if (d < -insideMargin && a != 255) { yield return $"{name}: pixel ({c},{r}) inside the outline has alpha {a}"; yield break; }
        }
    }
}
