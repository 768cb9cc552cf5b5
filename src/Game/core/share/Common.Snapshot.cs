using Sketla.Engine;

namespace Sketla.Game;

// Pictures of the screen for sharing.
public static partial class Common
{
    /// <summary>
    /// The whole UI rendered at the size of the "Canvas" rect, and its centred <paramref name="w"/> ×
    /// <paramref name="h"/> part as a new texture; scaled to <paramref name="targetW"/> ×
    /// <paramref name="targetH"/> when both are set (above 0). A part larger than the canvas stays centred, clear
    /// beyond it. The caller owns the texture.
    /// </summary>
    public static Texture2D Snapshoot(int w, int h, int targetW, int targetH)
    {
        GameObject? canvas = EffectWidget.FindRootCanvas();
        float cw, ch;
        if (canvas?.Transform is RectTransform rt)
        {
            cw = rt.Rect.Width;
            ch = rt.Rect.Height;
        }
        else
        {
            Log.Warning("Common.Snapshoot: no active Canvas; the screen size is used");
            cw = Screen.Width;
            ch = Screen.Height;
        }
        Texture2D picture = Sketla.Engine.Snapshot.CaptureCentre(cw, ch, w, h);
        if (targetW > 0 && targetH > 0)
        {
            picture = ScaleTexture(picture, targetW, targetH);
            picture.Apply();
        }
        return picture;
    }

    /// <summary>The whole picture of a <paramref name="w"/> × <paramref name="h"/> render; our canvases draw without a camera, so any camera gives the UI.</summary>
    public static Texture2D Snapshoot(Camera? camera, int w, int h) => Sketla.Engine.Snapshot.CaptureWhole(w, h);

    /// <summary>
    /// A new texture of the target size in the source's format: pixel (x, y) is the source's bilinear sample at
    /// (x / targetWidth, y / targetHeight), pixel corners rather than centres. Not applied.
    /// </summary>
    public static Texture2D ScaleTexture(Texture2D source, int targetWidth, int targetHeight)
    {
        var result = new Texture2D(targetWidth, targetHeight, source.Format, false) { Name = source.Name };
        for (int y = 0; y < targetHeight; y++)
        {
            for (int x = 0; x < targetWidth; x++)
                result.SetPixel(x, y, source.GetPixelBilinear(x / (float)targetWidth, y / (float)targetHeight));
        }
        return result;
    }
}
