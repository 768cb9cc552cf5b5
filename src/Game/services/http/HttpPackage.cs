namespace KORVEL;

/// <summary>An HTTP package; <see cref="MessageAPI"/> is the path put after the manager's base address.</summary>
public class HttpPackage : StringConvertPackege
{
    public virtual string MessageAPI => "Unknown";
}
