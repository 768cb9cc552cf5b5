using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Springs a scroll view's panel to a local position: each frame the remaining way shrinks by the factor
/// e^(-strength × dt) (unscaled time), moving the object and shifting the clip offset back as the scroll view
/// does; within 0.01 units it lands, switches itself off and calls <see cref="OnFinished"/>.
/// </summary>
public class SpringPanel : Behaviour
{
    public Vector3 Target;
    public float Strength = 10f;
    public Action? OnFinished;
    private UIPanel? _panel;

    /// <summary>Starts (or retargets) the spring of an object's panel.</summary>
    public static SpringPanel Begin(GameObject go, Vector3 position, float strength)
    {
        ArgumentNullException.ThrowIfNull(go);
        var sp = go.GetComponent<SpringPanel>() ?? go.AddComponent<SpringPanel>();
        sp.Target = position;
        sp.Strength = strength;
        sp.OnFinished = null;
        sp.Enabled = true;
        return sp;
    }

    protected override void Update()
    {
        _panel ??= GetComponent<UIPanel>();
        var t = Transform;
        var before = t.LocalPosition;
        float k = 1f - MathF.Exp(-Strength * Math.Min(Time.UnscaledDeltaTime, 1f));
        var after = Vector3.Lerp(before, Target, k);
        bool landed = (after - Target).LengthSquared() < 0.0001f;
        if (landed) after = Target;
        var offset = after - before;
        t.LocalPosition = after;
        if (_panel != null) _panel.ClipOffset -= new Vector2(offset.X, offset.Y);
        if (!landed) return;
        Enabled = false;
        var done = OnFinished;
        OnFinished = null;
        done?.Invoke();
    }
}
