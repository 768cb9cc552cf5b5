namespace KORVEL;

/// <summary>May veto a post before it is queued, or the callbacks of its reply.</summary>
public abstract class IHttpResponser
{
    public abstract HttpResponseResult OnNotifyBeforePost(HttpSendPackage sendPackage);

    public abstract HttpResponseResult OnNotifyResponseSucceed(HttpSession session);

    public abstract HttpResponseResult OnNotifyResponseFailed(string e, HttpSendPackage sendPackage);
}
