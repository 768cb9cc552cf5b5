namespace Sketla.Engine;

/// <summary>
/// Turns a transform about its local z axis to an angle the shorter way round (from -5° to 0° is +5°, not
/// -355°), reading where it starts when it begins.
/// </summary>
public sealed class RotateToTween : Tween
{
    private readonly Transform _transform;
    private readonly float _degrees;
    private float _start;
    private float _turn;

    internal RotateToTween(Transform transform, float degrees, float duration)
    {
        _transform = transform;
        _degrees = degrees;
        _duration = duration;
        _target = transform;
    }

    public float Degrees => _degrees;

    internal override void Begin()
    {
        _start = _transform.LocalEulerAngles.Z;
        _turn = Mathx.DeltaAngle(_start, _degrees);
    }

    internal override void Apply(float p)
    {
        var e = _transform.LocalEulerAngles;
        _transform.LocalEulerAngles = e with { Z = p >= 1f ? _degrees : _start + _turn * p };
    }
}
