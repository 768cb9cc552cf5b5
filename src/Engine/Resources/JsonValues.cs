/*
 * Converts JNode trees into .NET values by the wanted type, and reports a value that does not fit
 * with its file and line. Convert picks the rule for a type and recurses through SetDeferred for
 * array and list items and for members of classes. SetDeferred either stores the converted value
 * at once or hands a {"ref"} node and a setter to DeferRef, to be filled in later. Resource paths
 * go back to the ResourceSystem, so converting one file can load others.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Sketla.Engine;

/// <summary>
/// Turns JSON values into field values: numbers, booleans, strings, enums by member name, vectors and colours as
/// arrays, arrays and lists, plain [Serializable] classes as objects, resources by path, and (in templates)
/// references to objects inside the template as {"ref": "path"}.
/// </summary>
internal sealed class JsonValues
{
    private readonly string _file;
    private readonly ResourceSystem _resources;

    public JsonValues(string file, ResourceSystem resources)
    {
        _file = file;
        _resources = resources;
    }

    /// <summary>Set by templates: resolves {"ref"} values once the tree is built.</summary>
    public Action<JNode, Type, Action<object?>>? DeferRef;

    /// <summary>
    /// Only builds the exception; the caller throws it, or uses just its message for a log line.
    /// </summary>
    public ResourceFormatException Error(JNode n, string message) => new(_file, n.Line, message);

    public object? Convert(JNode n, Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Unwrapped before the null test below, so that null is accepted for int? but is an error
        // for int.
        if (underlying != null) return n.IsNull ? null : Convert(n, underlying);
        if (n.IsNull)
        {
            if (type.IsValueType) throw Error(n, $"null is not a {type.Name}");
            return null;
        }
        if (type == typeof(string)) return n.Kind == JsonValueKind.String ? n.Text : throw Error(n, "expected a string");
        if (type == typeof(bool))
        {
            if (n.Kind is JsonValueKind.True or JsonValueKind.False) return n.Bool;
            if (n.Kind == JsonValueKind.Number) return n.Number != 0;
            throw Error(n, "expected true or false");
        }
        if (type.IsEnum) return ConvertEnum(n, type);
        // The casts for whole number types drop the fraction: 2.9 becomes 2.
        if (type == typeof(int)) return (int)Num(n);
        if (type == typeof(float)) return (float)Num(n);
        if (type == typeof(double)) return Num(n);
        if (type == typeof(long)) return (long)Num(n);
        if (type == typeof(short)) return (short)Num(n);
        if (type == typeof(byte)) return (byte)Num(n);
        if (type == typeof(uint)) return (uint)Num(n);
        if (type == typeof(Vector2)) { var v = Floats(n, 2, 2); return new Vector2(v[0], v[1]); }
        // Two numbers are enough: [1, 2] gives (1, 2, 0).
        if (type == typeof(Vector3)) { var v = Floats(n, 2, 3); return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0); }
        if (type == typeof(Vector4)) { var v = Floats(n, 4, 4); return new Vector4(v[0], v[1], v[2], v[3]); }
        if (type == typeof(Quaternion))
        {
            // The count of numbers picks the meaning: one goes to FromZ, three go to FromEuler,
            // and four are the quaternion's own x, y, z, w.
            if (n.Kind == JsonValueKind.Number) return Rotations.FromZ((float)n.Number);
            var v = Floats(n, 3, 4);
            return v.Length == 3 ? Rotations.FromEuler(v[0], v[1], v[2]) : new Quaternion(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Rect)) { var v = Floats(n, 4, 4); return new Rect(v[0], v[1], v[2], v[3]); }
        if (type == typeof(Color))
        {
            if (n.Kind == JsonValueKind.String)
                return Color.TryParseHtml(n.Text!, out var c) ? c : throw Error(n, $"'{n.Text}' is not a colour (#RRGGBB or #RRGGBBAA)");
            var v = Floats(n, 3, 4);
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }
        if (type.IsArray)
        {
            var items = Items(n);
            var et = type.GetElementType()!;
            var arr = Array.CreateInstance(et, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                // A setter may run after the loop has ended, so it needs its own copy of the
                // index; the loop variable would by then equal the count.
                int at = i;
                SetDeferred(items[i], et, v => arr.SetValue(v, at));
            }
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = Items(n);
            var et = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            // Every slot exists before any is set, so a deferred setter can write list[at] later
            // and in any order. Value types get a default instance because a list of them refuses
            // null.
            for (int i = 0; i < items.Count; i++) list.Add(et.IsValueType ? Activator.CreateInstance(et) : null);
            for (int i = 0; i < items.Count; i++)
            {
                int at = i;
                SetDeferred(items[i], et, v => list[at] = v);
            }
            return list;
        }
        // Must come before the plain object rule: engine objects are looked up by path, not built
        // from their fields.
        if (typeof(EngineObject).IsAssignableFrom(type)) return ConvertEngineObject(n, type);
        if (n.Kind == JsonValueKind.Object) return ConvertObject(n, type);
        throw Error(n, $"cannot make a {type.Name} from this value");
    }

    /// <summary>Sets a value now, or later when it is a reference inside the template.</summary>
    public void SetDeferred(JNode n, Type type, Action<object?> set)
    {
        // An object with a "ref" key is a reference whatever type is wanted, so a class read
        // through here cannot use that key for a field of its own.
        if (n.Kind == JsonValueKind.Object && n.Get("ref") != null)
        {
            if (DeferRef == null) throw Error(n, "references ({\"ref\": ...}) are only allowed in templates");
            DeferRef(n, type, set);
            return;
        }
        set(Convert(n, type));
    }

    private object ConvertEnum(JNode n, Type type)
    {
        // A number is taken as the enum's value without checking that a member has it.
        if (n.Kind == JsonValueKind.Number) return Enum.ToObject(type, (long)n.Number);
        if (n.Kind != JsonValueKind.String) throw Error(n, $"expected a member name of {type.Name}");
        var text = n.Text!;
        // TryParse also accepts numeric text, so IsDefined is needed to turn away values without a
        // member.
        if (Enum.TryParse(type, text, ignoreCase: false, out var v) && Enum.IsDefined(type, v!)) return v!;
        // Second try, ignoring case. It also lets through combinations such as "A, B", whose value
        // need not be a defined member; the int test still refuses plain numbers like "7" that
        // failed above.
        if (Enum.TryParse(type, text, ignoreCase: true, out v) && !int.TryParse(text, out _)) return v!;
        throw Error(n, $"'{text}' is not a member of {type.Name}");
    }

    private double Num(JNode n) => n.Kind == JsonValueKind.Number ? n.Number : throw Error(n, "expected a number");

    private List<JNode> Items(JNode n) => n.Kind == JsonValueKind.Array ? n.Items! : throw Error(n, "expected an array");

    private float[] Floats(JNode n, int min, int max)
    {
        if (n.Kind == JsonValueKind.Number && min <= 1) return [(float)n.Number];
        if (n.Kind == JsonValueKind.Object)
        {
            var names = new[] { "x", "y", "z", "w" };
            var vals = new List<float>();
            // Reading stops at the first missing name, so {"x": 1, "z": 3} yields one number, too
            // few for a Vector3, and ends in the array error below. Names beyond max are ignored.
            for (int i = 0; i < max; i++)
            {
                var c = n.Get(names[i]);
                if (c == null) break;
                vals.Add((float)Num(c));
            }
            if (vals.Count >= min) return vals.ToArray();
        }
        var items = Items(n);
        if (items.Count < min || items.Count > max) throw Error(n, $"expected {min}{(max > min ? $" to {max}" : "")} numbers");
        return items.Select(i => (float)Num(i)).ToArray();
    }

    private object? ConvertEngineObject(JNode n, Type type)
    {
        if (n.Kind == JsonValueKind.Object && n.Get("prefab") is { } pf && type == typeof(GameObject))
        {
            var path = pf.Text ?? throw Error(pf, "expected a template path");
            return _resources.Load<GameObject>(path) ?? throw Error(pf, $"template '{path}' not found");
        }
        if (n.Kind != JsonValueKind.String) throw Error(n, $"expected a resource path for {type.Name}");
        var p = n.Text!;
        // An empty path is a valid way to write "none": nothing is loaded and no error is raised.
        if (p.Length == 0) return null;
        object? found;
        if (type == typeof(Sprite))
        {
            // "ui/icons:sword" means sprite "sword" of atlas "ui/icons", split at the last colon.
            // Without a colon, or with only a leading one, the path names a picture used whole.
            int colon = p.LastIndexOf(':');
            if (colon > 0)
            {
                var atlas = _resources.Load<SpriteAtlas>(p[..colon]);
                found = atlas?.GetSprite(p[(colon + 1)..]);
                // A sprite the atlas left out as damaged (it said so) is none here: the template is made without it.
                if (atlas != null && found == null && atlas.IsDamaged(p[(colon + 1)..])) return null;
                if (atlas != null && found == null) throw Error(n, $"atlas '{p[..colon]}' has no sprite '{p[(colon + 1)..]}'");
            }
            else found = _resources.Load<Sprite>(p);
        }
        else if (typeof(Component).IsAssignableFrom(type))
        {
            // A component is referred to by its template's path; a missing template and a template
            // without that component both end in the error below.
            found = _resources.Load<GameObject>(p)?.GetComponent(type);
        }
        else found = _resources.LoadUntyped(type, p);
        return found ?? throw Error(n, $"{type.Name} '{p}' not found");
    }

    public object ConvertObject(JNode n, Type type)
    {
        var obj = Activator.CreateInstance(type) ?? throw Error(n, $"cannot create a {type.Name}");
        // A struct is filled inside its box and then copied to its owner. A setter run later would
        // change only the old box, so struct members are converted at once and a {"ref"} directly
        // in one is not deferred.
        bool boxed = type.IsValueType;
        foreach (var (key, value) in n.Props!)
        {
            // An unknown key is an error, not skipped, so a misspelt field name shows up with its
            // line.
            var member = FindMember(type, key) ?? throw Error(value, $"{type.Name} has no field '{key}'");
            if (boxed) member.Set(obj, Convert(value, member.Type));
            else SetDeferred(value, member.Type, v => member.Set(obj, v));
        }
        return obj;
    }

    /// <summary>A field or settable property by name, ignoring case and a leading "m"/"_" on the code side.</summary>
    public static Member? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Component fields follow SavedFields; other types offer public fields and those marked
        // [SerializeField]. Properties are tried only when no field matched.
        if (typeof(Component).IsAssignableFrom(type))
        {
            var f = SavedFields.Find(type, name);
            if (f != null) return new Member(f.FieldType, (o, v) => f.SetValue(o, v));
        }
        else
        {
            foreach (var f in type.GetFields(flags))
            {
                if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute))) continue;
                // The JSON key "speed" finds a field named Speed or _speed.
                if (string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(f.Name.TrimStart('_'), name, StringComparison.OrdinalIgnoreCase))
                    return new Member(f.FieldType, (o, v) => f.SetValue(o, v));
            }
        }
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
                return new Member(p.PropertyType, (o, v) => p.SetValue(o, v));
        }
        return null;
    }

    /// <summary>
    /// Hides whether a field or a property is behind the name. Set takes the target first, then the
    /// value; a struct target must be passed boxed, or the change is lost.
    /// </summary>
    internal sealed record Member(Type Type, Action<object, object?> Set);
}
