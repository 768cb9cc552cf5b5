/*
 * Follows scores from a report to the leaderboard service, through the queue that holds them while
 * the player is signed out. Each test scripts the sign-in outcomes on a fake client, reports
 * scores, steps the host because sign-in completes later, and then compares the client's recorded
 * calls and the Pending table. Client and queue are static, so these tests must not run in
 * parallel.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Bridge;

[Collection(GameStaticsCollection.Name)]
public class GameServicesTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly ScriptedGameServices _client = new();

    /// <summary>
    /// Runs after the field initializers, so the fake client is installed once the host has been
    /// set up.
    /// </summary>
    public GameServicesTests() => PlatformGameServices.Client = _client;

    public void Dispose() => _t.Dispose();

    private const string Stars = PlatformGameServices.AndroidStarsLeaderboard;

    [Fact]
    public void SignedOutScoresKeepTheBestPerBoardAndGoOutOnceAtSignIn()
    {
        _client.NextSignIn(SignInStatus.Success);
        PlatformGameServices.ReportScore(10, Stars);   // starts the one silent sign-in
        PlatformGameServices.ReportScore(25, Stars);
        PlatformGameServices.ReportScore(18, Stars);
        // The queue keeps one value per board, the highest: after 10, 25 and 18 it holds 25, and
        // only that value is submitted.
        Assert.Equal(25, PlatformGameServices.Pending[Stars]);
        Assert.Equal(new[] { "silent" }, _client.Calls);
        _t.Host.Step(3);
        Assert.Equal(new[] { "silent", $"submit {Stars} 25" }, _client.Calls);
        Assert.Empty(PlatformGameServices.Pending);
        Assert.Contains("Google Play Games authentication: Success", _t.Logs.Lines);
    }

    [Fact]
    public void AfterAFailedSilentSignInReportsOnlyQueue()
    {
        _client.NextSignIn(SignInStatus.Canceled);
        PlatformGameServices.Initialize();
        _t.Host.Step(2);
        PlatformGameServices.ReportScore(5, Stars);
        PlatformGameServices.Initialize();
        _t.Host.Step(2);
        // The second Initialize starts no further attempt, since a failed silent sign-in is not
        // repeated. The score reported in between stays queued.
        Assert.Equal(new[] { "silent" }, _client.Calls);
        Assert.Equal(5, PlatformGameServices.Pending[Stars]);
    }

    [Fact]
    public void TheLeaderboardButtonSignsInByHandThenOpensTheScreen()
    {
        // Outcomes are used in the order they are queued: the cancellation answers the silent
        // attempt, the success the manual one.
        _client.NextSignIn(SignInStatus.Canceled);
        _client.NextSignIn(SignInStatus.Success);
        PlatformGameServices.ReportScore(7, Stars); // the silent sign-in runs, and will fail
        PlatformGameServices.ShowLeaderboards();
        Assert.Equal(new[] { "silent" }, _client.Calls); // nothing more while the silent one runs
        _t.Host.Step(6);
        // The button press made during the silent attempt is remembered and becomes a manual
        // sign-in once that attempt fails. The queued score goes out before the screen opens.
        Assert.Equal(new[] { "silent", "manual", $"submit {Stars} 7", "leaderboards" }, _client.Calls);
        Assert.Contains("Google Play Games leaderboard UI closed with status: Valid", _t.Logs.Lines);
    }

    [Fact]
    public void OnTheDesktopSignInFailsAndTheScreenStaysShut()
    {
        PlatformGameServices.Client = SignedOutGameServices.Instance;
        PlatformGameServices.ReportEndlessScore(1200);
        PlatformGameServices.ShowLeaderboards();
        _t.Host.Step(4);
        // Two identical lines, one for each attempt: the score report tries silently, the button
        // then tries by hand.
        Assert.Equal(new[]
        {
            "Google Play Games authentication: NotAvailable",
            "Google Play Games authentication: NotAvailable",
        }, _t.Logs.LinesAt(LogLevel.Info));
        Assert.Equal(new[] { "Leaderboard UI was not opened because authentication failed: NotAvailable" }, _t.Logs.LinesAt(LogLevel.Warning));
        Assert.Equal(1200, PlatformGameServices.Pending[PlatformGameServices.AndroidScoreLeaderboard]);
    }

    [Fact]
    public void AFailedSubmissionIsWarnedAndNotRetried()
    {
        _client.IsAuthenticated = true;
        _client.SubmissionsSucceed = false;
        PlatformGameServices.ReportStarsAndCrowns();
        _t.Host.Step(2);
        // The client is already signed in, so no sign-in call is recorded. The two calls are the
        // submissions, and their failure does not put the scores back into the queue.
        Assert.Equal(2, _client.Calls.Count);
        Assert.Contains($"Failed to submit score for Google Play Games leaderboard {Stars}", _t.Logs.LinesAt(LogLevel.Warning));
        Assert.Empty(PlatformGameServices.Pending);
    }
}
