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
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, TextFileName), text);
        var image = Path.Combine(Folder, ImageFileName);
        if (string.IsNullOrEmpty(imagePath)) File.Delete(image);
        else File.Copy(imagePath, image, true);
        Log.Info("Shared to " + Folder);
        return true;
    }
}
