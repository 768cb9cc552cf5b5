namespace Sketla.Game;

/// <summary>
/// The desktop has no game services: the player stays signed out, every sign-in fails (on the next frame, as a
/// real client answers) and nothing is submitted.
/// </summary>
public sealed class SignedOutGameServices : IGameServicesClient
{
    public static readonly SignedOutGameServices Instance = new();

    public bool IsAuthenticated => false;

    public void Authenticate(Action<SignInStatus> callback) => LaterFrames.Run(1, () => callback(SignInStatus.NotAvailable));

    public void ManuallyAuthenticate(Action<SignInStatus> callback) => LaterFrames.Run(1, () => callback(SignInStatus.NotAvailable));

    public void ReportScore(long score, string leaderboardId, Action<bool> callback) => LaterFrames.Run(1, () => callback(false));

    public void ShowAllLeaderboardsUI(Action<LeaderboardUIStatus> callback) => LaterFrames.Run(1, () => callback(LeaderboardUIStatus.NotAuthorized));
}
