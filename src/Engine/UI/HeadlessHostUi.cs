using System.Numerics;

namespace Sketla.Engine;

/// <summary>Test helpers that read like a player and find their target by name: Tap("btn_ok"), Press("Select").</summary>
public static class HeadlessHostUi
{
    /// <summary>The screen point (pixels, origin bottom-left) at the centre of an object's rect.</summary>
    public static Vector2 ScreenPointOf(GameObject target)
    {
        if (target.Transform is RectTransform rt) return rt.WorldBounds.Center;
        var p = target.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Finds an active object by name or path (as GameObject.Find does); throws when there is none.</summary>
    public static GameObject Named(this HeadlessHost host, string nameOrPath)
    {
        host.MakeCurrent();
        return GameObject.Find(nameOrPath) ?? throw new InvalidOperationException($"no active object '{nameOrPath}'");
    }

    /// <summary>Presses at the centre of the named object and releases one frame later.</summary>
    public static void Tap(this HeadlessHost host, string nameOrPath) => host.Tap(ScreenPointOf(host.Named(nameOrPath)));

    /// <summary>Puts the finger down at the centre of the named object.</summary>
    public static void Press(this HeadlessHost host, string nameOrPath) => host.Press(ScreenPointOf(host.Named(nameOrPath)));

    /// <summary>Moves the held finger by a screen offset in <paramref name="steps"/> frames.</summary>
    public static void Drag(this HeadlessHost host, Vector2 by, int steps = 1)
    {
        var start = host.Input.PointerPosition;
        for (int i = 1; i <= steps; i++) host.MoveTo(start + by * (i / (float)steps));
    }
}
