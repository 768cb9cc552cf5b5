namespace MoreGame;

/// <summary>JSON record of the cross-promotion service: list request. Fields travel in this order.</summary>
public class MoreGameEntryDataRequestModel
{
    public string channel = "";
    public string appId = "";
    public string language = "";
}
