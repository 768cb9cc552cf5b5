using System.Collections;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>The four progress nodes of the level screen's length bar: lit one by one as the bar fills, then the reached ones jump.</summary>
public class PlanControl : Behaviour
{
    public const int NodeCount = 4;

    /// <summary>Kept from the widget's settings; nothing reads it.</summary>
    public int ToMaxTime = 1;

    /// <summary>The animators of "node_00" to "node_03".</summary>
    [NonSerialized] public List<Animator> mLis_An_Star = new();

    protected override void Awake()
    {
        mLis_An_Star.Clear();
        for (int i = 0; i < NodeCount; i++)
        {
            var node = TZUtils.FindComponent<Animator>(GameObject, "node_0" + i);
            if (node != null) mLis_An_Star.Add(node);
        }
    }

    /// <summary>Lights node <paramref name="count"/> (1 to 4); a count past the nodes (5: the line is too long) turns every node dark.</summary>
    public void PopupStarCount(int count)
    {
        if (count < 1) return;
        if (mLis_An_Star.Count >= count)
        {
            mLis_An_Star[count - 1].Play("node_on");
            return;
        }
        foreach (var node in mLis_An_Star) node.Play("node_off");
    }

    /// <summary>Nodes 1 to <paramref name="count"/> jump one after another, 0.1 s apart.</summary>
    public void PopupStarEnd(int count) => StartCoroutine(DoSomething(count));

    public IEnumerator DoSomething(int count)
    {
        for (int i = 0; i < mLis_An_Star.Count && i < count; i++)
        {
            yield return new WaitForSeconds(0.1f);
            mLis_An_Star[i].Play("node_jump");
        }
    }
}
