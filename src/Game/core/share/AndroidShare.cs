using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Sharing a text, a link and an image through the platform's share sheet. The image is first copied to
/// "sketla_share/shared_image.png" in the temporary cache folder, so the sheet never holds the original.
/// </summary>
public static class AndroidShare
{
    public const string ShareFolderName = "sketla_share";
    public const string SharedImageName = "shared_image.png";

    private static IShareSheet? s_sheet;

    static AndroidShare() => GameStatics.Register(() => s_sheet = null);

    /// <summary>The share sheet in use; none means the platform has no share class.</summary>
    public static IShareSheet? Sheet
    {
        get => s_sheet;
        set => s_sheet = value;
    }

    public static bool Share(string? text, string? url, string? imagePath)
    {
        try
        {
            string image = PrepareSharedImage(imagePath);
            string shareText = BuildShareText(text, url);
            var sheet = s_sheet ?? throw new InvalidOperationException("the share class is not present on this platform");
            if (!sheet.Share(shareText, image))
            {
                Log.Warning("Android Sharesheet could not be opened.");
                return false;
            }
            return true;
        }
        catch (Exception ex)
        {
            Log.Error("Android share failed: " + ex.GetType().Name + ": " + ex.Message);
            return false;
        }
    }

    /// <summary>The temporary copy of the image, or "" when there is no image to share.</summary>
    public static string PrepareSharedImage(string? imagePath)
    {
        if (string.IsNullOrEmpty(imagePath) || !File.Exists(imagePath)) return "";
        var folder = Path.Combine(Application.TemporaryCachePath, ShareFolderName);
        Directory.CreateDirectory(folder);
        var copy = Path.Combine(folder, SharedImageName);
        File.Copy(imagePath, copy, true);
        return copy;
    }

    public static string BuildShareText(string? text, string? url)
    {
        if (!string.IsNullOrEmpty(text)) return string.IsNullOrEmpty(url) ? text : text + "\n" + url;
        return url ?? "";
    }
}
