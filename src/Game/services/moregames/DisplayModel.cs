/*
 * Plain data for one promoted app; EmbededMoreGameScript shows icon, which may be null while it
 * downloads, and keeps its current address when link is empty.
 */
using Sketla.Engine;

namespace MoreGame;

/// <summary>What a more-games button shows now (kept in memory only).</summary>
public class DisplayModel
{
    public string desc = "";
    public Texture2D? icon;
    public Texture2D? banner;
    public Texture2D? interstitial;
    public string textureId = "";
    public string launchUrl = "";
    public string link = "";
    public string appName = "";
    public string packageName = "";
    public string buttonText = "";
    public bool isNew;
    public string markType = "";
    public int roundAngle;
}
