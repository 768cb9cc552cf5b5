namespace MoreGame;

/// <summary>JSON record of the cross-promotion service: list reply. Fields travel in this order.</summary>
public class MoreGameEntryDataResponseModel
{
    public int act;
    public string msg = "";
    public MoreGameEntryDataList? data;
}
