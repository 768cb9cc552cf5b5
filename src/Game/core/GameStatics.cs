namespace Sketla.Game;

/// <summary>
/// The game keeps process-wide static state (the progress store, the sound and text helpers, the native bridge,
/// the panel stack...). Unlike the engine's statics it is not scoped to a host, so tests wipe it between runs.
/// Every static class that holds state registers its reset here the first time its state comes to life, with
/// a static constructor or, in a partial class whose other part owns the constructor, a field initializer:
/// <code>private static readonly bool sResetRegistered = GameStatics.Register(ResetMyPart);</code>
/// The game itself never resets anything; only the test host calls <see cref="ResetAll"/>.
/// </summary>
internal static class GameStatics
{
    private static readonly List<Action> sResets = [];
    private static readonly object sGate = new();

    /// <summary>Adds a reset; answers true so it can initialise a static field.</summary>
    internal static bool Register(Action reset)
    {
        lock (sGate)
        {
            if (!sResets.Contains(reset))
                sResets.Add(reset);
        }
        return true;
    }

    /// <summary>Runs every registered reset, in registration order. Tests only.</summary>
    internal static void ResetAll()
    {
        Action[] resets;
        lock (sGate)
            resets = [.. sResets];
        foreach (Action reset in resets)
            reset();
    }
}
