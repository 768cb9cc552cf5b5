/*
 * Keeps files in a dictionary under their exact, case-sensitive paths; ReadInto is the interface's
 * default, built on ReadBytes.
 */
using System.Text;

namespace Sketla.Engine;

/// <summary>Resources held in memory: tests add the files they need.</summary>
public sealed class MemoryResourceProvider : IResourceProvider
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public MemoryResourceProvider Add(string path, byte[] bytes)
    {
        // Adding a path again replaces its file. The array is kept without copying, and ReadBytes
        // hands out that same array, so later changes to it show.
        _files[path] = bytes;
        return this;
    }

    public MemoryResourceProvider AddText(string path, string text) => Add(path, Encoding.UTF8.GetBytes(text));

    public bool Remove(string path) => _files.Remove(path);

    public bool Exists(string path) => _files.ContainsKey(path);

    public byte[]? ReadBytes(string path) => _files.TryGetValue(path, out var b) ? b : null;

    public string Describe(string path) => path;
}
