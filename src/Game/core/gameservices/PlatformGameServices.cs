/*
 * Scores and leaderboard requests go straight to the installed client when it is signed in;
 * otherwise they leave state behind and start a sign-in. Both kinds of sign-in end in
 * HandleAndroidAuthentication, which sends the held scores, opens a leaderboard that was asked
 * for, or moves on to a manual attempt. The static flags link a request to that later callback,
 * and they are plain fields because callbacks come on the main thread.
 */
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The game's client of the game services: one silent sign-in per run, a manual one from the leaderboard button,
/// the best score per board held while signed out (memory only) and sent at the next successful sign-in.
/// </summary>
public static class PlatformGameServices
{
    // Board ids of the game-services console; configuration of the build.
    public const string AndroidStarsLeaderboard = "CgkIsketlaEAIQAQ";
    public const string AndroidScoreLeaderboard = "CgkIsketlaEAIQAg";
    public const string AndroidCrownLeaderboard = "CgkIsketlaEAIQAw";
    public const string IosStarsLeaderboard = "sketla.stars";
    public const string IosScoreLeaderboard = "sketla.score";
    public const string IosCrownLeaderboard = "sketla.crowns";

    private static IGameServicesClient s_client = SignedOutGameServices.Instance;
    private static readonly Dictionary<string, long> PendingScores = new();
    private static bool sAuthenticationInProgress;
    /// <summary>
    /// Set by either kind of sign-in and cleared only by ResetForTests, so after one attempt a
    /// failed sign-in is retried only through ShowLeaderboards.
    /// </summary>
    private static bool sAuthenticationAttempted;
    private static bool sManualAuthenticationRequested;
    private static bool sShowLeaderboardsAfterAuthentication;

    static PlatformGameServices() => GameStatics.Register(ResetForTests);

    /// <summary>The client in use: signed out unless start-up or a test installs another.</summary>
    public static IGameServicesClient Client
    {
        get => s_client;
        // Swapping the client keeps the flags and the held scores, so a client installed after an
        // attempt gets no silent sign-in from Initialize.
        set => s_client = value ?? SignedOutGameServices.Instance;
    }

    /// <summary>The scores waiting for a sign-in, by board.</summary>
    public static IReadOnlyDictionary<string, long> Pending => PendingScores;

    public static void Initialize()
    {
        if (s_client.IsAuthenticated)
        {
            // Already signed in, so no request is made; the success path is run directly to send
            // the held scores.
            HandleAndroidAuthentication(SignInStatus.Success);
            return;
        }
        if (!sAuthenticationInProgress && !sAuthenticationAttempted) BeginAndroidAuthentication(false);
    }

    public static void ShowLeaderboards()
    {
        if (s_client.IsAuthenticated)
        {
            OpenAndroidLeaderboards();
            return;
        }
        // If a silent sign-in is running, both flags wait for it: should it fail, the handler
        // starts a manual one, and that one's success opens the leaderboards.
        sManualAuthenticationRequested = true;
        sShowLeaderboardsAfterAuthentication = true;
        if (!sAuthenticationInProgress) BeginAndroidAuthentication(true);
    }

    public static void ReportStarsAndCrowns()
    {
        ReportScore(GameArchives.GetAllStarCount(), AndroidStarsLeaderboard);
        ReportScore(GameArchives.GetAllCrownCount(), AndroidCrownLeaderboard);
    }

    public static void ReportEndlessScore(long score) => ReportScore(score, AndroidScoreLeaderboard);

    public static void ReportScore(long score, string leaderboardId)
    {
        if (s_client.IsAuthenticated)
        {
            SubmitAndroidScore(score, leaderboardId);
            return;
        }
        // Queued before Initialize, so that a sign-in completing at once already finds this score.
        QueueScore(score, leaderboardId);
        Initialize();
    }

    /// <summary>Keeps the highest score per board.</summary>
    public static void QueueScore(long score, string leaderboardId)
    {
        // With 500 held, 300 or another 500 is dropped and 700 replaces it.
        if (PendingScores.TryGetValue(leaderboardId, out long queued) && queued >= score) return;
        PendingScores[leaderboardId] = score;
    }

    public static void BeginAndroidAuthentication(bool manual)
    {
        if (sAuthenticationInProgress) return;
        // Both flags are set before the client is called, since a callback made during the call
        // clears the first and must not be overwritten.
        sAuthenticationInProgress = true;
        sAuthenticationAttempted = true;
        if (manual)
        {
            // Consumed here, so a failed manual attempt does not start another unless the player
            // asks again meanwhile.
            sManualAuthenticationRequested = false;
            s_client.ManuallyAuthenticate(HandleAndroidAuthentication);
        }
        else
        {
            s_client.Authenticate(HandleAndroidAuthentication);
        }
    }

    public static void HandleAndroidAuthentication(SignInStatus status)
    {
        sAuthenticationInProgress = false;
        Log.Info("Google Play Games authentication: " + status);
        if (status == SignInStatus.Success)
        {
            // Emptied before sending; a submission that then fails is logged, not queued again.
            var copy = PendingScores.ToArray();
            PendingScores.Clear();
            foreach (var (board, score) in copy) SubmitAndroidScore(score, board);
            if (sShowLeaderboardsAfterAuthentication)
            {
                sShowLeaderboardsAfterAuthentication = false;
                OpenAndroidLeaderboards();
            }
            return;
        }
        if (sManualAuthenticationRequested)
        {
            // The leaderboard flag stays set for the manual attempt's own result.
            BeginAndroidAuthentication(true);
            return;
        }
        if (sShowLeaderboardsAfterAuthentication)
        {
            sShowLeaderboardsAfterAuthentication = false;
            Log.Warning("Leaderboard UI was not opened because authentication failed: " + status);
        }
    }

    public static void OpenAndroidLeaderboards() =>
        s_client.ShowAllLeaderboardsUI(status => Log.Info("Google Play Games leaderboard UI closed with status: " + status));

    public static void SubmitAndroidScore(long score, string leaderboardId) =>
        s_client.ReportScore(score, leaderboardId, ok =>
        {
            if (!ok) Log.Warning("Failed to submit score for Google Play Games leaderboard " + leaderboardId);
        });

    private static void ResetForTests()
    {
        s_client = SignedOutGameServices.Instance;
        PendingScores.Clear();
        sAuthenticationInProgress = false;
        sAuthenticationAttempted = false;
        sManualAuthenticationRequested = false;
        sShowLeaderboardsAfterAuthentication = false;
    }
}
