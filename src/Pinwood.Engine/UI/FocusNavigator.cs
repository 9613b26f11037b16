using System.Numerics;
using Pinwood.Engine.Input;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering.Ui;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.UI.Events;

namespace Pinwood.Engine.UI;

/// <summary>
/// Keyboard use of the open screen: Tab and Shift+Tab, or the arrows, move a visible ring over the controls a click
/// could reach now (a control covered by a screen above it is left out, so the ring stays on the top screen);
/// Enter or Space presses the ringed control; left and right change an adjustable one. Controls go top to bottom,
/// left to right. The ring shows from the first key and hides at the next press of the pointer.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>After the pointer's events, before Esc closes the top screen.</summary>
    private const int InputOrder = 150;

    /// <summary>Controls whose centres are this close in height count as one row.</summary>
    private const float RowTolerance = 24f;

    public const float RingThickness = 6f;
    public const float RingGap = 6f;
    public static readonly Color RingColor = new(1f, 0.84f, 0.2f);
    public static readonly Color RingEdge = new(0.1f, 0.1f, 0.12f, 0.85f);

    private readonly InputSystem _input;
    private readonly List<Selectable> _candidates = [];
    private Selectable? _focused;

    private FocusNavigator(EngineRuntime runtime)
    {
        _input = runtime.Input;
        runtime.AddPhase(FramePhase.Input, InputOrder, Process);
        UiDrawList.Current.AddSource(DrawRing);
    }

    public static FocusNavigator Current => EngineRuntime.Current.GetService(static rt => new FocusNavigator(rt));

    /// <summary>The ringed control, or null when the ring is hidden or its control went away.</summary>
    public Selectable? Focused => _focused is not null && IsReachable(_focused) ? _focused : null;

    /// <summary>The controls the keys can reach now, in their order.</summary>
    public IReadOnlyList<Selectable> Reachable()
    {
        _candidates.Clear();
        foreach (var s in EngineObject.FindObjectsOfType<Selectable>())
            if (IsReachable(s)) _candidates.Add(s);
        _candidates.Sort(static (a, b) => Compare(Centre(a), Centre(b)));
        return _candidates;
    }

    public void Focus(Selectable? control) => _focused = control;

    private void Process()
    {
        if (_input.PointerDownThisFrame) _focused = null;
        if (EventSystem.current.currentSelectedGameObject?.GetComponent<InputField>() is not null) return;
        var back = _input.GetKey(KeyCode.LeftShift) || _input.GetKey(KeyCode.RightShift);
        if (_input.GetKeyDown(KeyCode.Tab)) Move(back ? -1 : 1);
        if (_input.GetKeyDown(KeyCode.DownArrow)) Move(1);
        if (_input.GetKeyDown(KeyCode.UpArrow)) Move(-1);
        if (_input.GetKeyDown(KeyCode.RightArrow)) Sideways(1);
        if (_input.GetKeyDown(KeyCode.LeftArrow)) Sideways(-1);
        if (_input.GetKeyDown(KeyCode.Return) || _input.GetKeyDown(KeyCode.Space)) Press();
    }

    private void Sideways(int direction)
    {
        if (Focused is IKeyboardAdjustable adjustable) adjustable.Adjust(direction);
        else Move(direction);
    }

    private void Move(int direction)
    {
        var controls = Reachable();
        if (controls.Count == 0)
        {
            _focused = null;
            return;
        }
        var at = Focused is { } current ? IndexOf(controls, current) : -1;
        _focused = at < 0
            ? controls[direction > 0 ? 0 : controls.Count - 1]
            : controls[(at + direction + controls.Count) % controls.Count];
    }

    private void Press()
    {
        if (Focused is not { } control) return;
        var data = new PointerEventData { position = Centre(control), pointerPress = control.gameObject };
        ExecuteEvents.Execute<IPointerClickHandler>(control.gameObject, data, static (h, d) => h.OnPointerClick(d));
    }

    /// <summary>Active, interactable, and what a click at its centre would land on (itself or a part of it).</summary>
    private static bool IsReachable(Selectable s)
    {
        if (!s.isActiveAndEnabled || s.IsDestroyed || !s.IsInteractable()) return false;
        if (s.GetComponent<RectTransform>() is null) return false;
        var hit = UiSystem.Current.Raycast(Centre(s));
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (ReferenceEquals(t.gameObject, s.gameObject)) return true;
        return false;
    }

    private static Vector2 Centre(Selectable s) => s.GetComponent<RectTransform>()!.GetScreenRect().center;

    private static int Compare(Vector2 a, Vector2 b)
    {
        // Screen y grows upwards: the higher control comes first; within a row, the left one.
        if (MathF.Abs(a.Y - b.Y) > RowTolerance) return b.Y.CompareTo(a.Y);
        return a.X.CompareTo(b.X);
    }

    private static int IndexOf(IReadOnlyList<Selectable> list, Selectable s)
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], s)) return i;
        return -1;
    }

    private void DrawRing(UiDrawList list)
    {
        if (Focused is not { } control) return;
        var r = control.GetComponent<RectTransform>()!.GetScreenRect();
        list.BeginCanvas(int.MaxValue);
        Frame(list, Grow(r, RingGap + RingThickness + 2), RingThickness + 4, RingEdge);
        Frame(list, Grow(r, RingGap + RingThickness), RingThickness, RingColor);
    }

    private static Rect Grow(Rect r, float by) => Rect.MinMax(r.xMin - by, r.yMin - by, r.xMax + by, r.yMax + by);

    private static void Frame(UiDrawList list, Rect r, float t, Color color)
    {
        var m = Matrix3x2.Identity;
        var uv = new Rect(0, 0, 1, 1);
        list.AddImage(Rect.MinMax(r.xMin, r.yMax - t, r.xMax, r.yMax), m, null, uv, color);
        list.AddImage(Rect.MinMax(r.xMin, r.yMin, r.xMax, r.yMin + t), m, null, uv, color);
        list.AddImage(Rect.MinMax(r.xMin, r.yMin + t, r.xMin + t, r.yMax - t), m, null, uv, color);
        list.AddImage(Rect.MinMax(r.xMax - t, r.yMin + t, r.xMax, r.yMax - t), m, null, uv, color);
    }
}
