namespace MoreGame;

/// <summary>JSON record of the cross-promotion service: the older list request; nothing sends it. Fields travel in this order.</summary>
public class MoreGameRequestModel
{
    public string channel = "";
    public string appId = "";
    public string language = "";
    public string deviceType = "";
    public string udid = "";
    public string[]? installList;
}
