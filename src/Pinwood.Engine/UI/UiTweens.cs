using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Tweening;

namespace Pinwood.Engine.UI;

/// <summary>Tweens of UI elements; each is linked to its component, so <c>Tween.Kill(component)</c> finds it.</summary>
public static class UiTweens
{
    public static Tween TweenAnchorPos(this RectTransform rt, Vector2 endValue, float duration) =>
        Tween.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, endValue, duration).SetTarget(rt);

    public static Tween TweenAnchorPos3D(this RectTransform rt, Vector3 endValue, float duration) =>
        Tween.To(() => rt.anchoredPosition3D, v => rt.anchoredPosition3D = v, endValue, duration).SetTarget(rt);

    /// <summary>Moves the anchored x only; y and z stay free.</summary>
    public static Tween TweenAnchorPosX(this RectTransform rt, float endValue, float duration) =>
        Tween.To(() => rt.anchoredPosition.X, x => rt.anchoredPosition = rt.anchoredPosition with { X = x }, endValue, duration).SetTarget(rt);

    public static Tween TweenAnchorPosY(this RectTransform rt, float endValue, float duration) =>
        Tween.To(() => rt.anchoredPosition.Y, y => rt.anchoredPosition = rt.anchoredPosition with { Y = y }, endValue, duration).SetTarget(rt);

    public static Tween TweenSizeDelta(this RectTransform rt, Vector2 endValue, float duration) =>
        Tween.To(() => rt.sizeDelta, v => rt.sizeDelta = v, endValue, duration).SetTarget(rt);

    /// <summary>Tweens an image's or a text's colour, alpha included.</summary>
    public static Tween TweenColor(this Graphic graphic, Color endValue, float duration) =>
        Tween.To(() => graphic.color, c => graphic.color = c, endValue, duration).SetTarget(graphic);

    /// <summary>Tweens only the alpha of an image's or a text's colour.</summary>
    public static Tween TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        Tween.To(() => graphic.color.a, a => graphic.SetAlpha(a), endAlpha, duration).SetTarget(graphic);

    /// <summary>Tweens the fill amount (clamped to 0..1 by the image).</summary>
    public static Tween TweenFillAmount(this Image image, float endValue, float duration) =>
        Tween.To(() => image.fillAmount, v => image.fillAmount = v, endValue, duration).SetTarget(image);

    public static Tween TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tween.To(() => group.alpha, a => group.alpha = a, endAlpha, duration).SetTarget(group);
}
