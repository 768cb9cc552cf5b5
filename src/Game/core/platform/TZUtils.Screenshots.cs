using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

// The last screenshot and its saves. Nothing in the game captures one, so these answer "nothing saved".
public static partial class TZUtils
{
    private static Texture2D? s_lastCSTexture;
    private static string? s_lastCSFromFileName;
    private static bool s_needAppendWatermark;

    /// <summary>Copies the last screenshot (its file, else its PNG) to the target; false when there is none.</summary>
    public static bool SaveLastScreenshot(string toFileNameFullPath, bool isTransparent)
    {
        try
        {
            if (!string.IsNullOrEmpty(s_lastCSFromFileName) && File.Exists(s_lastCSFromFileName))
            {
                File.Copy(s_lastCSFromFileName, toFileNameFullPath, true);
                return true;
            }
            if (s_lastCSTexture?.EncodedPng is { } png)
            {
                File.WriteAllBytes(toFileNameFullPath, png);
                return true;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("SaveLastScreenshot failed: " + ex.Message);
        }
        return false;
    }

    /// <summary>Saves into the temporary folder as "screenshot.png"; answers the path, or none.</summary>
    public static string? SaveLastScreenshot(bool isTransparent)
    {
        if (s_lastCSTexture == null && string.IsNullOrEmpty(s_lastCSFromFileName)) return null;
        var folder = Application.TemporaryCachePath;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "screenshot.png");
        return SaveLastScreenshot(path, isTransparent) ? path : null;
    }

    /// <summary>Saves into the album folder the native side names, then asks it to rescan. Refuses a non-folder reply.</summary>
    public static bool SaveLastScreenshotToSystemAlbum(string folderName)
    {
        if (s_lastCSTexture == null && string.IsNullOrEmpty(s_lastCSFromFileName)) return false;
        var folder = CallAction_Retstr(ACTION_RETSTR_GET_ALBUM_PATH, folderName);
        if (string.IsNullOrEmpty(folder) || !Path.IsPathRooted(folder)) return false;
        var local = Host.Current.TimeProvider.GetLocalNow().DateTime;
        var path = Path.Combine(folder, local.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + ".png");
        if (!SaveLastScreenshot(path, false)) return false;
        CallAction_Void(ACTION_VOID_RESCAN_MEDIA_FILE, path);
        CallAction_Void(ACTION_IOS_SAVEPHOTO_TO_ALBUM, "");
        return true;
    }

    // The capture that waits for a watermark to be drawn. Nothing arms it, so each frame only tests the flag.
    private static void StepWatermark()
    {
        if (!s_needAppendWatermark) return;
        s_needAppendWatermark = false;
    }
}
