using Sketla.Engine;

namespace Sketla.Game;

// The share link and the picture file the share buttons hand to the share sheet.
public static partial class Common
{
    /// <summary>The game's short web link that goes with every share (a setting).</summary>
    public static string SHARE_URL = "https://sketla.example/play";

    /// <summary>The share picture's file under the persistent data folder; each share replaces it.</summary>
    public const string SnapShootFileName = "/_lastSnapShoot.png";

    public static string SnapShootPath => Application.PersistentDataPath + SnapShootFileName;

    /// <summary>
    /// A picture of the whole canvas with <paramref name="hidden"/> switched off for it, handed to the share sheet
    /// with the share text and link (without a picture when none could be taken). The hidden objects come back.
    /// </summary>
    internal static void ShareScreenWithout(RectTransform? canvas, params GameObject?[] hidden)
    {
        foreach (GameObject? go in hidden) go?.SetActive(false);
        try
        {
            string path = SnapShootPath;
            int w = canvas != null ? (int)canvas.Rect.Width : 0;
            int h = canvas != null ? (int)canvas.Rect.Height : 0;
            bool saved = w > 0 && h > 0 && SavePicture(Snapshoot(Camera.Main, w, h), path);
            NCUtils.ShareMore(GetString("@1018"), SHARE_URL, saved ? path : "");
        }
        finally
        {
            foreach (GameObject? go in hidden) go?.SetActive(true);
        }
    }

    /// <summary>
    /// Writes <paramref name="picture"/> as PNG to <paramref name="path"/>, deleting the old file first, and
    /// releases the texture. False (logged) when the file cannot be written; the share then goes without it.
    /// </summary>
    public static bool SavePicture(Texture2D picture, string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, picture.EncodeToPng());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Common.SavePicture: " + path + ": " + ex.Message);
            return false;
        }
        finally
        {
            EngineObject.Destroy(picture);
        }
    }
}
