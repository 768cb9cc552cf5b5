using SkiaSharp;

namespace Sketla.Game.Tests.Content;

// Decoded level and jigsaw pictures as straight-alpha RGBA bytes.
internal static class PictureFiles
{
    public sealed class Picture(int width, int height, byte[] rgba)
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
        public byte Alpha(int c, int r) => rgba[(r * Width + c) * 4 + 3];
    }

    public static Picture Read(string path)
    {
        using var codec = SKCodec.Create(path) ?? throw new InvalidDataException(path + " does not decode");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = bytes)
                if (codec.GetPixels(info, (nint)p) != SKCodecResult.Success) throw new InvalidDataException(path + " does not decode");
        }
        return new Picture(info.Width, info.Height, bytes);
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
