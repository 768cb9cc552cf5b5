using System.Collections.Concurrent;
using System.Reflection;

namespace Sketla.Engine;

/// <summary>
/// One entry of a toolkit click list: a method of a target component, by name. The name picks only among the
/// target's own methods that take no argument (declared by its class and its bases below the engine's behaviour
/// base, and overriding none of its hooks); nothing else can be reached through it, whatever a template names.
/// A name that picks nothing is logged once and skipped.
/// </summary>
[Serializable]
public sealed class EventDelegate
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();
    private static readonly ConcurrentDictionary<(Type, string), bool> s_warned = new();

    public Behaviour? target;
    public string method = "";

    public EventDelegate()
    {
    }

    public EventDelegate(Behaviour target, string method)
    {
        this.target = target;
        this.method = method ?? "";
    }

    /// <summary>A target that still exists and a method name that picks a method.</summary>
    public bool IsValid => target && Resolve(target!.GetType(), method) != null;

    /// <summary>Calls the method; answers whether it ran. A destroyed or disabled target, or no such method, does nothing.</summary>
    public bool Execute()
    {
        var t = target;
        if (!t || t!.IsDestroying || !t.IsActiveAndEnabled || string.IsNullOrEmpty(method)) return false;
        var m = Resolve(t.GetType(), method);
        if (m == null)
        {
            if (s_warned.TryAdd((t.GetType(), method), true)) Log.Warning($"Click list: {t.GetType().Name} has no method '{method}' to call");
            return false;
        }
        try { m.Invoke(t, null); }
        catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex); }
        return true;
    }

    /// <summary>Runs every entry of the list in order (entries added meanwhile wait for the next run).</summary>
    public static void Execute(List<EventDelegate>? list)
    {
        if (list == null || list.Count == 0) return;
        foreach (var d in list.ToArray()) d?.Execute();
    }

    /// <summary>Appends an entry for the target's method unless the list already has it; answers the entry.</summary>
    public static EventDelegate Add(List<EventDelegate> list, Behaviour target, string method)
    {
        foreach (var d in list)
            if (ReferenceEquals(d.target, target) && d.method == method) return d;
        var added = new EventDelegate(target, method);
        list.Add(added);
        return added;
    }

    private static MethodInfo? Resolve(Type type, string name) => s_methods.GetOrAdd((type, name), static key =>
        Array.Find(Messages.OwnMethodsOf(key.Item1, key.Item2), m => m.GetParameters().Length == 0));
}
