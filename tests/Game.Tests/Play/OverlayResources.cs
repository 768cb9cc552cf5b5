using Sketla.Engine;

namespace Sketla.Game.Tests.Play;

/// <summary>Files in memory first, then the real resources folder: fixture outlines beside the shipped templates.</summary>
public sealed class OverlayResources(MemoryResourceProvider top, IResourceProvider below) : IResourceProvider
{
    public MemoryResourceProvider Top { get; } = top;

    public bool Exists(string path) => Top.Exists(path) || below.Exists(path);

    public byte[]? ReadBytes(string path) => Top.ReadBytes(path) ?? below.ReadBytes(path);

    public string Describe(string path) => Top.Exists(path) ? "memory " + path : below.Describe(path);
}
