namespace Sketla.Engine;

/// <summary>A seedable source of random numbers (named so as not to collide with System.Random).</summary>
public sealed class RandomSource
{
    private System.Random _random;

    public RandomSource(int? seed = null) => _random = seed.HasValue ? new System.Random(seed.Value) : new System.Random();

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>A uniform integer in [0, n); 0 when n is 0 or less.</summary>
    public int Next(int n) => n <= 0 ? 0 : _random.Next(n);

    /// <summary>A uniform integer in [min, max); min when max is not above it.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();
}
