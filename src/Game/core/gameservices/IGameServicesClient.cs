namespace Sketla.Game;

/// <summary>The game-services client (sign-in, scores, the leaderboard screen). Callbacks come on the main thread.</summary>
public interface IGameServicesClient
{
    bool IsAuthenticated { get; }

    void Authenticate(Action<SignInStatus> callback);

    void ManuallyAuthenticate(Action<SignInStatus> callback);

    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    void ShowAllLeaderboardsUI(Action<LeaderboardUIStatus> callback);
}
