using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>Small sums the 3D widgets share.</summary>
internal static class KitMath
{
    /// <summary>The unit vector, or zero for a vector shorter than 0.00001.</summary>
    public static Vector3 Unit(Vector3 v) => v.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(v);

    /// <summary>The length of the two fingers' offset in screen fractions (x over the width, y over the height).</summary>
    public static float FingerDistance(Vector2 a, Vector2 b) =>
        new Vector2((a.X - b.X) / Math.Max(1, Screen.Width), (a.Y - b.Y) / Math.Max(1, Screen.Height)).Length();
}
