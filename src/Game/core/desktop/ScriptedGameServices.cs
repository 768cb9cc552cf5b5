namespace Sketla.Game;

/// <summary>
/// Game services for tests: the test says how the next sign-ins end and whether submissions succeed; the client
/// records every call and answers on later frames.
/// </summary>
public sealed class ScriptedGameServices : IGameServicesClient
{
    private readonly Queue<SignInStatus> _signIns = new();

    public bool IsAuthenticated { get; set; }

    public bool SubmissionsSucceed { get; set; } = true;

    /// <summary>Frames until each answer (at least one).</summary>
    public int AnswerAfterFrames { get; set; } = 1;

    /// <summary>"silent", "manual", "submit board score", "leaderboards", in order.</summary>
    public List<string> Calls { get; } = new();

    public void NextSignIn(SignInStatus status) => _signIns.Enqueue(status);

    public void Authenticate(Action<SignInStatus> callback) => SignIn("silent", callback);

    public void ManuallyAuthenticate(Action<SignInStatus> callback) => SignIn("manual", callback);

    private void SignIn(string kind, Action<SignInStatus> callback)
    {
        Calls.Add(kind);
        var status = _signIns.Count > 0 ? _signIns.Dequeue() : SignInStatus.Canceled;
        LaterFrames.Run(AnswerAfterFrames, () =>
        {
            if (status == SignInStatus.Success) IsAuthenticated = true;
            callback(status);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        Calls.Add($"submit {leaderboardId} {score}");
        bool ok = SubmissionsSucceed;
        LaterFrames.Run(AnswerAfterFrames, () => callback(ok));
    }

    public void ShowAllLeaderboardsUI(Action<LeaderboardUIStatus> callback)
    {
        Calls.Add("leaderboards");
        LaterFrames.Run(AnswerAfterFrames, () => callback(LeaderboardUIStatus.Valid));
    }
}
