namespace Sketla.Engine;

/// <summary>A tween of a value of type T through a getter and a setter.</summary>
public sealed class Tween<T> : Tween
{
    private Func<T> _getter;
    private Action<T> _setter;
    private Func<T, T, float, T> _lerp;
    private T _end;
    private T _start = default!;

    internal Tween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _duration = duration;
        _lerp = lerp;
    }

    /// <summary>A recycled tween made new: every option back to its default.</summary>
    internal Tween<T> Reuse(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        ResetOptions();
        _getter = getter;
        _setter = setter;
        _end = end;
        _start = default!;
        _duration = duration;
        _lerp = lerp;
        return this;
    }

    /// <summary>Lets go of what the tween held, as it goes back to the pool.</summary>
    internal void Release()
    {
        _getter = null!;
        _setter = null!;
        _onComplete = _onUpdate = null;
        _id = _target = null;
    }

    public T EndValue => _end;

    public T StartValue => _start;

    internal override void Begin() => _start = _getter();

    internal override void Apply(float p) => _setter(p >= 1f ? _end : _lerp(_start, _end, p));
}
