using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Sketla.Engine;

/// <summary>
/// The desktop preference store: one JSON file. Saving writes a temporary file, flushes it to disk and renames it
/// over the old one, whose previous good copy is kept as ".bak". A damaged file (bad JSON, wrong checksum) is
/// logged, moved aside as ".damaged-&lt;time&gt;" and the last good copy is used; it is never silently overwritten.
/// A file is damaged when it is larger than <see cref="MaxFileBytes"/>, is not the store's JSON, fails its checksum,
/// or holds an entry that is not exactly one value of its kind. Optional autosave: dirty values are saved at most
/// once a second (and always on quit, by the host). A save that fails (a full disk, a folder that cannot be
/// written) leaves the files as they were, is logged once and retried at the next save.
/// </summary>
public sealed class FilePrefsStore : MemoryPrefsStore
{
    /// <summary>A preference file larger than this is not read: it is treated as damaged, and never written.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The format marker a store writes and reads unless its owner names its own.</summary>
    public const string DefaultFormat = "prefs";

    private readonly string _format;
    private double _lastAutoSave = double.NegativeInfinity;
    private readonly object _ioGate = new();
    private string? _failing;
    // The main file holds exactly the values in memory (read from it, or written): a save with nothing changed
    // writes nothing, so a start that only reads costs no disk flush.
    private bool _fileInStep;

    /// <param name="format">The marker the file carries (a store reads only files of its own format).</param>
    public FilePrefsStore(string path, string format = DefaultFormat)
    {
        _format = format;
        FilePath = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        LoadFromDisk();
    }

    /// <summary>The store in a data folder: &lt;dataDir&gt;/prefs.json.</summary>
    public static FilePrefsStore InFolder(string dataDir, string format = DefaultFormat) => new(Path.Combine(dataDir, "prefs.json"), format);

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    public string TempPath => FilePath + ".tmp";

    /// <summary>Off by default: only explicit saves (and quit) write.</summary>
    public bool AutoSave { get; set; }

    /// <summary>Never write (a data folder that cannot be written, said once by its owner): values live in memory only.</summary>
    public bool ReadOnly { get; set; }

    public double AutoSaveInterval { get; set; } = 1.0;

    /// <summary>Where the last damaged file was moved, if any (for tests and diagnostics).</summary>
    public string? LastDamagedCopy { get; private set; }

    public override void Tick(double realtime)
    {
        if (!AutoSave || !IsDirty || realtime - _lastAutoSave < AutoSaveInterval) return;
        _lastAutoSave = realtime;
        Save();
    }

    protected override void Persist()
    {
        if (ReadOnly) return;
        byte[] bytes;
        lock (Gate)
        {
            if (!IsDirty && _fileInStep) return;
            bytes = Serialize(Values, _format);
            IsDirty = false;
        }
        lock (_ioGate)
        {
            bool created = false;
            try
            {
                if (bytes.Length > MaxFileBytes)
                    throw new InvalidDataException($"{bytes.Length} bytes is more than a preference file may hold ({MaxFileBytes})");
                // A plain file at the temporary name is a save cut short; anything else there (a link, a FIFO) was
                // put there by someone else and is refused, never followed: the save fails as in a folder that
                // cannot be written.
                var left = DiskEntry.Look(TempPath, followLinks: false);
                if (left.Exists && left.Kind != DiskEntryKind.Regular) throw new NotFollowedException(TempPath, left);
                if (left.Exists) File.Delete(TempPath);
                using (var fs = DiskEntry.OpenUnfollowed(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    created = true;
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                }
                if (File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
                File.Move(TempPath, FilePath, overwrite: true);
                lock (Gate) _fileInStep = !IsDirty;
                if (_failing != null) Log.Info($"[Prefs] saving {FilePath} works again");
                _failing = null;
            }
            catch (Exception ex)
            {
                lock (Gate) IsDirty = true;
                if (created) TryDelete(TempPath);
                // Autosave retries every second: the same failure is said once.
                if (_failing != ex.Message) Log.Error($"[Prefs] saving {FilePath} failed: {ex.Message}");
                _failing = ex.Message;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private void LoadFromDisk()
    {
        if (TryLoad(FilePath, _format, out var values, out var reason))
        {
            Replace(values!);
            _fileInStep = true;
            return;
        }
        bool mainExisted = reason != null;
        if (mainExisted) MoveAside(FilePath, reason!);
        if (TryLoad(BackupPath, _format, out values, out var backupReason))
        {
            Replace(values!);
            if (mainExisted) Log.Error($"[Prefs] using the last good copy {BackupPath}");
            else Log.Info($"[Prefs] {FilePath} missing after an interrupted save; using {BackupPath}");
            return;
        }
        if (backupReason != null) MoveAside(BackupPath, backupReason);
        if (DiskEntry.Look(TempPath, followLinks: false).Kind == DiskEntryKind.Regular) TryDelete(TempPath);
    }

    private void Replace(Dictionary<string, PrefValue> values)
    {
        lock (Gate)
        {
            Values.Clear();
            foreach (var kv in values) Values[kv.Key] = kv.Value;
            IsDirty = false;
        }
    }

    private void MoveAside(string path, string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (int i = 1; File.Exists(aside); i++) aside = $"{path}.damaged-{stamp}-{i}";
        try
        {
            if (DiskEntry.Look(path, followLinks: false).Kind == DiskEntryKind.Directory) Directory.Move(path, aside);
            else File.Move(path, aside);
            LastDamagedCopy = aside;
            Log.Error($"[Prefs] {path} is damaged ({reason}); moved it to {aside}");
        }
        catch (Exception ex)
        {
            Log.Error($"[Prefs] {path} is damaged ({reason}) and could not be moved aside: {ex.Message}");
        }
    }

    /// <summary>False with a null reason when the file does not exist; false with a reason when it is damaged.</summary>
    internal static bool TryLoad(string path, string format, out Dictionary<string, PrefValue>? values, out string? reason)
    {
        values = null;
        reason = null;
        byte[] bytes;
        try
        {
            // Only a plain file is opened: a FIFO would hold the open for ever, waiting for a writer.
            var entry = DiskEntry.Look(path, followLinks: true);
            if (!entry.Exists) return false;
            if (entry.Kind != DiskEntryKind.Regular)
            {
                reason = $"it is {entry.Describe()}, not a file";
                return false;
            }
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Never more than the cap is read, even from a file that grows while it is read.
            bytes = new byte[(int)Math.Min(file.Length, MaxFileBytes + 1L)];
            int n = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (n > MaxFileBytes || file.Length > MaxFileBytes)
            {
                reason = $"larger than {MaxFileBytes} bytes";
                return false;
            }
            if (n < bytes.Length) bytes = bytes[..n];
        }
        catch (Exception ex)
        {
            reason = ex.Message;
            return false;
        }
        try
        {
            values = Deserialize(bytes, format);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidDataException or InvalidOperationException)
        {
            reason = ex.Message;
            return false;
        }
    }

    internal static byte[] Serialize(Dictionary<string, PrefValue> values, string format)
    {
        var valuesBuf = new MemoryStream();
        using (var w = new Utf8JsonWriter(valuesBuf, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(kv.Key);
                switch (kv.Value.Kind)
                {
                    case PrefKind.Int: w.WriteNumber("i", kv.Value.Int); break;
                    case PrefKind.Float:
                        if (float.IsFinite(kv.Value.Float)) w.WriteNumber("f", kv.Value.Float);
                        else w.WriteString("f", kv.Value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default: w.WriteString("s", kv.Value.String); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        var valuesBytes = valuesBuf.ToArray();
        var hash = Convert.ToHexString(SHA256.HashData(valuesBytes));
        var head = Encoding.UTF8.GetBytes($"{{\"format\":\"{format}\",\"version\":1,\"sha256\":\"{hash}\",\"values\":");
        var result = new byte[head.Length + valuesBytes.Length + 2];
        head.CopyTo(result, 0);
        valuesBytes.CopyTo(result, head.Length);
        result[^2] = (byte)'}';
        result[^1] = (byte)'\n';
        return result;
    }

    internal static Dictionary<string, PrefValue> Deserialize(byte[] bytes, string expectedFormat)
    {
        var reader = new Utf8JsonReader(bytes);
        string? format = null, hash = null;
        int valuesStart = -1, valuesEnd = -1;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("not a JSON object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "format": format = reader.GetString(); break;
                case "sha256": hash = reader.GetString(); break;
                case "values":
                    if (reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("values is not an object");
                    valuesStart = (int)reader.TokenStartIndex;
                    reader.Skip();
                    valuesEnd = (int)reader.BytesConsumed;
                    break;
                default: reader.Skip(); break;
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new InvalidDataException("unterminated file");
        if (format != expectedFormat) throw new InvalidDataException("not a preference file");
        if (valuesStart < 0 || hash == null) throw new InvalidDataException("no values");
        var slice = bytes.AsSpan(valuesStart, valuesEnd - valuesStart);
        if (!string.Equals(Convert.ToHexString(SHA256.HashData(slice)), hash, StringComparison.OrdinalIgnoreCase))
            throw new InvalidDataException("checksum mismatch");
        var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(slice.ToArray());
        foreach (var p in doc.RootElement.EnumerateObject())
            result[p.Name] = Entry(p);
        return result;
    }

    // One stored entry: an object with exactly one of "i" (a 32-bit integer), "f" (a number, or the text of a
    // non-finite float) or "s" (a text). Anything else (a null, a wrong type, no value, two) makes the file damaged,
    // so that the readers never meet a value they did not write.
    private static PrefValue Entry(JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"entry '{p.Name}' is not an object");
        PrefValue? value = null;
        foreach (var v in p.Value.EnumerateObject())
        {
            if (value != null) throw new InvalidDataException($"entry '{p.Name}' holds more than one value");
            var e = v.Value;
            value = v.Name switch
            {
                "i" when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) => PrefValue.Of(i),
                "f" when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f) => PrefValue.Of(f),
                "f" when e.ValueKind == JsonValueKind.String && float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => PrefValue.Of(f),
                "s" when e.ValueKind == JsonValueKind.String => PrefValue.Of(e.GetString()!),
                "i" or "f" or "s" => throw new InvalidDataException($"entry '{p.Name}' holds {e.ValueKind} as '{v.Name}'"),
                _ => throw new InvalidDataException($"entry '{p.Name}' has an unknown value kind '{v.Name}'"),
            };
        }
        return value ?? throw new InvalidDataException($"entry '{p.Name}' holds no value");
    }
}
