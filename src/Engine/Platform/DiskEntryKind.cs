namespace Sketla.Engine;

/// <summary>What kind of thing a name holds (<see cref="DiskEntry"/>).</summary>
public enum DiskEntryKind
{
    Missing,
    Regular,
    Directory,
    Link,
    Fifo,
    Socket,
    CharacterDevice,
    BlockDevice,
    Other,
}
