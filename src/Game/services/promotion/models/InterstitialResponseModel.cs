namespace MoreGame;

/// <summary>JSON record of the cross-promotion service: the older interstitial reply. Fields travel in this order.</summary>
public class InterstitialResponseModel
{
    public int act;
    public string msg = "";
    public InterstitialDataModel? data;
}
