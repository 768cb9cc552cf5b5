/*
 * Finds by reflection which frame, render and application hooks a script type overrides, and
 * stores the answer as bit flags. Behaviour's constructor calls Get with its runtime type, so the
 * first instance pays for the reflection and later ones read the cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sketla.Engine;

/// <summary>Which hooks a behaviour type overrides, found once per type, so empty hooks cost nothing per frame.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Focus = 4,
    Pause = 8,
    Quit = 16,
    FixedUpdate = 32,
    WillRender = 64,
    PostRender = 128,
}

internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> s_cache = new();

    public static HookMask Get(Type t) => s_cache.GetOrAdd(t, Compute);

    /// <summary>
    /// A type overriding Update and FixedUpdate gets 1 | 32 = 33.
    /// </summary>
    private static HookMask Compute(Type t)
    {
        HookMask m = HookMask.None;
        if (Overrides(t, "Update", Type.EmptyTypes)) m |= HookMask.Update;
        if (Overrides(t, "LateUpdate", Type.EmptyTypes)) m |= HookMask.LateUpdate;
        if (Overrides(t, "OnApplicationFocus", [typeof(bool)])) m |= HookMask.Focus;
        if (Overrides(t, "OnApplicationPause", [typeof(bool)])) m |= HookMask.Pause;
        if (Overrides(t, "OnApplicationQuit", Type.EmptyTypes)) m |= HookMask.Quit;
        if (Overrides(t, "FixedUpdate", Type.EmptyTypes)) m |= HookMask.FixedUpdate;
        if (Overrides(t, "OnWillRenderObject", Type.EmptyTypes)) m |= HookMask.WillRender;
        if (Overrides(t, "OnPostRender", Type.EmptyTypes)) m |= HookMask.PostRender;
        return m;
    }

    /// <summary>
    /// The lookup yields the most derived version, so a hook nobody overrides still reports
    /// Behaviour as its declaring type, while one overridden in an intermediate base class counts
    /// for its subclasses too.
    /// </summary>
    private static bool Overrides(Type t, string name, Type[] args)
    {
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        return mi != null && mi.DeclaringType != typeof(Behaviour);
    }
}
