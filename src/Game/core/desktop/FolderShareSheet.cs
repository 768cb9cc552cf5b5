using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The desktop's share sheet: the text goes to "shared_text.txt" and the image to "shared_image.png" in a
/// "shared" folder of the data folder, replacing the previous share; a share without an image removes the old one.
/// Where a phone would open its share sheet, the player is told what was saved and where (<see cref="Notify"/>).
/// </summary>
public sealed class FolderShareSheet : IShareSheet
{
    public const string FolderName = "shared";
    public const string TextFileName = "shared_text.txt";
    public const string ImageFileName = "shared_image.png";

    public FolderShareSheet(string dataFolder, Action<string>? notify = null)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        Notify = notify;
    }

    public string Folder { get; }

    /// <summary>Told the message after each share, in the game's language (the game's toast).</summary>
    public Action<string>? Notify { get; }

    public bool Share(string text, string imagePath)
    {
        // The folder and its files are the game's own, in the data folder: never written through a link put there.
        var folder = DiskEntry.Look(Folder, followLinks: false);
        if (folder.Exists && folder.Kind != DiskEntryKind.Directory) throw new NotFollowedException(Folder, folder);
        Directory.CreateDirectory(Folder);
        Replace(Path.Combine(Folder, TextFileName), System.Text.Encoding.UTF8.GetBytes(text));
        var image = Path.Combine(Folder, ImageFileName);
        if (string.IsNullOrEmpty(imagePath)) File.Delete(image);
        else Replace(image, File.ReadAllBytes(imagePath));
        Log.Info("Shared to " + Folder);
        Notify?.Invoke(ExtraTexts.Get(string.IsNullOrEmpty(imagePath) ? ExtraTexts.ShareText : ExtraTexts.SharePicture, ShownFolder(Folder)));
        return true;
    }

    /// <summary>The folder as the player reads it: the home folder as "~".</summary>
    public static string ShownFolder(string folder) => ShownFolder(folder, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string ShownFolder(string folder, string home)
    {
        if (home.Length > 1 && (folder == home || folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            return "~" + folder[home.Length..];
        return folder;
    }

    private static void Replace(string path, byte[] bytes)
    {
        using var file = DiskEntry.CreateUnfollowed(path);
        file.Write(bytes);
    }
}
