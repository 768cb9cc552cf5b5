namespace Sketla.Engine.CrashChild;

/// <summary>What a complete state number n looks like, and how to check one.</summary>
public static class CrashState
{
    public static void Write(IPrefsStore s, int n)
    {
        for (int k = 0; k < 12; k++) s.SetInt($"k{k}", n * 100 + k);
        s.SetFloat("half", n * 0.5f);
        s.SetString("text", $"state {n} " + new string('x', n % 97) + " 进度");
        if (n % 3 == 0) s.DeleteKey("every third"); else s.SetInt("every third", n);
        s.SetInt("counter", n);
    }

    /// <summary>Null when the store holds a complete state (or nothing at all).</summary>
    public static string? Check(IPrefsStore s)
    {
        int n = s.GetInt("counter", 0);
        if (n == 0) return s.HasKey("k0") ? "keys without a counter" : null;
        for (int k = 0; k < 12; k++)
            if (s.GetInt($"k{k}", -1) != n * 100 + k) return $"state {n}: k{k} is {s.GetInt($"k{k}", -1)}";
        if (s.GetFloat("half", -1) != n * 0.5f) return $"state {n}: half is {s.GetFloat("half", -1)}";
        if (s.GetString("text") != $"state {n} " + new string('x', n % 97) + " 进度") return $"state {n}: text differs";
        if (n % 3 == 0 ? s.HasKey("every third") : s.GetInt("every third", -1) != n) return $"state {n}: 'every third' is wrong";
        return null;
    }
}
