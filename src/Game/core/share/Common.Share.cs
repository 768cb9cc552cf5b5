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
