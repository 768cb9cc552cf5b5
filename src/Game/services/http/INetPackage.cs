using System.Text.Json.Nodes;

namespace KORVEL;

/// <summary>Base of the framework's request and reply packages.</summary>
public class INetPackage
{
    public virtual string? ToJson() => null;

    public virtual void SerializeFromJson(JsonNode? node)
    {
    }

    public virtual void SerializeFromJson(string json) => SerializeFromJson(JsonNode.Parse(json));
}
