using System.Collections.Concurrent;
using System.Reflection;

namespace Sketla.Engine;

/// <summary>Delivery of animation events to the scripts of the animated object, by method name (a method of their own types only).</summary>
internal static class AnimationEvents
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    /// <summary>Calls the event's method by name on every script of the object but the player (with its string when the method takes one).</summary>
    public static void Send(Behaviour player, AnimationEvent e, List<Behaviour> receivers)
    {
        receivers.Clear();
        foreach (var c in player.GameObject._components)
            if (c is Behaviour b && !b.IsDestroying && !ReferenceEquals(b, player)) receivers.Add(b);
        bool received = false;
        foreach (var b in receivers)
        {
            var method = s_methods.GetOrAdd((b.GetType(), e.FunctionName), static key => FindMethod(key.Item1, key.Item2));
            if (method == null) continue;
            received = true;
            try
            {
                method.Invoke(b, method.GetParameters().Length == 1 ? [e.StringParameter ?? ""] : null);
            }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        receivers.Clear();
        if (!received) Log.Warning($"Animation event '{e.FunctionName}' on '{player.Name}' has no receiver");
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && ps[0].ParameterType == typeof(string))) return m;
            }
        }
        return null;
    }
}
