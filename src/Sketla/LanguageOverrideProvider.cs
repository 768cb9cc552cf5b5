using System.Text.Json;
using System.Text.Json.Nodes;
using Sketla.Engine;

namespace Sketla.App;

/// <summary>
/// Serves the resources with the settings asset's language replaced (--lang), so every reader of the asset, the
/// text tables and the language sound folder alike, sees the chosen language. Everything else passes through.
/// </summary>
public sealed class LanguageOverrideProvider : IResourceProvider
{
    public const string SettingsFile = "SettingAsset.asset.json";

    private readonly IResourceProvider _inner;
    private readonly string _language;

    public LanguageOverrideProvider(IResourceProvider inner, string language)
    {
        _inner = inner;
        _language = language;
    }

    public bool Exists(string path) => _inner.Exists(path);

    public string Describe(string path) => _inner.Describe(path);

    public int ReadInto(string path, ref byte[] buffer)
    {
        if (path != SettingsFile) return _inner.ReadInto(path, ref buffer);
        var bytes = ReadBytes(path);
        if (bytes == null) return -1;
        if (buffer.Length < bytes.Length) buffer = new byte[bytes.Length];
        bytes.CopyTo(buffer, 0);
        return bytes.Length;
    }

    public byte[]? ReadBytes(string path)
    {
        var bytes = _inner.ReadBytes(path);
        if (bytes == null || path != SettingsFile) return bytes;
        try
        {
            var root = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject;
            if (root == null) return bytes;
            root["Language"] = _language;
            return JsonSerializer.SerializeToUtf8Bytes(root);
        }
        catch (JsonException)
        {
            // A damaged asset is reported by the loader with its own line number; hand it over untouched.
            return bytes;
        }
    }
}
