using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The desktop's game services: a local player, signed in on the next frame, whose best score per board is kept
/// in memory; the leaderboard screen is an in-game card of those scores (stars, crowns, endless best), never
/// below what the saved progress holds.
/// </summary>
public sealed class LocalGameServices : IGameServicesClient
{
    private readonly Dictionary<string, long> _best = new();
    private readonly Func<DesktopLeaderboardOverlay> _overlay;

    public LocalGameServices() : this(DesktopLeaderboardOverlay.Get)
    {
    }

    public LocalGameServices(Func<DesktopLeaderboardOverlay> overlay) => _overlay = overlay;

    public bool IsAuthenticated { get; private set; }

    public IReadOnlyDictionary<string, long> Best => _best;

    public void Authenticate(Action<SignInStatus> callback) => SignIn(callback);

    public void ManuallyAuthenticate(Action<SignInStatus> callback) => SignIn(callback);

    private void SignIn(Action<SignInStatus> callback) => LaterFrames.Run(1, () =>
    {
        IsAuthenticated = true;
        callback(SignInStatus.Success);
    });

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        if (!_best.TryGetValue(leaderboardId, out long best) || score > best) _best[leaderboardId] = score;
        LaterFrames.Run(1, () => callback(true));
    }

    public void ShowAllLeaderboardsUI(Action<LeaderboardUIStatus> callback)
    {
        if (!IsAuthenticated)
        {
            LaterFrames.Run(1, () => callback(LeaderboardUIStatus.NotAuthorized));
            return;
        }
        _overlay().Show(
            [
                ("Stars", Score(PlatformGameServices.AndroidStarsLeaderboard, GameArchives.GetAllStarCount())),
                ("Crowns", Score(PlatformGameServices.AndroidCrownLeaderboard, GameArchives.GetAllCrownCount())),
                ("Endless", Score(PlatformGameServices.AndroidScoreLeaderboard, GameArchives.EndlessHigScore)),
            ],
            () => callback(LeaderboardUIStatus.Valid));
    }

    private string Score(string board, long saved)
    {
        long best = _best.TryGetValue(board, out long reported) ? Math.Max(reported, saved) : saved;
        return best.ToString("N0", CultureInfo.InvariantCulture);
    }
}
