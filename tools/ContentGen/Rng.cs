/*
 * Turns a seed or a list of integer keys into repeatable numbers; every draw goes through Next,
 * which advances the one state field, so the order of calls decides the values.
 */
namespace Sketla.ContentGen;

// A small seeded generator (SplitMix64), so output never depends on the runtime's Random.
public sealed class Rng(ulong seed)
{
    ulong _s = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ulong Next()
    {
        var z = _s += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>
    /// Keeps the top 53 bits, which a double holds exactly, so the result is never 1.
    /// </summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    public double Range(double a, double b) => a + (b - a) * NextDouble();

    public int Int(int n) => (int)(Next() % (ulong)n);

    public static double Hash(params int[] keys)
    {
        ulong h = 1469598103934665603UL;
        foreach (var k in keys) h = (h ^ (uint)k) * 1099511628211UL;
        return new Rng(h).NextDouble();
    }
}
