using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The desktop's share sheet: the text goes to "shared_text.txt" and the image to "shared_image.png" in a
/// "shared" folder of the data folder, replacing the previous share; a share without an image removes the old one.
/// </summary>
public sealed class FolderShareSheet : IShareSheet
{
    public const string FolderName = "shared";
    public const string TextFileName = "shared_text.txt";
    public const string ImageFileName = "shared_image.png";

    public FolderShareSheet(string dataFolder) => Folder = Path.Combine(dataFolder, FolderName);

    public string Folder { get; }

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
        return true;
    }

    private static void Replace(string path, byte[] bytes)
    {
        using var file = DiskEntry.CreateUnfollowed(path);
        file.Write(bytes);
    }
}
