namespace MoreGame;

/// <summary>JSON record of the cross-promotion service: the older list's data. Fields travel in this order.</summary>
public class MoreGameDataModel
{
    public bool ifMoreGameOpen;
    public int bannerRolliInterval;
    public int jumpOutTime;
    public List<BannerItem>? appBannerData;
    public List<TableItem>? appTableData;
}
