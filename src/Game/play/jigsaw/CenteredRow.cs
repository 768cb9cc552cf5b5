using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Lines the active child rects up side by side, <see cref="Spacing"/> apart from centre to centre, the row
/// centred on this rect. The jigsaw screens make their dots and strip cells at run time, one per piece (3 to
/// 5), and this keeps each row centred whatever its count.
/// </summary>
public sealed class CenteredRow : Behaviour
{
    /// <summary>Distance between the centres of two neighbours, in canvas units.</summary>
    public float Spacing = 100f;

    private readonly List<RectTransform> mActive = [];

    protected override void LateUpdate() => Arrange();

    /// <summary>Places the active children now.</summary>
    public void Arrange()
    {
        mActive.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform rt && rt.GameObject.ActiveSelf) mActive.Add(rt);
        }
        float first = -(mActive.Count - 1) * Spacing / 2f;
        for (int i = 0; i < mActive.Count; i++)
        {
            var at = new Vector2(first + i * Spacing, 0f);
            if (mActive[i].AnchoredPosition != at) mActive[i].AnchoredPosition = at;
        }
        mActive.Clear();
    }
}
