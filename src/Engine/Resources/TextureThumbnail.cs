namespace Sketla.Engine;

/// <summary>Where a picture's small copy lies: its page and its rectangle there, in pixels from the page's top-left.</summary>
internal sealed class TextureThumbnail(ThumbnailPages set, int page, int x, int y, int width, int height)
{
    public ThumbnailPages Set { get; } = set;

    public int PageIndex { get; } = page;

    public Texture2D Page => Set.Page(PageIndex);

    /// <summary>Its page can be drawn from; when not (said once), the picture is drawn from its own file.</summary>
    public bool Usable => Set.Usable(PageIndex);

    public int X { get; } = x;

    public int Y { get; } = y;

    public int Width { get; } = width;

    public int Height { get; } = height;
}
