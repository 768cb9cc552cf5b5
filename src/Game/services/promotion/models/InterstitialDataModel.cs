namespace MoreGame;

/// <summary>JSON record of the cross-promotion service: the older interstitial's data. Fields travel in this order.</summary>
public class InterstitialDataModel
{
    public InterstitialImageModel? image;
    public bool ifAdOpen;
    public string appLink = "";
    public string appName = "";
    public string appId = "";
    public string appLaunchUrl = "";
    public string linkType = "";
}
