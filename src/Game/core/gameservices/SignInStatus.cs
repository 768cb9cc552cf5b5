namespace Sketla.Game;

/// <summary>How a game-services sign-in ended; its name is what the log shows.</summary>
public enum SignInStatus
{
    Success,
    Canceled,
    InternalError,
    /// <summary>There are no game services on this platform.</summary>
    NotAvailable,
}
