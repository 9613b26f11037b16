/*
 * Measures the content and writes that size to its own rectangle on each axis set to
 * PreferredSize, leaving the anchors as they are.
 */
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.UI.Layout;

/// <summary>Resizes its rectangle to what its layout group (or text) needs, in the layout pass.</summary>
public sealed class ContentSizeFitter : LayoutController
{
    public enum FitMode
    {
        Unconstrained,
        PreferredSize,
    }

    public FitMode horizontalFit { get; set; }

    public FitMode verticalFit { get; set; }

    internal override void FitSize()
    {
        // An enabled layout group wins over a Text; with neither, the current size is used and the
        // checks below change nothing.
        var preferred = GetComponent<LayoutGroup>() is { enabled: true } group ? group.preferredSize
            : GetComponent<Text>() is { } text ? text.preferredSize
            : rectTransform.rect.size;
        var rt = rectTransform;
        if (horizontalFit == FitMode.PreferredSize && rt.rect.width != preferred.X) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, preferred.X);
        if (verticalFit == FitMode.PreferredSize && rt.rect.height != preferred.Y) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, preferred.Y);
    }
}
