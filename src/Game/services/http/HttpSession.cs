/*
 * Carries one send package with its callbacks and progress through the HttpManager queue, starting
 * in Wait.
 */
using Sketla.Game;

namespace KORVEL;

/// <summary>One queued exchange of the <see cref="HttpManager"/>.</summary>
public class HttpSession
{
    public ED_1Param<HttpRevPackage?>? OnResponseSuccessed;
    public ED_1Param<string>? OnResponseFailed;
    public HttpSendPackage SendPackage;
    /// <summary>
    /// Set from outside to cancel, and by the manager itself once the exchange is done; a killed
    /// session gets no further callback.
    /// </summary>
    public bool IsKilled;
    public SessionState State = SessionState.Wait;

    public HttpSession(HttpSendPackage sendPackage, ED_1Param<HttpRevPackage?>? onResponseSuccessed, ED_1Param<string>? onResponseFailed)
    {
        SendPackage = sendPackage;
        OnResponseSuccessed = onResponseSuccessed;
        OnResponseFailed = onResponseFailed;
    }
}
