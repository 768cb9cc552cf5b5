using Sketla.Engine;

namespace Sketla.Game;

/// <summary>Two tweens the result layouts may bind to their children; nothing in the game calls them.</summary>
internal static class ResultLayoutTweens
{
    /// <summary>The group stays invisible for 0.4 s, then shows at once (a whole-number tween written to its alpha).</summary>
    public static void SnapIn(Transform tran)
    {
        var group = tran.GameObject.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0f;
        Tweens.Kill(group);
        int value = 0;
        Tweens.To(() => value, v =>
        {
            value = v;
            group.Alpha = v;
        }, 1, 0.4f).SetId(group).SetTarget(group);
    }

    /// <summary>Shows the rect and moves its anchored y from <paramref name="startPos"/> to <paramref name="endPos"/> over 0.4 s.</summary>
    public static void RiseY(RectTransform tran, float startPos, float endPos)
    {
        tran.GameObject.SetActive(true);
        tran.AnchoredPosition = tran.AnchoredPosition with { Y = startPos };
        tran.TweenAnchoredPositionY(endPos, 0.4f).SetId(tran);
    }
}
