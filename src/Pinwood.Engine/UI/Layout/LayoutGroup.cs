using System.Numerics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.UI.Layout;

/// <summary>Base of layout groups: padding, alignment and the list of children it places.</summary>
public abstract class LayoutGroup : LayoutController
{
    private readonly List<RectTransform> _children = [];

    public RectOffset padding { get; set; } = new();

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The size this group needs for its children, padding included.</summary>
    public abstract Vector2 preferredSize { get; }

    /// <summary>Active rect children that take part in layout, in sibling order.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf) continue;
            if (child.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true }) continue;
            _children.Add(child);
        }
        return _children;
    }

    /// <summary>The child's preferred size on an axis: its layout element's, else its current size.</summary>
    protected static float PreferredOf(RectTransform child, int axis)
    {
        if (child.gameObject.GetComponent<LayoutElement>() is { enabled: true } element)
        {
            var v = axis == 0 ? element.preferredWidth : element.preferredHeight;
            if (v >= 0) return v;
        }
        return axis == 0 ? child.rect.width : child.rect.height;
    }

    /// <summary>Horizontal (axis 0) or vertical (axis 1) share of the free space given by the alignment.</summary>
    protected float AlignmentFraction(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>
    /// Puts a child at <paramref name="position"/> from this rectangle's upper-left corner (x right, y down)
    /// with the given size, anchoring it to the upper-left.
    /// </summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float position, float size, bool setSize)
    {
        var anchor = new Vector2(0, 1);
        if (child.anchorMin != anchor) child.anchorMin = anchor;
        if (child.anchorMax != anchor) child.anchorMax = anchor;
        if (setSize)
        {
            var sd = child.sizeDelta;
            child.sizeDelta = axis == 0 ? sd with { X = size } : sd with { Y = size };
        }
        var ap = child.anchoredPosition;
        var placed = axis == 0
            ? ap with { X = position + size * child.pivot.X }
            : ap with { Y = -position - size * (1f - child.pivot.Y) };
        if (placed != ap) child.anchoredPosition = placed;
    }
}
