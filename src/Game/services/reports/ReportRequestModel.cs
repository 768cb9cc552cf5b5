namespace MoreGame;

/// <summary>JSON record of the cross-promotion service: one promotion report. Fields travel in this order.</summary>
public class ReportRequestModel
{
    public string udid = "";
    public string appId = "";
    public string promoteAppId = "";
    public string deviceType = "";
    public string channel = "";
    public string version = "";
    public string actionType = "";
    public string adSource = "";
    public string adShowType = "";
    public string pictureId = "";
    public string adLocation = "";
    public string localTime = "";
    public string localTimeZone = "";
}
