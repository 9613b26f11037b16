/*
 * Walks the entries from UiSystem.BuildOrder, bottom to top, and writes each graphic into a
 * UiDrawList. Emit tracks the open canvas order and clip in locals, and begins a canvas or pushes
 * a clip when an entry needs a different one. Images then go through EmitImage and text through
 * EmitText, while raw images are added directly.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering.Ui;

namespace Pinwood.Engine.UI;

/// <summary>Turns the UI model into the renderer's draw list, canvas by canvas in drawing order.</summary>
internal static class UiDrawEmitter
{
    private static readonly Rect FullUv = new(0, 0, 1, 1);

    public static void Emit(UiSystem ui, UiDrawList list)
    {
        var group = int.MinValue;
        var clipped = false;
        Rect clip = default;
        foreach (var e in ui.BuildOrder())
        {
            // There is no pop for a clip: when an entry has none or a different one, the canvas is
            // begun again with the same order and clip tracking restarts. Two entries of order 0,
            // the first clipped and the second not, give two BeginCanvas(0) calls.
            if (e.SortingOrder != group || clipped && (!e.HasClip || e.Clip != clip))
            {
                list.BeginCanvas(e.SortingOrder);
                group = e.SortingOrder;
                clipped = false;
            }
            if (e.HasClip && !clipped)
            {
                list.PushClip(e.Clip);
                clipped = true;
                clip = e.Clip;
            }
            var g = e.Graphic;
            var color = g.color * g.tintColor;
            color = color with { a = color.a * e.Alpha };
            // Text is tested by its own colour too, so a text with alpha 0 emits no runs, whatever
            // colours they carry.
            if (color.a <= 0f) continue;
            switch (g)
            {
                case Image image:
                    EmitImage(list, image, color);
                    break;
                case RawImage raw:
                    list.AddImage(raw.rectTransform.rect, raw.rectTransform.localToScreenMatrix, raw.texture, raw.uvRect, color);
                    break;
                case Text text:
                    // Runs carry their own colours, so only the group alpha and tint are passed,
                    // not the text's colour.
                    EmitText(list, text, e.Alpha * g.tintColor.a, g.tintColor);
                    break;
            }
        }
    }

    private static void EmitImage(UiDrawList list, Image image, Color color)
    {
        var rt = image.rectTransform;
        var rect = rt.rect;
        var m = rt.localToScreenMatrix;
        var sprite = image.sprite;
        var texture = sprite?.texture;
        var uv = sprite?.uvRect ?? FullUv;
        if (image.preserveAspect && sprite is not null && image.type != ImageType.Sliced) rect = FitAspect(rect, sprite.rect.size);
        switch (image.type)
        {
            // A sliced image without a sprite or border falls to the default case and is drawn as
            // one stretched quad.
            case ImageType.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                var tw = (float)sprite.texture.width;
                var th = (float)sprite.texture.height;
                var b = sprite.border;
                // Border pixels become fractions of the texture, X and Z by width, Y and W by
                // height: 16 pixels of a 64-pixel width give 0.25.
                list.AddSlicedImage(rect, m, texture, uv, image.borderInCanvasUnits, new Vector4(b.X / tw, b.Y / th, b.Z / tw, b.W / th), color);
                break;
            case ImageType.Filled:
                list.AddFilledImage(rect, m, texture, uv, color, MethodOf(image.fillMethod), image.fillOrigin, image.fillAmount, image.fillClockwise);
                break;
            default:
                list.AddImage(rect, m, texture, uv, color);
                break;
        }
    }

    private static void EmitText(UiDrawList list, Text text, float alpha, Color tint)
    {
        var m = text.rectTransform.localToScreenMatrix;
        foreach (var run in text.layout.Runs)
        {
            var c = run.color * tint;
            // Replaces the alpha of the product above, because the tint's alpha is already inside
            // the alpha argument and would count twice.
            list.AddText(new UiTextRun(run.text, text.font, run.fontSize, c with { a = run.color.a * alpha }, run.box, new Vector2(0f, 0.5f), m));
        }
    }

    // The renderer sweeps quarter and half turns as a full radial fill from the same side.
    private static UiFillMethod MethodOf(FillMethod method) => method switch
    {
        FillMethod.Horizontal => UiFillMethod.Horizontal,
        FillMethod.Vertical => UiFillMethod.Vertical,
        _ => UiFillMethod.Radial360,
    };

    private static Rect FitAspect(Rect rect, Vector2 spriteSize)
    {
        // Keeps the divisions below away from zero; an empty rectangle or sprite leaves the
        // rectangle as it was.
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || rect.width <= 0 || rect.height <= 0) return rect;
        var aspect = spriteSize.X / spriteSize.Y;
        // Too wide, so the height stays and the width shrinks about the centre: a 200x100
        // rectangle with a square sprite becomes 100x100, moved in by 50.
        if (rect.width / rect.height > aspect)
        {
            var w = rect.height * aspect;
            return new Rect(rect.center.X - w / 2f, rect.y, w, rect.height);
        }
        var h = rect.width / aspect;
        return new Rect(rect.x, rect.center.Y - h / 2f, rect.width, h);
    }
}
