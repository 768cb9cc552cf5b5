namespace MoreGame;

/// <summary>JSON record of the cross-promotion service: one promoted app. Fields travel in this order.</summary>
public class MoreGameEntryData
{
    public string markType = "";
    public int roundAngle;
    public string highIconUrl = "";
    public string lowIconUrl = "";
    public string appLaunchUrl = "";
    public string appName = "";
}
