using System.Numerics;
using Pinwood.Engine.Input;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.UI.Events;

/// <summary>
/// Routes the primary pointer to UI handlers. The topmost raycast-target graphic under a press takes it;
/// handlers are looked up from that object upwards. A click fires on release over the same click handler;
/// moving past <see cref="pixelDragThreshold"/> starts a drag on the nearest drag handler, which cancels the
/// click of a different object. Keyboard text goes to the selected object. The object under the pointer hears
/// when the pointer comes and goes, and the pointer looks like a hand over anything a click acts on.
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem _ui;
    private readonly InputSystem _input;
    private PointerEventData? _press;
    private GameObject? _selected;
    private Graphic? _lastHit;
    private GameObject? _hovered;
    private GameObject? _clickable;
    private Selectable? _clickableControl;

    internal EventSystem(UiSystem ui)
    {
        _ui = ui;
        _input = EngineRuntime.Current.Input;
    }

    /// <summary>The event system of the current runtime.</summary>
    public static EventSystem current => UiSystem.Current.Events;

    /// <summary>Screen pixels the pointer must travel from the press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>The object with keyboard focus, or null.</summary>
    public GameObject? currentSelectedGameObject => _selected.IsAlive() ? _selected : null;

    /// <summary>True while the mouse pointer is over a graphic that takes the pointer.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(-1);

    /// <summary>
    /// True while the pointer (−1: the mouse; a finger id: that touch, while it is down) is over a
    /// raycast-target graphic of an enabled canvas whose hit-tester is enabled.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (pointerId != -1 && (pointerId != 0 || _input.TouchCount == 0)) return false;
        return _ui.Raycast(_input.PointerPosition) is not null;
    }

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (ReferenceEquals(selected, currentSelectedGameObject)) return;
        var data = NewData(_input.PointerPosition);
        var old = currentSelectedGameObject;
        _selected = selected;
        if (old is not null) ExecuteEvents.Execute<IDeselectHandler>(old, data, static (h, d) => h.OnDeselect(d));
        if (selected is not null) ExecuteEvents.Execute<ISelectHandler>(selected, data, static (h, d) => h.OnSelect(d));
    }

    internal void Process()
    {
        var position = _input.PointerPosition;
        var hit = _ui.Raycast(position);
        Hover(hit, position);
        if (_input.PointerDownThisFrame) Press(position, hit);
        else if (_press is not null) Move(position);
        if (_input.PointerUpThisFrame && _press is not null) Release(position);
        if (_input.ScrollDelta != Vector2.Zero) Scroll(position, _input.ScrollDelta);
        if (currentSelectedGameObject?.GetComponent<InputField>() is { } field) field.ProcessKeyboard(_input);
    }

    /// <summary>
    /// Tells the objects the pointer came over and left; handlers are looked up only when the graphic under the
    /// pointer changes, so a still pointer costs one raycast a frame and no allocation.
    /// </summary>
    private void Hover(Graphic? hit, Vector2 position)
    {
        if (!ReferenceEquals(hit, _lastHit) || _hovered is not null && !_hovered.IsAlive())
        {
            _lastHit = hit;
            var target = hit?.gameObject;
            var entered = ExecuteEvents.GetEventHandler<IPointerEnterHandler>(target);
            if (!ReferenceEquals(entered, _hovered))
            {
                var data = NewData(position);
                if (_hovered.IsAlive()) ExecuteEvents.Execute<IPointerExitHandler>(_hovered, data, static (h, d) => h.OnPointerExit(d));
                _hovered = entered;
                if (entered is not null) ExecuteEvents.Execute<IPointerEnterHandler>(entered, data, static (h, d) => h.OnPointerEnter(d));
            }
            _clickable = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
            _clickableControl = _clickable?.GetComponent<Selectable>();
        }
        // A control can turn on or off under a still pointer: its state is asked every frame.
        if (_clickable.IsAlive() && (_clickableControl is null || _clickableControl.IsInteractable())) _input.Cursor = CursorShape.Hand;
    }

    private void Press(Vector2 position, Graphic? hit)
    {
        var data = NewData(position);
        data.pressPosition = position;
        data.pointerCurrentRaycast = hit;
        data.eligibleForClick = true;
        var target = hit?.gameObject;

        SetSelectedGameObject(ExecuteEvents.GetEventHandler<ISelectHandler>(target));
        var down = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d));
        data.ClickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        data.pointerPress = down ?? data.ClickTarget;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (data.pointerDrag is not null)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(data.pointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
        _press = data;
    }

    private void Move(Vector2 position)
    {
        var data = _press!;
        data.delta = position - data.position;
        data.position = position;
        data.pointerCurrentRaycast = _ui.Raycast(position);
        if (data.pointerDrag is { } drag && !data.dragging
            && Vector2.DistanceSquared(position, data.pressPosition) >= pixelDragThreshold * pixelDragThreshold)
        {
            ExecuteEvents.Execute<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
            data.dragging = true;
            if (!ReferenceEquals(data.pointerPress, drag))
            {
                // The drag belongs to another object (a scroll view around a button): the press is over for it.
                if (data.pointerPress is { } pressed) ExecuteEvents.Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
                data.eligibleForClick = false;
                data.pointerPress = null;
            }
        }
        if (data.dragging && data.delta != Vector2.Zero && data.pointerDrag is { } dragging)
            ExecuteEvents.Execute<IDragHandler>(dragging, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(Vector2 position)
    {
        var data = _press!;
        _press = null;
        if (data.pointerPress is { } pressed) ExecuteEvents.Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        var target = _ui.Raycast(position)?.gameObject;
        var clickNow = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        if (data.eligibleForClick && data.ClickTarget is { } click && ReferenceEquals(click, clickNow))
            ExecuteEvents.Execute<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d));
        if (data.dragging)
        {
            ExecuteEvents.ExecuteHierarchy<IDropHandler>(target, data, static (h, d) => h.OnDrop(d));
            if (data.pointerDrag is { } drag) ExecuteEvents.Execute<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
        }
        data.dragging = false;
    }

    private void Scroll(Vector2 position, Vector2 delta)
    {
        var data = NewData(position);
        data.scrollDelta = delta;
        ExecuteEvents.ExecuteHierarchy<IScrollHandler>(_ui.Raycast(position)?.gameObject, data, static (h, d) => h.OnScroll(d));
    }

    private static PointerEventData NewData(Vector2 position) => new() { pointerId = 0, position = position };
}
