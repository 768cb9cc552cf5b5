using System.Text.Json.Nodes;

namespace MoreGame;

/// <summary>JSON record of the cross-promotion service: report reply, read and dropped. Fields travel in this order.</summary>
public class ReportResponseModel
{
    public int act;
    public string msg = "";
    public JsonNode? data;
}
