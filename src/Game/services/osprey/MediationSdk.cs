using Sketla.Engine;
using Sketla.Game;

namespace OspreyStudios;

/// <summary>
/// What the publisher core asks of the ad-mediation SDK: whether it has initialised, an event for when it
/// does (watched once a frame while someone listens), and its comparison of two version texts.
/// </summary>
public static class MediationSdk
{
    private static Action? s_onInitialized;
    private static bool s_watching;

    static MediationSdk() => GameStatics.Register(() =>
    {
        s_onInitialized = null;
        s_watching = false;
    });

    public static bool IsInitialized => OspreyAds.IsInitialized;

    /// <summary>Raised once, on the first frame on which the SDK reports itself initialised; listeners are then dropped.</summary>
    public static event Action? OnSdkInitialized
    {
        add
        {
            s_onInitialized += value;
            Watch();
        }
        remove => s_onInitialized -= value;
    }

    private static void Watch()
    {
        if (s_watching) return;
        s_watching = true;
        var queue = MainThread.Queue;
        void Tick()
        {
            if (s_onInitialized == null)
            {
                s_watching = false;
                return;
            }
            if (!IsInitialized)
            {
                queue.Post(Tick);
                return;
            }
            var handlers = s_onInitialized;
            s_onInitialized = null;
            s_watching = false;
            OspreyCore.Raise(handlers);
        }
        queue.Post(Tick);
    }

    /// <summary>
    /// 1 when <paramref name="first"/> is the newer version, -1 when it is the older, 0 when they are equal.
    /// Versions are dot-separated numbers ("1.10.2"); a missing part counts 0 and a part counts by its leading digits.
    /// </summary>
    public static int CompareVersions(string? first, string? second)
    {
        var a = (first ?? "").Trim().Split('.');
        var b = (second ?? "").Trim().Split('.');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            int c = Part(a, i).CompareTo(Part(b, i));
            if (c != 0) return Math.Sign(c);
        }
        return 0;
    }

    private static long Part(string[] parts, int i)
    {
        if (i >= parts.Length) return 0;
        long value = 0;
        foreach (char ch in parts[i].Trim())
        {
            if (ch is < '0' or > '9') break;
            value = Math.Min(value * 10 + (ch - '0'), int.MaxValue);
        }
        return value;
    }
}
