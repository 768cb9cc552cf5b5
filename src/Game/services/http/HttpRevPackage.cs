namespace KORVEL;

/// <summary>A reply package.</summary>
public class HttpRevPackage : HttpPackage
{
}
