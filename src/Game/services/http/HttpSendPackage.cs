namespace KORVEL;

/// <summary>What to send; <see cref="RelevantRevPackage"/> is the package its reply fills (none unless overridden).</summary>
public class HttpSendPackage : HttpPackage
{
    public virtual HttpRevPackage? RelevantRevPackage => null;
}
