namespace Sketla.Engine;

/// <summary>A name in the data folder that holds something the game will not follow or open: a link, a FIFO, a device.</summary>
public sealed class NotFollowedException(string path, DiskEntry found)
    : IOException(found.Kind == DiskEntryKind.Link ? $"{path} is a symbolic link, which the game does not follow" : $"{path} is {found.Describe()}, not a file")
{
    public DiskEntry Found { get; } = found;
}
