using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering;
using Raylib_cs;
using Camera = Pinwood.Engine.Rendering.Camera;

namespace Pinwood.Engine.Raylib;

/// <summary>Where on screen items lie, for drawing only the part of a frame that changed.</summary>
internal static class ScreenRegions
{
    /// <summary>Pixels of slack round a region: smoothed edges and rounding.</summary>
    private const float Margin = 3f;

    /// <summary>View pixels the items and their drop shadows cover (their world bounds, projected).</summary>
    public static PixelRect Covered(IReadOnlyList<DrawItem> items, Camera cam, int viewWidth, int viewHeight)
    {
        PixelRect r = default;
        var spread = new Vector3(ShadowSprites.ReachUnits.Z * 3f, ShadowSprites.ReachUnits.Z * 3f, 0f);
        for (var i = 0; i < items.Count; i++)
        {
            var b = items[i].renderer.bounds;
            var shift = ShadowPass.Offset * items[i].renderer.GetFloat(ShaderNames.Elevation);
            var min = Vector3.Min(b.min, b.min + shift - spread);
            var max = Vector3.Max(b.max, b.max + shift + spread);
            float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
            for (var c = 0; c < 8; c++)
            {
                var p = cam.WorldToScreenPoint(new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z));
                xMin = MathF.Min(xMin, p.X);
                yMin = MathF.Min(yMin, p.Y);
                xMax = MathF.Max(xMax, p.X);
                yMax = MathF.Max(yMax, p.Y);
            }
            r = r.Union(PixelRect.Covering(Rect.MinMax(xMin - Margin, yMin - Margin, xMax + Margin, yMax + Margin), viewWidth, viewHeight));
        }
        return r;
    }

    /// <summary>Limits drawing to <paramref name="r"/> (pixels from the lower-left of the current target).</summary>
    public static void Scissor(PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
    }
}
