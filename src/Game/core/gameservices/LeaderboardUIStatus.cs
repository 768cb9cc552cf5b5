namespace Sketla.Game;

/// <summary>How the leaderboard screen closed.</summary>
public enum LeaderboardUIStatus
{
    Valid,
    Canceled,
    NotAuthorized,
    InternalError,
}
