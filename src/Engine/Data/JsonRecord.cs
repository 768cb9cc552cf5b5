/*
 * Maps records to and from JSON by reflection, with FieldsOf deciding for both directions which
 * fields count and in what order. ToJson recurses through WriteValue, which picks a form by each
 * value's runtime type. FromJson parses the text into a node tree first, then ReadRecord and
 * ReadValue call each other down the declared field types. A field declared as a base class is
 * therefore written with its derived fields but read back as the base class.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sketla.Engine;

/// <summary>
/// Plain records (public instance fields) to and from JSON. Writing is compact, every public field in
/// declaration order, base-class fields first, non-ASCII letters kept as they are. Reading fills fields by exact
/// name; members the text lacks keep the record's defaults, members the record lacks are ignored. A field of type
/// <see cref="JsonNode"/> takes any value as a document node; a <c>Dictionary&lt;string, T&gt;</c> is a JSON object
/// of members in their order. Text that is not JSON, or a value of the wrong
/// kind, raises a <see cref="FormatException"/>.
/// </summary>
public static class JsonRecord
{
    /// <summary>
    /// The relaxed encoder also leaves characters such as &lt; and &amp; unescaped, so the text
    /// needs escaping before it goes into HTML.
    /// </summary>
    private static readonly JsonWriterOptions s_writer = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };
    /// <summary>
    /// Limits nesting in both directions. Without the check in WriteValue, a record that refers to
    /// itself would recurse until the stack overflowed.
    /// </summary>
    private const int MaxDepth = 32;

    public static string ToJson(object? record)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output and flushes when disposed, so its using must end before
        // the stream is read.
        using (var w = new Utf8JsonWriter(ms, s_writer)) WriteValue(w, record, 0);
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    public static T FromJson<T>(string json) where T : new() => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        JsonNode? node;
        try { node = JsonNode.Parse(json ?? "", documentOptions: new JsonDocumentOptions { MaxDepth = MaxDepth }); }
        catch (JsonException ex) { throw new FormatException("not JSON: " + ex.Message, ex); }
        // The JSON text null parses to a null node and is refused here, as are arrays and bare
        // values.
        if (node is not JsonObject obj) throw new FormatException("expected a JSON object for " + type.Name);
        return ReadRecord(obj, type);
    }

    /// <summary>The public instance fields of a record type in declaration order, base-class fields first.</summary>
    public static IReadOnlyList<FieldInfo> FieldsOf(Type type)
    {
        var chain = new List<Type>();
        // Walks from derived to base, and inserting at the front reverses that: for C : B : A the
        // chain is A, B, C.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        var fields = new List<FieldInfo>();
        // DeclaredOnly keeps inherited fields from being listed twice. GetFields promises no
        // order, so the metadata token supplies the declaration order.
        foreach (var t in chain)
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken));
        return fields;
    }

    private static void WriteValue(Utf8JsonWriter w, object? v, int depth)
    {
        if (depth > MaxDepth) throw new FormatException("record nests too deeply");
        // The order of cases matters: strings, JSON nodes and dictionaries are enumerable too, so
        // they must be matched before IEnumerable or they would come out as arrays.
        switch (v)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case float f: w.WriteNumberValue(f); return;
            case double d: w.WriteNumberValue(d); return;
            case JsonNode n: n.WriteTo(w); return;
            // Enums are stored as numbers, so renaming a member keeps old text readable, while
            // renumbering changes its meaning.
            case Enum e: w.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture)); return;
            case IDictionary map:
                w.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    // Keys of other types are turned into text here, but ReadValue only reads
                    // dictionaries whose key type is string.
                    w.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(w, entry.Value, depth + 1);
                }
                w.WriteEndObject();
                return;
            case IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, depth + 1);
                w.WriteEndArray();
                return;
        }
        w.WriteStartObject();
        foreach (var f in FieldsOf(v.GetType()))
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(v), depth + 1);
        }
        w.WriteEndObject();
    }

    private static object ReadRecord(JsonObject obj, Type type)
    {
        // Runs the parameterless constructor, so field initialisers supply the defaults for
        // members the text lacks.
        var record = Activator.CreateInstance(type) ?? throw new FormatException("cannot make a " + type.Name);
        foreach (var f in FieldsOf(type))
        {
            // Only a missing member keeps its default; one that is present as null goes on to
            // ReadValue and can replace the default with null.
            if (!obj.TryGetPropertyValue(f.Name, out var value)) continue;
            f.SetValue(record, ReadValue(value, f.FieldType, f.Name));
        }
        return record;
    }

    private static object? ReadValue(JsonNode? n, Type type, string name)
    {
        // Tested before the null check so that a JSON null is stored as null. The clone has no
        // parent, so it can be attached to another document, which a node still in this tree
        // cannot.
        if (type == typeof(JsonNode)) return n?.DeepClone();
        if (n == null)
        {
            if (type.IsValueType) throw new FormatException($"'{name}' is null, not a {type.Name}");
            return null;
        }
        // A wrong kind or an unfit number, such as 1.5 for an int, surfaces as different exception
        // types; they all become one FormatException naming the field.
        try
        {
            if (type == typeof(string)) return n.GetValueKind() == JsonValueKind.String ? n.GetValue<string>() : throw Wrong();
            if (type == typeof(bool)) return n.GetValue<bool>();
            if (type == typeof(int)) return n.GetValue<int>();
            if (type == typeof(long)) return n.GetValue<long>();
            if (type == typeof(float)) return n.GetValue<float>();
            if (type == typeof(double)) return n.GetValue<double>();
            // Numbers with no matching enum member are accepted, since ToObject does not check for
            // one.
            if (type.IsEnum) return Enum.ToObject(type, n.GetValue<long>());
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException)
        {
            throw Wrong();
        }
        if (type.IsArray)
        {
            if (n is not JsonArray a) throw Wrong();
            var et = type.GetElementType()!;
            var arr = Array.CreateInstance(et, a.Count);
            // Elements carry the field's name, so an error deep in a list names the field but not
            // the index.
            for (int i = 0; i < a.Count; i++) arr.SetValue(ReadValue(a[i], et, name), i);
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (n is not JsonArray a) throw Wrong();
            var et = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in a) list.Add(ReadValue(item, et, name));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            if (n is not JsonObject members) throw Wrong();
            var vt = type.GetGenericArguments()[1];
            var map = (IDictionary)Activator.CreateInstance(type)!;
            foreach (var (key, value) in members) map[key] = ReadValue(value, vt, name);
            return map;
        }
        // Nested records must be classes. Whatever matches no branch, such as a number where a
        // record is due, ends in the throw below.
        if (n is JsonObject o && type.IsClass) return ReadRecord(o, type);
        throw Wrong();

        FormatException Wrong() => new($"'{name}' is not a {type.Name}");
    }
}
