using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The player's star and crown totals, refreshed ten times a second from the saved progress. Its template
/// holds the icons "star" and "crown" (shown), "starX" and "crownX" (hidden) and the labels "lb_starcount",
/// "lb_crowncount", "lb_starcountX" and "lb_crowncountX".
/// </summary>
public sealed class StarPanel : Behaviour
{
    private RectTransform? star, crown, starX, crownX;
    private Text? lb_starcount, lb_crowncount, lb_starcountX, lb_crowncountX;
    private int mStars = -1, mCrowns = -1;

    protected override void Start()
    {
        star = Find<RectTransform>("star");
        crown = Find<RectTransform>("crown");
        starX = Find<RectTransform>("starX");
        crownX = Find<RectTransform>("crownX");
        lb_starcount = Find<Text>("lb_starcount");
        lb_crowncount = Find<Text>("lb_crowncount");
        lb_starcountX = Find<Text>("lb_starcountX");
        lb_crowncountX = Find<Text>("lb_crowncountX");
        star?.GameObject.SetActive(true);
        crown?.GameObject.SetActive(true);
        starX?.GameObject.SetActive(false);
        crownX?.GameObject.SetActive(false);
        RegisterInvokeTarget(nameof(Refresh), Refresh);
        InvokeRepeating(nameof(Refresh), 0f, 0.1f);
    }

    private T? Find<T>(string name) where T : class => TZUtils.FindComponent<T>(GameObject, name);

    private void Refresh()
    {
        // The texts change only when the totals do: no new strings ten times a second.
        int stars = GameArchives.GetAllStarCount();
        if (stars != mStars)
        {
            mStars = stars;
            string s = Invariant.Format(stars);
            if (lb_starcount != null) lb_starcount.Content = s;
            if (lb_starcountX != null) lb_starcountX.Content = s;
        }
        int crowns = GameArchives.GetAllCrownCount();
        if (crowns != mCrowns)
        {
            mCrowns = crowns;
            string s = Invariant.Format(crowns);
            if (lb_crowncount != null) lb_crowncount.Content = s;
            if (lb_crowncountX != null) lb_crowncountX.Content = s;
        }
    }
}
