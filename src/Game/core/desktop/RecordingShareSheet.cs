namespace Sketla.Game;

/// <summary>A share sheet for tests: it keeps what it was given and answers as told.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    public List<(string Text, string ImagePath)> Shares { get; } = new();

    public bool Opens { get; set; } = true;

    public bool Share(string text, string imagePath)
    {
        Shares.Add((text, imagePath));
        return Opens;
    }
}
