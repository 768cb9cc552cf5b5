/*
 * Linear interpolation functions for tweens; t is not clamped.
 */
namespace Sketla.Engine;

internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;

    /// <summary>
    /// Halves round to even: 0 to 5 at 0.5 gives 2.
    /// </summary>
    public static readonly Func<int, int, float, int> Int = static (a, b, t) => (int)MathF.Round(a + (b - a) * t);
}
