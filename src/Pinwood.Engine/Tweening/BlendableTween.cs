namespace Pinwood.Engine.Tweening;

/// <summary>
/// Animates an offset from zero to <c>by</c> and adds only each update's increment to the current value, so
/// several blendable tweens on one value sum. Killing it early leaves the offset reached so far.
/// </summary>
internal sealed class BlendableTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _by;
    private readonly T _zero;
    private readonly ValueMath<T> _math;
    private T _applied = default!;

    public BlendableTween(Func<T> getter, Action<T> setter, T by, float duration, Ease ease) : base(duration, ease)
    {
        _getter = getter;
        _setter = setter;
        _by = by;
        _math = ValueMaths.For<T>();
        _zero = _math.Difference(by, by);
    }

    private protected override void ReadStart() => _applied = _zero;

    private protected override void Apply(float eased, int cycle)
    {
        var steps = Loop == LoopType.Incremental ? cycle : 0;
        var offset = _math.LerpUnclamped(_zero, _by, steps + eased);
        _setter(_math.Add(_getter(), _math.Difference(_applied, offset)));
        _applied = offset;
    }
}
