namespace KORVEL;

/// <summary>A package kind with no members.</summary>
public class SocketPackage : INetPackage
{
}
