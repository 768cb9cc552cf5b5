namespace Sketla.Engine;

/// <summary>A tween of a value of type T through a getter and a setter.</summary>
public sealed class Tween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    private T _start = default!;

    internal Tween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _duration = duration;
        _lerp = lerp;
    }

    public T EndValue => _end;

    public T StartValue => _start;

    internal override void Begin() => _start = _getter();

    internal override void Apply(float p) => _setter(p >= 1f ? _end : _lerp(_start, _end, p));
}
