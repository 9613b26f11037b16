using System.Numerics;

namespace Pinwood.Engine.UI.Layout;

/// <summary>Places children side by side, left to right, with spacing; optionally sizes them.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    /// <summary>Set the children's widths (to their preferred widths, plus any expansion).</summary>
    public bool childControlWidth { get; set; }

    public bool childControlHeight { get; set; }

    /// <summary>With width control: share the free width among the children.</summary>
    public bool childForceExpandWidth { get; set; }

    /// <summary>With height control: children fill the inner height.</summary>
    public bool childForceExpandHeight { get; set; }

    public override Vector2 preferredSize
    {
        get
        {
            var children = LayoutChildren();
            float width = 0, height = 0;
            foreach (var c in children)
            {
                width += PreferredOf(c, 0);
                height = MathF.Max(height, PreferredOf(c, 1));
            }
            width += spacing * MathF.Max(0, children.Count - 1);
            return new Vector2(width + padding.horizontal, height + padding.vertical);
        }
    }

    internal override void ArrangeChildren()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var size = rectTransform.rect.size;
        var innerW = size.X - padding.horizontal;
        var innerH = size.Y - padding.vertical;

        var used = spacing * (children.Count - 1);
        foreach (var c in children) used += PreferredOf(c, 0);
        var extra = childControlWidth && childForceExpandWidth ? MathF.Max(0, (innerW - used) / children.Count) : 0;
        if (extra > 0) used = innerW;

        var x = padding.left + (innerW - used) * AlignmentFraction(0);
        foreach (var c in children)
        {
            var w = PreferredOf(c, 0) + extra;
            var h = childControlHeight && childForceExpandHeight ? innerH : PreferredOf(c, 1);
            SetChildAlongAxis(c, 0, x, w, childControlWidth);
            SetChildAlongAxis(c, 1, padding.top + (innerH - h) * AlignmentFraction(1), h, childControlHeight);
            x += w + spacing;
        }
    }
}
