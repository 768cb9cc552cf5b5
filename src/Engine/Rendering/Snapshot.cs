namespace Sketla.Engine;

/// <summary>
/// Pictures of the UI for sharing. The whole UI is rendered once at the canvas size into a temporary target, so
/// what moved or hid earlier in this frame shows at once; then the centred w × h part is read back the right way
/// up. A request larger than the canvas keeps the picture centred and leaves the part beyond the canvas clear.
/// </summary>
public static class Snapshot
{
    /// <summary>Renders the whole UI into <paramref name="target"/> now.</summary>
    public static void RenderUi(RenderTexture target)
    {
        if (target.IsDestroyed) { Log.Error("Snapshot: the render target was released"); return; }
        OffscreenRendering.Current.Renderer.RenderUi(target);
    }

    /// <summary>
    /// The canvas-pixel rectangle a centred w × h picture reads: its corner at (cw/2 − ⌊w/2⌋, ch/2 − ⌊h/2⌋) with
    /// the canvas size cut to whole pixels, origin bottom-left. <paramref name="destination"/> is where the read
    /// part lands in the w × h picture, which differs from (0, 0) only when the picture is larger than the canvas.
    /// </summary>
    public static RectInt CropRect(int canvasWidth, int canvasHeight, int width, int height, out Vector2Int destination)
    {
        int x = canvasWidth / 2 - width / 2;
        int y = canvasHeight / 2 - height / 2;
        int cx = Math.Max(0, x), cy = Math.Max(0, y);
        int cw = Math.Min(x + width, canvasWidth) - cx;
        int ch = Math.Min(y + height, canvasHeight) - cy;
        destination = new Vector2Int(cx - x, cy - y);
        return new RectInt(cx, cy, Math.Max(0, cw), Math.Max(0, ch));
    }

    /// <summary>
    /// Renders the UI at <paramref name="canvasWidth"/> × <paramref name="canvasHeight"/> (cut to whole pixels)
    /// and answers a new <paramref name="width"/> × <paramref name="height"/> texture of its centre, without
    /// mipmaps, pixels applied.
    /// </summary>
    public static Texture2D CaptureCentre(float canvasWidth, float canvasHeight, int width, int height)
    {
        int cw = Math.Max(1, (int)canvasWidth), ch = Math.Max(1, (int)canvasHeight);
        var texture = new Texture2D(Math.Max(1, width), Math.Max(1, height), TextureFormat.ARGB32, false) { Name = "Snapshot" };
        var target = RenderTexture.GetTemporary(cw, ch, 24);
        var previous = RenderTexture.Active;
        try
        {
            RenderUi(target);
            RenderTexture.Active = target;
            var read = CropRect(cw, ch, texture.Width, texture.Height, out var at);
            if (read.Width > 0 && read.Height > 0)
                texture.ReadPixels(new Rect(read.X, read.Y, read.Width, read.Height), at.X, at.Y);
            texture.Apply();
        }
        finally
        {
            RenderTexture.Active = previous;
            RenderTexture.ReleaseTemporary(target);
        }
        return texture;
    }

    /// <summary>The whole UI as a w × h picture (the camera form: the target is the picture's own size).</summary>
    public static Texture2D CaptureWhole(int width, int height) => CaptureCentre(width, height, width, height);
}
