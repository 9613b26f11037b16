using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Tweening;

/// <summary>Tweens of a transform; each is linked to the transform, so destroying its object kills them.</summary>
public static class TransformTweens
{
    public static Tween TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(() => transform.localScale, v => transform.localScale = v, endValue, duration).SetTarget(transform);

    public static Tween TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    /// <summary>Moves in world space.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(() => transform.position, v => transform.position = v, endValue, duration).SetTarget(transform);

    public static Tween TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(() => transform.localPosition, v => transform.localPosition = v, endValue, duration).SetTarget(transform);

    /// <summary>Moves the world x only; y and z stay free for other tweens.</summary>
    public static Tween TweenMoveX(this Transform transform, float endValue, float duration) =>
        Tween.To(() => transform.position.X, x => transform.position = transform.position with { X = x }, endValue, duration).SetTarget(transform);

    public static Tween TweenMoveY(this Transform transform, float endValue, float duration) =>
        Tween.To(() => transform.position.Y, y => transform.position = transform.position with { Y = y }, endValue, duration).SetTarget(transform);

    /// <summary>Rotates to world Euler angles (degrees) along the shortest arc.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endEuler, float duration) =>
        Tween.To(() => transform.rotation, q => transform.rotation = q, Euler.ToQuaternion(endEuler), duration).SetTarget(transform);

    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEuler, float duration) =>
        Tween.To(() => transform.localRotation, q => transform.localRotation = q, Euler.ToQuaternion(endEuler), duration).SetTarget(transform);

    /// <summary>Adds <paramref name="by"/> to the local scale over time; concurrent blendable scale tweens sum.</summary>
    public static Tween TweenBlendableScaleBy(this Transform transform, Vector3 by, float duration) =>
        Tween.BlendableBy(() => transform.localScale, v => transform.localScale = v, by, duration).SetTarget(transform);

    /// <summary>Kills the transform's tweens; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tween.Kill(transform, complete);
}
