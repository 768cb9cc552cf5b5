namespace OspreyStudios;

/// <summary>
/// The ad mediation's consent-management platform. It keeps the consent it collects itself; the game only asks
/// it to show its flow to an existing user and hears when the flow is over: with no error, or with one.
/// </summary>
public interface ICmpService
{
    /// <summary>Shows the flow; <paramref name="onCompleted"/> runs once, on the main thread, on a later frame.</summary>
    void ShowCmpForExistingUser(Action<CmpError?> onCompleted);
}
