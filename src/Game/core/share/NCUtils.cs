using Sketla.Engine;

namespace Sketla.Game;

/// <summary>The screens' share entry point; the outcome is only logged.</summary>
public class NCUtils : Behaviour
{
    public static void ShareMore(string? text, string? url, string? imagePath) => AndroidShare.Share(text, url, imagePath);
}
