namespace MoreGame;

/// <summary>JSON record of the cross-promotion service: the older interstitial request; nothing sends it. Fields travel in this order.</summary>
public class InterstitialRequestModel
{
    public string appId = "";
    public string channel = "";
    public string deviceType = "";
    public string udid = "";
    public string launchTime = "";
    public string language = "";
    public string[]? installList;
}
