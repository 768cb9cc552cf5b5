using System.Collections.Concurrent;
using System.Reflection;

namespace Sketla.Engine;

/// <summary>
/// Calls a method by name on every active, enabled component of one object: a method of that name with no
/// parameter or with one parameter that takes the argument. Only the code's own fixed names are sent; no
/// outside text picks a method. A missing receiver is no error unless the caller requires one.
/// </summary>
public static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> s_methods = new();

    public static void SendMessage(this GameObject go, string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        ArgumentNullException.ThrowIfNull(go);
        bool received = false;
        var components = go.Components.ToArray();
        foreach (var c in components)
        {
            if (c.IsDestroying || (c is Behaviour b && !b.Enabled)) continue;
            foreach (var m in MethodsOf(c.GetType(), methodName))
            {
                var ps = m.GetParameters();
                object?[]? args;
                if (ps.Length == 0) args = null;
                else if (value == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(value)) args = [value];
                else continue;
                received = true;
                try { m.Invoke(c, args); }
                catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex); }
                break;
            }
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage {methodName} has no receiver!");
    }

    /// <summary>
    /// <see cref="SendMessage"/> for a method name that comes from data (a scene's or template's setting): only
    /// the components' own methods can be reached, those their classes declare below the engine's behaviour base
    /// and that override none of its hooks (so no Awake, OnDestroy, StopAllCoroutines or the like). A missing
    /// receiver is no error.
    /// </summary>
    public static void SendOwnMessage(this GameObject go, string methodName, object? value = null)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (string.IsNullOrEmpty(methodName)) return;
        var components = go.Components.ToArray();
        foreach (var c in components)
        {
            if (c is not Behaviour b || c.IsDestroying || !b.Enabled) continue;
            foreach (var m in OwnMethodsOf(c.GetType(), methodName))
            {
                var ps = m.GetParameters();
                object?[]? args;
                if (ps.Length == 0) args = null;
                else if (value == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(value)) args = [value];
                else continue;
                try { m.Invoke(c, args); }
                catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex); }
                break;
            }
        }
    }

    /// <summary>The component's own instance methods of the name with at most one parameter (see <see cref="SendOwnMessage"/>).</summary>
    internal static MethodInfo[] OwnMethodsOf(Type type, string name) => s_own.GetOrAdd((type, name), static key =>
    {
        var list = new List<MethodInfo>();
        for (var t = key.Item1; t != null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsSpecialName || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                var declaredFirst = m.GetBaseDefinition().DeclaringType;
                if (declaredFirst == typeof(Behaviour) || declaredFirst == typeof(Component) || declaredFirst == typeof(EngineObject) || declaredFirst == typeof(object)) continue;
                list.Add(m);
            }
        return list.ToArray();
    });

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> s_own = new();

    private static MethodInfo[] MethodsOf(Type type, string name) => s_methods.GetOrAdd((type, name), static key =>
    {
        var list = new List<MethodInfo>();
        for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) list.Add(m);
        return list.ToArray();
    });
}
