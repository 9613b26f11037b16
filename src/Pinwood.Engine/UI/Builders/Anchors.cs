/*
 * Turns a preset into minimum and maximum anchor corners through a lookup, then writes those
 * corners, a pivot derived from them, and the caller's size and position to the rectangle.
 */
using System.Numerics;

namespace Pinwood.Engine.UI.Builders;

/// <summary>Applies anchor presets to rectangles.</summary>
public static class Anchors
{
    /// <summary>Sets anchors and pivot; on stretched axes <paramref name="size"/> is the size delta (negative insets).</summary>
    public static void Apply(RectTransform rt, AnchorPreset preset, Vector2 size, Vector2 position)
    {
        var (min, max) = Range(preset);
        rt.anchorMin = min;
        rt.anchorMax = max;
        // An axis whose two anchors coincide takes that value as its pivot; a stretched axis takes
        // 0.5. TopStretch gives (0, 1) and (1, 1), so the pivot is (0.5, 1). Exact float
        // comparison works because unstretched axes use identical literals in both corners.
        rt.pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    /// <summary>
    /// StretchAll has no arm of its own: it reaches the default, as does any undefined enum value,
    /// so a new preset without an arm stretches both ways instead of throwing.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Range(AnchorPreset preset) => preset switch
    {
        AnchorPreset.TopLeft => (new(0, 1), new(0, 1)),
        AnchorPreset.TopCenter => (new(0.5f, 1), new(0.5f, 1)),
        AnchorPreset.TopRight => (new(1, 1), new(1, 1)),
        AnchorPreset.MiddleLeft => (new(0, 0.5f), new(0, 0.5f)),
        AnchorPreset.Center => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        AnchorPreset.MiddleRight => (new(1, 0.5f), new(1, 0.5f)),
        AnchorPreset.BottomLeft => (new(0, 0), new(0, 0)),
        AnchorPreset.BottomCenter => (new(0.5f, 0), new(0.5f, 0)),
        AnchorPreset.BottomRight => (new(1, 0), new(1, 0)),
        AnchorPreset.TopStretch => (new(0, 1), new(1, 1)),
        AnchorPreset.MiddleStretch => (new(0, 0.5f), new(1, 0.5f)),
        AnchorPreset.BottomStretch => (new(0, 0), new(1, 0)),
        AnchorPreset.StretchLeft => (new(0, 0), new(0, 1)),
        AnchorPreset.StretchCenter => (new(0.5f, 0), new(0.5f, 1)),
        AnchorPreset.StretchRight => (new(1, 0), new(1, 1)),
        _ => (new(0, 0), new(1, 1)),
    };
}
