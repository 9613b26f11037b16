using System.Numerics;
using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>The ease new tweens get (sequences always start Linear); OutQuad unless changed. Per runtime.</summary>
    public static Ease defaultEase
    {
        get => TweenManager.Current.DefaultEase;
        set => TweenManager.Current.DefaultEase = value;
    }

    /// <summary>Tweens a value through a getter (read when the tween starts) and a setter; the last update sets exactly <paramref name="endValue"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) => Make(getter, setter, endValue, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) => Make(getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) => Make(getter, setter, endValue, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) => Make(getter, setter, endValue, duration);

    /// <summary>Rotates along the shortest arc; relative end values compose (applied after the start rotation).</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) => Make(getter, setter, endValue, duration);

    /// <summary>Adds each update's share of <paramref name="by"/> to the current value, so concurrent blendable tweens on one value sum.</summary>
    public static Tween BlendableBy(Func<Vector3> getter, Action<Vector3> setter, Vector3 by, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new BlendableTween<Vector3>(getter, setter, by, duration, defaultEase);
    }

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public static Tween Counter(float from, float to, float duration, Action<float> onValue) => Make(() => from, onValue, to, duration);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, by default of real (unscaled) time.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(ignoreTimeScale);

    /// <summary>An empty sequence to build in this frame.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Kills every tween linked to <paramref name="target"/> (nested ones too); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillLinked(TweenManager.Current.Alive(), target, complete);
    }

    internal static int KillLinked(IEnumerable<Tween> tweens, object target, bool complete)
    {
        var killed = 0;
        foreach (var tween in tweens)
        {
            if (tween.IsKilled) continue;
            if (Equals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence sequence)
            {
                killed += KillLinked(sequence.Children(), target, complete);
            }
        }
        return killed;
    }

    /// <summary>Kills every free-standing tween; returns how many.</summary>
    public static int KillAll(bool complete = false)
    {
        var alive = TweenManager.Current.Alive();
        foreach (var tween in alive) tween.Kill(complete);
        return alive.Count;
    }

    /// <summary>Whether a live tween (or a nested one) is linked to <paramref name="target"/>.</summary>
    public static bool IsTweening(object target) => AnyLinked(TweenManager.Current.Alive(), target);

    private static bool AnyLinked(IEnumerable<Tween> tweens, object target)
    {
        foreach (var tween in tweens)
            if (!tween.IsKilled && (Equals(tween.Target, target) || tween is Sequence s && AnyLinked(s.Children(), target))) return true;
        return false;
    }

    private static ValueTween<T> Make<T>(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ValueTween<T>(getter, setter, endValue, duration, defaultEase);
    }
}
