namespace Sketla.Game;

/// <summary>
/// One full-screen ad of the simulated network, stepped in unscaled time. An interstitial can be closed after
/// 1 s and closes itself at 3 s; a reward video counts down 5 s, then rewards, then waits for the player's close.
/// </summary>
public sealed class SimulatedAd
{
    public const float InterstitialSeconds = 3f;
    public const float InterstitialClosableAfter = 1f;
    public const float RewardCountdownSeconds = 5f;

    private readonly Action? _onRewarded;
    private readonly Action _onClosed;

    public SimulatedAd(string placement, bool rewarded, Action? onRewarded, Action onClosed)
    {
        Placement = placement;
        IsRewarded = rewarded;
        _onRewarded = onRewarded;
        _onClosed = onClosed;
    }

    public string Placement { get; }

    public bool IsRewarded { get; }

    public float Elapsed { get; private set; }

    public bool Rewarded { get; private set; }

    public bool Closed { get; private set; }

    public bool CanClose => IsRewarded ? Rewarded : Elapsed >= InterstitialClosableAfter;

    /// <summary>Whole seconds left on the card's counter (the reward countdown, or the interstitial's time).</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, (IsRewarded ? RewardCountdownSeconds : InterstitialSeconds) - Elapsed));

    public void Step(float unscaledDelta)
    {
        if (Closed) return;
        Elapsed += unscaledDelta;
        if (IsRewarded)
        {
            if (!Rewarded && Elapsed >= RewardCountdownSeconds)
            {
                Rewarded = true;
                _onRewarded?.Invoke();
            }
        }
        else if (Elapsed >= InterstitialSeconds)
        {
            Close();
        }
    }

    /// <summary>The close button; ignored until the ad may be closed.</summary>
    public bool TryClose()
    {
        if (Closed || !CanClose) return false;
        Close();
        return true;
    }

    private void Close()
    {
        Closed = true;
        _onClosed();
    }
}
