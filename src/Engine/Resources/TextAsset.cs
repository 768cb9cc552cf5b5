using System.Text;

namespace Sketla.Engine;

/// <summary>A text resource (.txt, .json or .bytes), UTF-8 with any byte-order mark stripped.</summary>
public sealed class TextAsset : EngineObject
{
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public override string Name { get; set; }

    /// <summary>The raw bytes as stored.</summary>
    public byte[] Bytes { get; }

    public string Text => _text ??= Decode(Bytes);

    public static string Decode(byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var s = Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
        // A BOM that survived another round of encoding shows up as U+FEFF at the start.
        return s.Length > 0 && s[0] == '\uFEFF' ? s[1..] : s;
    }

    public override string ToString() => Text;
}
