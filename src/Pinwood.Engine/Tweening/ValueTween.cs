namespace Pinwood.Engine.Tweening;

/// <summary>Drives a value from its start (read when the tween starts) to an end through a setter.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endValue;
    private readonly ValueMath<T> _math;
    private T _start = default!;
    private T _end = default!;
    private T _change = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration, Ease ease) : base(duration, ease)
    {
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
        _math = ValueMaths.For<T>();
    }

    private protected override void ReadStart()
    {
        _start = _getter();
        _end = IsRelative ? _math.Add(_start, _endValue) : _endValue;
        _change = _math.Difference(_start, _end);
    }

    private protected override void Apply(float eased, int cycle)
    {
        if (Loop == LoopType.Incremental && cycle > 0)
        {
            var from = _start;
            for (var i = 0; i < cycle; i++) from = _math.Add(from, _change);
            _setter(_math.LerpUnclamped(from, _math.Add(from, _change), eased));
            return;
        }
        // The last update sets exactly the end value, with no rounding from the interpolation.
        _setter(eased == 1f ? _end : eased == 0f ? _start : _math.LerpUnclamped(_start, _end, eased));
    }
}
