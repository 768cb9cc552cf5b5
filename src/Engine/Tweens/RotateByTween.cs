namespace Sketla.Engine;

/// <summary>A relative turn about the local z axis: it adds its angle to whatever rotation the transform has, bit by bit.</summary>
public sealed class RotateByTween : Tween
{
    private readonly Transform _transform;
    private readonly float _degrees;
    private float _applied;

    internal RotateByTween(Transform transform, float degrees, float duration)
    {
        _transform = transform;
        _degrees = degrees;
        _duration = duration;
        _target = transform;
    }

    public float Degrees => _degrees;

    internal override void Begin() => _applied = 0f;

    internal override void Apply(float p)
    {
        float goal = p >= 1f ? _degrees : _degrees * p;
        var e = _transform.LocalEulerAngles;
        _transform.LocalEulerAngles = e with { Z = e.Z + (goal - _applied) };
        _applied = goal;
    }
}
