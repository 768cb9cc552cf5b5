namespace Sketla.Engine;

/// <summary>The current host's random numbers (seed it through HostOptions for repeatable tests).</summary>
public static class Rand
{
    private static RandomSource Source => Host.Current.Random;

    public static int Next(int n) => Source.Next(n);

    public static int Range(int min, int max) => Source.Range(min, max);

    public static float Range(float min, float max) => Source.Range(min, max);

    public static float Value => Source.Value;
}
