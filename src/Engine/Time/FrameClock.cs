namespace Sketla.Engine;

/// <summary>The frame clock of one host. Advanced once per frame, at the very start of the frame.</summary>
public sealed class FrameClock
{
    /// <summary>Long stalls are cut to this, so one slow frame cannot move the game by seconds.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public int FrameCount { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started (sum of DeltaTime).</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the host started (sum of UnscaledDeltaTime).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Uncut seconds since the host started.</summary>
    public double RealtimeSinceStartup { get; private set; }

    internal void Advance(float rawDelta)
    {
        if (rawDelta < 0 || float.IsNaN(rawDelta)) rawDelta = 0;
        FrameCount++;
        RealtimeSinceStartup += rawDelta;
        UnscaledDeltaTime = Math.Min(rawDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
    }
}
