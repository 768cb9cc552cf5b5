using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sketla.Engine;

/// <summary>
/// The bundle manifest "AssetsBundle/Manifest.json": path → (upper-case MD5 of the stored file, size), in file
/// order. Paths come from outside, so a path that is not a plain relative path, or that repeats, makes the
/// whole manifest unreadable (<see cref="FormatException"/>).
/// </summary>
public class AssetsBundleManifest
{
    public sealed class BundleInfo
    {
        public BundleInfo(string hash, long size)
        {
            this.hash = hash;
            this.size = size;
        }

        public string hash;
        public long size;
    }

    public OrderedDictionary<string, BundleInfo> ResHashValues = new(StringComparer.Ordinal);

    /// <summary>"[{"path":"a","size":"3","hash":"H"}]": every member a string, no blanks, values as they are.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder("[");
        bool first = true;
        foreach (var (path, info) in ResHashValues)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append("{\"path\":\"").Append(path).Append("\",\"size\":\"").Append(info.size.ToString(CultureInfo.InvariantCulture))
                .Append("\",\"hash\":\"").Append(info.hash).Append("\"}");
        }
        return sb.Append(']').ToString();
    }

    /// <summary>Refills the map from a manifest text; "size" may be a string or a number.</summary>
    public void Serialize(string json)
    {
        ResHashValues.Clear();
        JsonNode? root;
        try { root = JsonNode.Parse(json ?? ""); }
        catch (JsonException ex) { throw new FormatException("the manifest is not JSON: " + ex.Message, ex); }
        if (root is not JsonArray items) throw new FormatException("the manifest is not a JSON array");
        foreach (var item in items)
        {
            if (item is not JsonObject o) throw new FormatException("a manifest entry is not an object");
            string path = Text(o, "path");
            string hash = Text(o, "hash");
            long size = o["size"] switch
            {
                JsonValue v when v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out long n) => n,
                JsonValue v when v.GetValueKind() == JsonValueKind.String && long.TryParse(v.GetValue<string>(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) => n,
                _ => throw new FormatException($"the size of '{path}' is not a whole number"),
            };
            if (!SafeFolder.IsSafeRelativePath(path)) throw new FormatException($"'{path}' is not a plain relative path");
            if (!ResHashValues.TryAdd(path, new BundleInfo(hash, size))) throw new FormatException($"'{path}' appears twice");
        }
    }

    private static string Text(JsonObject o, string key) =>
        o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : throw new FormatException($"a manifest entry lacks its \"{key}\"");
}
