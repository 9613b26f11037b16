using System.Numerics;
using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.Tweening;

/// <summary>The arithmetic a tween needs for one value type: interpolate, offset, and the offset between two values.</summary>
internal sealed class ValueMath<T>(Func<T, T, float, T> lerpUnclamped, Func<T, T, T> add, Func<T, T, T> difference)
{
    public T LerpUnclamped(T from, T to, float t) => lerpUnclamped(from, to, t);

    public T Add(T value, T offset) => add(value, offset);

    /// <summary>The offset that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    public T Difference(T from, T to) => difference(from, to);
}

/// <summary>The value types that <c>Tween.To</c> animates.</summary>
internal static class ValueMaths
{
    public static readonly ValueMath<float> Float = new((a, b, t) => a + ((b - a) * t), (a, b) => a + b, (a, b) => b - a);

    public static readonly ValueMath<Vector2> Vector2 = new((a, b, t) => a + ((b - a) * t), (a, b) => a + b, (a, b) => b - a);

    public static readonly ValueMath<Vector3> Vector3 = new((a, b, t) => a + ((b - a) * t), (a, b) => a + b, (a, b) => b - a);

    public static readonly ValueMath<Color> Color = new(
        (a, b, t) => new Color(a.r + ((b.r - a.r) * t), a.g + ((b.g - a.g) * t), a.b + ((b.b - a.b) * t), a.a + ((b.a - a.a) * t)),
        (a, b) => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a),
        (a, b) => new Color(b.r - a.r, b.g - a.g, b.b - a.b, b.a - a.a));

    // Rotations compose instead of adding: "offset" is the rotation applied after the value.
    public static readonly ValueMath<Quaternion> Quaternion = new(
        SlerpUnclamped,
        (a, b) => System.Numerics.Quaternion.Concatenate(a, b),
        (a, b) => b * System.Numerics.Quaternion.Inverse(a));

    public static ValueMath<T> For<T>() => (typeof(T) == typeof(float) ? Float
        : typeof(T) == typeof(Vector2) ? Vector2
        : typeof(T) == typeof(Vector3) ? Vector3
        : typeof(T) == typeof(Color) ? Color
        : typeof(T) == typeof(Quaternion) ? (object)Quaternion
        : null) as ValueMath<T> ?? throw new NotSupportedException($"Tweens animate float, Vector2, Vector3, Color and Quaternion values, not {typeof(T).Name}.");

    // Overshooting eases (Back, Elastic) leave 0..1; plain Slerp would clamp them.
    private static System.Numerics.Quaternion SlerpUnclamped(System.Numerics.Quaternion a, System.Numerics.Quaternion b, float t)
    {
        if (t is >= 0f and <= 1f) return System.Numerics.Quaternion.Slerp(a, b, t);
        var step = b * System.Numerics.Quaternion.Inverse(a);
        if (step.W < 0) step = -step;
        var angle = 2f * MathF.Acos(Math.Clamp(step.W, -1f, 1f));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (step.W * step.W)));
        if (sin < 1e-6f) return a;
        var axis = new System.Numerics.Vector3(step.X, step.Y, step.Z) / sin;
        return System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.CreateFromAxisAngle(axis, angle * t) * a);
    }
}
