namespace MoreGame;

/// <summary>One item of the older more-games list (banners and table rows).</summary>
public class MoreGameBaseItem
{
    public string desc = "";
    public string appName = "";
    public string icon = "";
    public string banPic = "";
    public string launchUrl = "";
    public string link = "";
    public string appId = "";
    public string isNew = "";
    public string linkType = "";
}
