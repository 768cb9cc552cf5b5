namespace MoreGame;

/// <summary>JSON record of the cross-promotion service: the older interstitial's pictures. Fields travel in this order.</summary>
public class InterstitialImageModel
{
    public string portraitUrl = "";
    public string landscapeUrl = "";
}
