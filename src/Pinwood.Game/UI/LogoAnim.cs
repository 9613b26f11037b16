/*
 * Runs an endless alpha tween on the object's image, or on its text when there is no image;
 * disabling the component kills it.
 */
using Pinwood.Engine.Objects;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;

namespace Pinwood.Game.UI;

/// <summary>Makes a logo or label breathe: its alpha fades to 0.35 and back, forever.</summary>
public sealed class LogoAnim : MonoBehaviour
{
    public const float LowAlpha = 0.35f;
    public const float FadeSeconds = 0.5f;

    public Sequence? anim;

    protected override void Start()
    {
        Graphic? graphic = GetComponent<Image>();
        graphic ??= GetComponent<Text>();
        if (graphic is null) return;
        anim = Tween.Sequence();
        anim.Append(Tween.To(() => graphic.color.a, graphic.SetAlpha, LowAlpha, FadeSeconds));
        // -1 repeats without end, and Yoyo plays alternate passes backwards, so one full breath
        // takes 2 × 0.5 = 1 second.
        anim.SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        anim?.Kill();
        anim = null;
    }
}
