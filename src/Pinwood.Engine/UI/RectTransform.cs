using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Platform;

namespace Pinwood.Engine.UI;

/// <summary>
/// A UI element's rectangle, placed by anchors on its parent rectangle. The local position of a rect
/// transform is its anchored position (the pivot's offset from the anchor reference point, plus z); its
/// rotation and scale turn the rectangle about the pivot. Canvas space is measured in canvas units with y up.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private int _cachedVersion = -1;
    private int _cachedScreenW;
    private int _cachedScreenH;
    private Rect _rect;
    private Matrix3x2 _localToScreen = Matrix3x2.Identity;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Touch(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Touch(); }
    }

    /// <summary>The point the element rotates and scales about, in fractions of its own size.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { _pivot = value; Touch(); }
    }

    /// <summary>Size added to the distance between the anchors.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Touch(); }
    }

    /// <summary>The pivot's position relative to the anchor reference point, with the local z.</summary>
    public Vector3 anchoredPosition3D
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector2 anchoredPosition
    {
        get => new(localPosition.X, localPosition.Y);
        set => localPosition = new Vector3(value, localPosition.Z);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            _sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            _sizeDelta += offset;
            anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            EnsureGeometry();
            return _rect;
        }
    }

    /// <summary>Maps points of <see cref="rect"/> space to screen pixels (origin lower-left).</summary>
    public Matrix3x2 localToScreenMatrix
    {
        get
        {
            EnsureGeometry();
            return _localToScreen;
        }
    }

    /// <summary>The nearest ancestor rectangle, or null at the top of a UI tree.</summary>
    public RectTransform? parentRect => parent as RectTransform;

    /// <summary>Sets the size along one axis relative to the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var i = (int)axis;
        var spread = i == 0 ? (_anchorMax.X - _anchorMin.X) * parentSize.X : (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        sizeDelta = i == 0 ? _sizeDelta with { X = size - spread } : _sizeDelta with { Y = size - spread };
    }

    /// <summary>Writes the four corners in screen pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        var m = localToScreenMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>The corners as world points; for an overlay canvas the world is the screen, in pixels.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        for (var i = 0; i < 4; i++) corners[i] = new Vector3(c[i], 0f);
    }

    /// <summary>The axis-aligned bounds of the element on the screen, in pixels.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Converts a screen point to this element's rect space; false when the element is degenerate.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(localToScreenMatrix, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && rect.Contains(local);

    /// <summary>Marks the geometry stale after a change the transform cannot see (canvas scaling).</summary>
    internal void MarkGeometryChanged() => Touch();

    private Vector2 ParentSize() => parentRect?.rect.size ?? Vector2.Zero;

    private void EnsureGeometry()
    {
        var w = Screen.width;
        var h = Screen.height;
        if (_cachedVersion == Version && _cachedScreenW == w && _cachedScreenH == h) return;

        if (GetComponent<Canvas>() is { isRootCanvas: true } canvas)
        {
            var scale = canvas.scaleFactor;
            var size = new Vector2(w, h) / scale;
            _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            _localToScreen = Matrix3x2.CreateTranslation(_pivot * size) * Matrix3x2.CreateScale(scale);
        }
        else
        {
            var parentRectTransform = parentRect;
            var parentRectValue = parentRectTransform?.rect ?? default;
            var parentSize = parentRectValue.size;
            var size = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
            var reference = parentRectValue.min + Vector2.Lerp(_anchorMin, _anchorMax, _pivot) * parentSize + anchoredPosition;
            _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            var turn = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
            var local = new Matrix3x2(turn.M11, turn.M12, turn.M21, turn.M22, reference.X, reference.Y);
            _localToScreen = parentRectTransform is null ? local : local * parentRectTransform.localToScreenMatrix;
        }
        _cachedVersion = Version;
        _cachedScreenW = w;
        _cachedScreenH = h;
    }

    /// <summary>A rectangle axis.</summary>
    public enum Axis
    {
        Horizontal,
        Vertical,
    }
}
