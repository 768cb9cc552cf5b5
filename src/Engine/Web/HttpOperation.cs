namespace Sketla.Engine;

/// <summary>The wait for a sent <see cref="HttpRequest"/>: a routine that yields it resumes once the exchange is done, checked once per frame.</summary>
public sealed class HttpOperation : CustomYieldInstruction
{
    internal HttpOperation(HttpRequest request) => Request = request;

    public HttpRequest Request { get; }

    public bool IsDone => Request.IsDone;

    public override bool KeepWaiting => !Request.IsDone;
}
