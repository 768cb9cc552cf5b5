namespace Sketla.Engine;

/// <summary>Where resource files come from: a folder on disk, or memory for tests. Paths use "/" and include the extension.</summary>
public interface IResourceProvider
{
    bool Exists(string path);

    byte[]? ReadBytes(string path);

    /// <summary>
    /// Reads the file into <paramref name="buffer"/> (a larger one made when it is short) and answers its length,
    /// or -1 when there is none: a reader of many files keeps one buffer.
    /// </summary>
    int ReadInto(string path, ref byte[] buffer)
    {
        var bytes = ReadBytes(path);
        if (bytes == null) return -1;
        if (buffer.Length < bytes.Length) buffer = new byte[bytes.Length];
        bytes.CopyTo(buffer, 0);
        return bytes.Length;
    }

    /// <summary>A short description for log lines ("resources folder /x/resources").</summary>
    string Describe(string path);
}
