namespace MoreGame;

/// <summary>JSON record of the cross-promotion service: the list reply's data. Fields travel in this order.</summary>
public class MoreGameEntryDataList
{
    public MoreGameEntryData[]? appInfo;
}
