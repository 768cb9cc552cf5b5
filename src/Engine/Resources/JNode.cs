/*
 * Parses JSON bytes into a tree of nodes, each stamped with the one-based line its value starts
 * on. Parse notes where every line begins, then ReadValue walks one shared reader recursively and
 * turns byte offsets into lines. Syntax errors leave as ResourceFormatException. Kind decides
 * which of the other fields are filled.
 */
using System.Globalization;
using System.Text.Json;

namespace Sketla.Engine;

/// <summary>A small JSON tree that remembers the line of every value, for error messages.</summary>
internal sealed class JNode
{
    public JsonValueKind Kind;
    public int Line;
    public string? Text;          // string value, or the raw number text
    public bool Bool;
    public List<JNode>? Items;
    /// <summary>
    /// A list keeps file order and repeated keys; Get answers the first match.
    /// </summary>
    public List<KeyValuePair<string, JNode>>? Props;

    public bool IsNull => Kind == JsonValueKind.Null;

    /// <summary>
    /// Null means the key is absent or this is not an object; a key written with JSON null gives a
    /// node whose IsNull is true.
    /// </summary>
    public JNode? Get(string key)
    {
        if (Props == null) return null;
        foreach (var kv in Props) if (kv.Key == key) return kv.Value;
        return null;
    }

    /// <summary>
    /// Parsed from Text at each call, so check that Kind is Number first: on other kinds Text is
    /// null or arbitrary text.
    /// </summary>
    public double Number => double.Parse(Text!, NumberStyles.Float, CultureInfo.InvariantCulture);

    public static JNode Parse(byte[] bytes, string file)
    {
        // Utf8JsonReader rejects a byte order mark, so it is cut off here; line starts and token
        // offsets both count from after it.
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var data = new ReadOnlySpan<byte>(bytes, start, bytes.Length - start);
        var lines = LineStarts(data);
        var reader = new Utf8JsonReader(data, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read()) throw new ResourceFormatException(file, 1, "the file is empty");
            var root = ReadValue(ref reader, lines);
            if (reader.Read()) throw new ResourceFormatException(file, LineOf(lines, reader.TokenStartIndex), "text after the end of the JSON value");
            return root;
        }
        catch (JsonException ex)
        {
            // JsonException counts lines from zero, hence the + 1.
            throw new ResourceFormatException(file, (int)(ex.LineNumber ?? 0) + 1, "bad JSON: " + FirstSentence(ex.Message));
        }
    }

    private static string FirstSentence(string m)
    {
        // The reader's message ends with its own position, which would repeat the line already
        // given by the exception.
        int i = m.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (i > 0 ? m[..i] : m).TrimEnd();
    }

    private static List<long> LineStarts(ReadOnlySpan<byte> data)
    {
        var l = new List<long> { 0 };
        for (int i = 0; i < data.Length; i++) if (data[i] == '\n') l.Add(i + 1);
        return l;
    }

    private static int LineOf(List<long> starts, long offset)
    {
        int i = starts.BinarySearch(offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }

    private static JNode ReadValue(ref Utf8JsonReader r, List<long> lines)
    {
        var n = new JNode { Line = LineOf(lines, r.TokenStartIndex) };
        switch (r.TokenType)
        {
            case JsonTokenType.StartObject:
                n.Kind = JsonValueKind.Object;
                n.Props = new();
                // ReadValue begins on a value's first token and ends on its last, so each Read
                // here lands on the next key or the closing brace.
                while (r.Read() && r.TokenType != JsonTokenType.EndObject)
                {
                    var key = r.GetString()!;
                    r.Read();
                    n.Props.Add(new(key, ReadValue(ref r, lines)));
                }
                break;
            case JsonTokenType.StartArray:
                n.Kind = JsonValueKind.Array;
                n.Items = new();
                while (r.Read() && r.TokenType != JsonTokenType.EndArray) n.Items.Add(ReadValue(ref r, lines));
                break;
            case JsonTokenType.String:
                n.Kind = JsonValueKind.String;
                n.Text = r.GetString();
                break;
            case JsonTokenType.Number:
                n.Kind = JsonValueKind.Number;
                n.Text = System.Text.Encoding.UTF8.GetString(r.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(r.ValueSequence) : r.ValueSpan.ToArray());
                break;
            case JsonTokenType.True:
                n.Kind = JsonValueKind.True;
                n.Bool = true;
                break;
            case JsonTokenType.False:
                n.Kind = JsonValueKind.False;
                break;
            default:
                n.Kind = JsonValueKind.Null;
                break;
        }
        return n;
    }
}
