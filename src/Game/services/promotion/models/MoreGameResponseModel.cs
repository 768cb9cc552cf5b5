namespace MoreGame;

/// <summary>JSON record of the cross-promotion service: the older list reply. Fields travel in this order.</summary>
public class MoreGameResponseModel
{
    public int act;
    public string msg = "";
    public MoreGameDataModel? data;
}
