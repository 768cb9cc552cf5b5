using Sketla.Engine;

namespace KORVEL;

/// <summary>Shared waits for stepwise routines (scaled time); one object each, so no routine allocates its own.</summary>
public static class G
{
    public static readonly WaitForSeconds QuarterSeconds = new(0.25f);
    public static readonly WaitForSeconds HalfSeconds = new(0.5f);
    public static readonly WaitForSeconds OneSecond = new(1f);
    public static readonly WaitForSeconds TwoSeconds = new(2f);
    public static readonly WaitForSeconds FiveSeconds = new(5f);
    public static readonly WaitForSeconds TenSeconds = new(10f);
}
