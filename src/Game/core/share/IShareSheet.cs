namespace Sketla.Game;

/// <summary>The platform's share sheet: a text and, when the path is not empty, an image. True when it opened.</summary>
public interface IShareSheet
{
    bool Share(string text, string imagePath);
}
