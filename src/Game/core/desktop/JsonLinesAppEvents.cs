/*
 * Turns each event call into one line of JSON and adds it to the end of a local file. Both logging
 * methods go through Append, which drops events until Init has run, builds the whole line in
 * memory, then opens the file, writes and closes it again. An I/O or access failure loses that
 * event but does not reach the caller.
 */
using System.Text;
using System.Text.Json;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The desktop's app-events SDK: each event is appended as one JSON line to a file in the data folder
/// ({"time":…,"event":…,"valueToSum":…,"parameters":{…}}), so analytics can be inspected. Nothing goes to a network.
/// </summary>
public sealed class JsonLinesAppEvents : IAppEventsSdk
{
    public const string FileName = "analytics.jsonl";

    private readonly string _path;
    private readonly TimeProvider _clock;
    private bool _initialized;
    /// <summary>
    /// Set at the first failed write and not reset, so a folder that stays unwritable gives one
    /// warning per instance instead of one per event.
    /// </summary>
    private bool _warned;

    public JsonLinesAppEvents(string path, TimeProvider? clock = null)
    {
        _path = path;
        _clock = clock ?? TimeProvider.System;
    }

    public string Path => _path;

    public bool IsInitialized => _initialized;

    public void Init() => _initialized = true;

    public void ActivateApp() => Append("fb_mobile_activate_app", null, new Dictionary<string, object>());

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters) =>
        Append(eventName, valueToSum, parameters);

    private void Append(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        if (!_initialized) return;
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", _clock.GetUtcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", eventName);
            if (valueToSum is { } sum) w.WriteNumber("valueToSum", sum);
            else w.WriteNull("valueToSum");
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case float f: w.WriteNumber(key, f); break;
                    case double d: w.WriteNumber(key, d); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    // Other types become culture-independent text: a decimal 1.5 is written as the
                    // string "1.5", and null as an empty string.
                    default: w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Added only after the writer's disposal has flushed the JSON into the buffer; earlier,
        // the newline could land ahead of it.
        buffer.WriteByte((byte)'\n');
        try
        {
            // Qualified because the Path property hides the class name here. A bare file name
            // gives an empty folder, which CreateDirectory would reject.
            var folder = System.IO.Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Never through a link planted at its name in the data folder.
            using var file = DiskEntry.OpenUnfollowed(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_warned) return;
            _warned = true;
            Log.Warning("Analytics events cannot be written to " + _path + ": " + ex.Message);
        }
    }
}
