/*
 * An IHttpResponser's answer to HttpManager: BREAK drops the post or skips the reply's callback,
 * CONTINUE lets it go on.
 */
namespace KORVEL;

public enum HttpResponseResult
{
    BREAK = 0,
    CONTINUE = 1,
}
