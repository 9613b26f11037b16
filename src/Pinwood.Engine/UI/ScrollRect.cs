/*
 * Moves the content rectangle sideways from three sources: drags, the scroll wheel, and
 * LateUpdate, which coasts or springs it while no drag is on. Each uses Offset to learn how far
 * the content is, or would be, out of bounds, and applies the new x through SetContentX, which
 * raises onValueChanged. OnBeginDrag records the starting point that OnDrag measures from, and
 * LateUpdate turns dragged movement into the velocity used after release. Only the X part of the
 * velocity drives the content.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Timing;
using Pinwood.Engine.UI.Events;

namespace Pinwood.Engine.UI;

/// <summary>
/// A horizontal scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/>; after release
/// it coasts (velocity × decelerationRate^dt each frame) and, when elastic, springs back inside the bounds.
/// Begin- and end-drag events also reach the other components on this object. Content is expected to be a
/// direct, unscaled child of the viewport.
/// </summary>
public sealed class ScrollRect : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStartLocal;
    private float _contentStartX;
    private float _previousX;
    private bool _dragging;
    private Vector2 _velocity;

    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    public RectTransform? content { get; set; }

    /// <summary>The visible area; this object's rectangle when unset.</summary>
    public RectTransform? viewport { get; set; }

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    public float scrollSensitivity { get; set; } = 1f;

    /// <summary>Canvas units per second of the content.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public UiEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>0 shows the content's left edge, 1 its right edge: (viewMin − contentMin)/(contentW − viewW).</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var contentRect)) return 0f;
            var overflow = contentRect.width - view.width;
            if (overflow <= 0f) return view.xMin > contentRect.xMin ? 1f : 0f;
            return (view.xMin - contentRect.xMin) / overflow;
        }
        set
        {
            if (content is null || !TryBounds(out var view, out var contentRect)) return;
            // With a view from 0 to 300 and content 1000 wide, 0.5 puts the content's left edge at
            // 0 - 0.5 * 700 = -350. Values outside 0..1 aren't clamped here, and this path raises
            // no onValueChanged.
            var targetMin = view.xMin - value * (contentRect.width - view.width);
            var delta = targetMin - contentRect.xMin;
            if (MathF.Abs(delta) < 0.0001f) return;
            content.anchoredPosition += new Vector2(delta, 0f);
        }
    }

    /// <summary>Stops coasting at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null) return;
        View.ScreenPointToLocal(eventData.position, out _pointerStartLocal);
        _contentStartX = content.anchoredPosition.X;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null || !View.ScreenPointToLocal(eventData.position, out var local)) return;
        // Measured from the start of the drag, not from the last event, so the rubber effect isn't
        // applied on top of itself.
        var x = _contentStartX + (local.X - _pointerStartLocal.X);
        var offset = Offset(x - content.anchoredPosition.X);
        if (offset != 0f)
        {
            // Clamped takes back the whole overshoot; Elastic leaves part of it, so a pull 100
            // past the edge of a 500-wide view shows as about 49.5.
            if (movementType == MovementType.Clamped) x += offset;
            else if (movementType == MovementType.Elastic) x += offset - RubberDelta(offset, View.rect.width);
        }
        SetContentX(x);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null) return;
        // A vertical wheel scrolls a horizontal-only view sideways.
        var d = eventData.scrollDelta;
        // The larger axis wins and a tie goes to the vertical one; a vertical delta of 1 at
        // sensitivity 20 moves the content 20 to the left.
        var amount = (MathF.Abs(d.X) > MathF.Abs(d.Y) ? d.X : -d.Y) * scrollSensitivity;
        var x = content.anchoredPosition.X + amount;
        if (movementType != MovementType.Unrestricted) x += Offset(x - content.anchoredPosition.X);
        SetContentX(x);
    }

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        var dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        var x = content.anchoredPosition.X;
        var offset = Offset(0f);
        if (!_dragging && (offset != 0f || _velocity.X != 0f))
        {
            var v = _velocity.X;
            // An elastic view that is out of bounds springs back even with inertia off. The
            // current velocity feeds the spring, so a release past the edge carries on without a
            // jump in speed.
            if (movementType == MovementType.Elastic && offset != 0f)
            {
                x = SmoothDamp(x, x + offset, ref v, elasticity, dt);
                if (MathF.Abs(v) < 1f) v = 0f;
            }
            else if (inertia)
            {
                // The power makes the decay independent of frame rate: 1000 units per second falls
                // to 135 after one second at the default rate.
                v *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(v) < 1f) v = 0f;
                x += v * dt;
            }
            else
            {
                v = 0f;
            }
            _velocity = _velocity with { X = v };
            if (movementType == MovementType.Clamped) x += Offset(x - content.anchoredPosition.X);
            SetContentX(x);
        }
        if (_dragging && inertia)
        {
            var measured = (content.anchoredPosition.X - _previousX) / dt;
            // At 60 frames a second this blends in about a sixth of the newest speed, so one jerky
            // frame doesn't set the speed after release.
            _velocity = _velocity with { X = float.Lerp(_velocity.X, measured, MathF.Min(1f, dt * 10f)) };
        }
        // Kept up to date outside drags too, so the first frame of a drag measures just that
        // frame's movement.
        _previousX = content.anchoredPosition.X;
    }

    private RectTransform View => viewport ?? UiObjects.RectOf(this);

    private void SetContentX(float x)
    {
        if (content is null || content.anchoredPosition.X == x) return;
        content.anchoredPosition = content.anchoredPosition with { X = x };
        onValueChanged.Invoke(new Vector2(horizontalNormalizedPosition, 0f));
    }

    /// <summary>Content and view rectangles in the view's space.</summary>
    private bool TryBounds(out Rect view, out Rect contentRect)
    {
        view = View.rect;
        contentRect = default;
        if (content is null) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetScreenCorners(corners);
        // Opposite corners go through screen space into the view's space, and min and max then put
        // them in order. A view whose matrix can't be inverted gives no bounds.
        if (!View.ScreenPointToLocal(corners[0], out var min) || !View.ScreenPointToLocal(corners[2], out var max)) return false;
        contentRect = Rect.MinMax(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Max(min.X, max.X), MathF.Max(min.Y, max.Y));
        return true;
    }

    /// <summary>How far the content must move to be back in bounds after moving by <paramref name="deltaX"/>.</summary>
    private float Offset(float deltaX)
    {
        if (movementType == MovementType.Unrestricted || !TryBounds(out var view, out var c)) return 0f;
        var min = c.xMin + deltaX;
        var max = c.xMax + deltaX;
        if (c.width < view.width)
        {
            // Narrow content rests at the left edge.
            return view.xMin - min;
        }
        if (max < view.xMax) return view.xMax - max;
        if (min > view.xMin) return view.xMin - min;
        return 0f;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a critically damped spring, with exp approximating e^-x. Going from 100 to 0 at
    /// rest, with smoothTime 0.1 and dt 0.01, omega is 20, x is 0.2 and the result is about 98.3.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step went past the target from either side: the result snaps to it, and
        // speed becomes 0 because the two are then equal.
        if (target - current > 0f == result > target)
        {
            result = target;
            speed = (result - target) / dt;
        }
        return result;
    }
}
