using System.Numerics;
using Pinwood.Engine.Graphics;

namespace Pinwood.Engine.UI;

/// <summary>Draws a sprite (or a plain colour without one): simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; its meaning depends on <see cref="fillMethod"/>.</summary>
    public int fillOrigin { get; set; }

    /// <summary>The drawn part for a filled image, clamped to 0..1; ignored by the other types.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool fillClockwise { get; set; } = true;

    /// <summary>Keep the sprite's aspect inside the rectangle (simple and filled types).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Canvas units per sprite pixel: the canvas's reference pixels-per-unit over the sprite's.</summary>
    public float pixelsPerUnit
    {
        get
        {
            var reference = canvas?.rootCanvas.GetComponent<CanvasScaler>()?.referencePixelsPerUnit ?? 100f;
            return sprite is null ? 1f : sprite.pixelsPerUnit / reference;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        var size = sprite.rect.size / pixelsPerUnit;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = size;
    }

    /// <summary>The sprite's border in canvas units (left, bottom, right, top).</summary>
    public Vector4 borderInCanvasUnits => sprite is null ? Vector4.Zero : sprite.border / pixelsPerUnit;
}
