namespace Sketla.Engine;

/// <summary>Where resource files come from: a folder on disk, or memory for tests. Paths use "/" and include the extension.</summary>
public interface IResourceProvider
{
    bool Exists(string path);

    byte[]? ReadBytes(string path);

    /// <summary>A short description for log lines ("resources folder /x/resources").</summary>
    string Describe(string path);
}
