/*
 * Keeps the registries of canvases, layout controllers and animator requests, and runs them from
 * the runtime's frame phases. BuildOrder walks the hierarchy under each root canvas, passing
 * inherited alpha, clip and raycaster down in a VisitState, and collects graphics into sortable
 * groups. Drawing reads that list forwards through UiDrawEmitter, and Raycast reads it backwards,
 * so the pointer meets graphics in the reverse of drawing order. The working lists are reused
 * between calls.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering.Ui;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.UI.Events;
using Pinwood.Engine.UI.Layout;

namespace Pinwood.Engine.UI;

/// <summary>
/// The runtime's UI: the enabled canvases, the drawing order of their graphics, the layout pass before
/// drawing (<see cref="FramePhase.Layout"/>) and the event system (<see cref="FramePhase.Input"/>).
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<LayoutController> _layouts = [];
    /// <summary>
    /// A copy to iterate, so a controller that registers or unregisters during the pass does not
    /// break the enumeration.
    /// </summary>
    private readonly List<LayoutController> _layoutSnapshot = [];
    /// <summary>
    /// A pool that only grows; the first _usedGroups items belong to the latest BuildOrder.
    /// </summary>
    private readonly List<UiGroup> _groups = [];
    private readonly List<UiGroup> _sortedGroups = [];
    private readonly List<StateAnimator> _animatorRequests = [];
    private readonly List<StateAnimator> _animatorSnapshot = [];
    /// <summary>
    /// The list BuildOrder returns; the next call overwrites it, so callers must not hold on to it.
    /// </summary>
    private readonly List<UiEntry> _ordered = [];
    private int _usedGroups;

    private UiSystem(EngineRuntime runtime)
    {
        // Must come before the phases are added, since Events.Process binds to this instance.
        Events = new EventSystem(this);
        runtime.AddPhase(FramePhase.Input, 100, Events.Process);
        runtime.AddPhase(FramePhase.Animators, 0, ApplyAnimatorRequests);
        runtime.AddPhase(FramePhase.Layout, 0, RunLayoutPass);
        UiDrawList.Current.AddSource(list => UiDrawEmitter.Emit(this, list));
        // Keyboard use comes with every UI: its ring is drawn after (over) the canvases.
        _ = FocusNavigator.Current;
    }

    /// <summary>The UI of the current runtime, created on first use.</summary>
    public static UiSystem Current => EngineRuntime.Current.GetService(static rt => new UiSystem(rt));

    public EventSystem Events { get; }

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(LayoutController layout)
    {
        if (!_layouts.Contains(layout)) _layouts.Add(layout);
    }

    internal void Unregister(LayoutController layout) => _layouts.Remove(layout);

    internal void Register(StateAnimator animator)
    {
        // Repeated requests before the next animator phase collapse into one.
        if (!_animatorRequests.Contains(animator)) _animatorRequests.Add(animator);
    }

    private void ApplyAnimatorRequests()
    {
        _animatorSnapshot.Clear();
        _animatorSnapshot.AddRange(_animatorRequests);
        // Cleared before the loop, so a request made while ApplyPending runs is kept for the next
        // phase instead of being lost.
        _animatorRequests.Clear();
        foreach (var a in _animatorSnapshot)
            if (!a.IsDestroyed) a.ApplyPending();
    }

    /// <summary>Sizes fitted rectangles (deepest first), then lets layout groups place their children (outermost first).</summary>
    public void RunLayoutPass()
    {
        _layoutSnapshot.Clear();
        foreach (var l in _layouts)
            if (l.isActiveAndEnabled) _layoutSnapshot.Add(l);
        if (_layoutSnapshot.Count == 0) return;
        // Deepest first, so a parent is fitted after its descendants have their sizes. The second
        // loop runs the same list backwards, so parents place children before those arrange their
        // own.
        _layoutSnapshot.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var l in _layoutSnapshot) l.FitSize();
        for (var i = _layoutSnapshot.Count - 1; i >= 0; i--) _layoutSnapshot[i].ArrangeChildren();
    }

    /// <summary>The topmost graphic that takes the pointer at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var ordered = BuildOrder();
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            var e = ordered[i];
            // Having no raycaster fails the pattern as well, so graphics under canvases without an
            // enabled one are passed over and the search goes on below them.
            if (!e.Graphic.raycastTarget || !e.BlocksRaycasts || e.Raycaster is not { isActiveAndEnabled: true }) continue;
            if (e.HasClip && !e.Clip.Contains(screenPoint)) continue;
            if (e.Graphic.Raycast(screenPoint)) return e.Graphic;
        }
        return null;
    }

    /// <summary>Every drawn graphic, bottom to top: canvases by sorting order, then hierarchy order.</summary>
    internal IReadOnlyList<UiEntry> BuildOrder()
    {
        _usedGroups = 0;
        // Starts only at root canvases; nested ones are reached through VisitNode, which keeps
        // them from being listed twice.
        foreach (var canvas in _canvases)
            if (canvas.isActiveAndEnabled && canvas.isRootCanvas)
                VisitCanvas(canvas, null, new VisitState(1f, false, default, true, null));

        _ordered.Clear();
        var used = _sortedGroups;
        used.Clear();
        for (var i = 0; i < _usedGroups; i++) used.Add(_groups[i]);
        // List.Sort is not stable, so Sequence breaks ties and groups of equal order stay in the
        // order they were visited.
        used.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        foreach (var g in used) _ordered.AddRange(g.Entries);
        return _ordered;
    }

    private void VisitCanvas(Canvas canvas, UiGroup? parentGroup, VisitState state)
    {
        // A nested canvas joins its parent's group unless it overrides sorting. With an override
        // it is sorted on its own, so order -1 under a root of order 0 draws beneath the root, yet
        // it still inherits alpha, clip and raycaster.
        var group = parentGroup is null || canvas.overrideSorting ? NextGroup(canvas.sortingOrder) : parentGroup;
        if (canvas.GetComponent<GraphicRaycaster>() is { } raycaster) state = state with { Raycaster = raycaster };
        VisitNode(canvas.transform, group, state);
    }

    private void VisitNode(Transform t, UiGroup group, VisitState state)
    {
        var go = t.gameObject;
        // Groups and masks are applied in a pass of their own, so they affect a graphic on the
        // same object wherever it stands in the component list.
        foreach (var c in go.Components)
        {
            switch (c)
            {
                case CanvasGroup { enabled: true } cg:
                    // Ignoring parents replaces alpha and blocking but leaves the clip. Otherwise
                    // alphas multiply, 0.5 under 0.5 giving 0.25, and one non-blocking ancestor is
                    // enough to stop blocking.
                    state = cg.ignoreParentGroups
                        ? state with { Alpha = cg.alpha, Blocks = cg.blocksRaycasts }
                        : state with { Alpha = state.Alpha * cg.alpha, Blocks = state.Blocks && cg.blocksRaycasts };
                    break;
                case RectMask2D { enabled: true } mask:
                    var r = mask.rectTransform.GetScreenRect();
                    state = state with { HasClip = true, Clip = state.HasClip ? Intersect(state.Clip, r) : r };
                    break;
            }
        }
        // Added before the children are visited, so within a group a parent draws beneath its
        // descendants.
        foreach (var c in go.Components)
            if (c is Graphic { enabled: true, IsDestroyed: false } g)
                group.Entries.Add(new UiEntry(g, group.Order, state.Alpha, state.HasClip, state.Clip, state.Blocks, state.Raycaster));

        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf || child.IsDestroyed) continue;
            if (child.gameObject.GetComponent<Canvas>() is { } nested)
            {
                // A disabled nested canvas hides its whole subtree, not just its own graphics.
                if (nested.enabled) VisitCanvas(nested, group, state);
            }
            else
            {
                VisitNode(child, group, state);
            }
        }
    }

    /// <summary>
    /// Takes the next pooled group, growing the pool when it is used up, and empties the entries
    /// left from an earlier build. Sequence records the order of creation.
    /// </summary>
    private UiGroup NextGroup(int order)
    {
        if (_usedGroups == _groups.Count) _groups.Add(new UiGroup());
        var g = _groups[_usedGroups];
        g.Entries.Clear();
        g.Order = order;
        g.Sequence = _usedGroups++;
        return g;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        // The maximum is held at or above the minimum, so rectangles that do not meet give an
        // empty clip rather than a negative size: x ranges 0 to 10 and 20 to 30 give 20 to 20.
        return Rect.MinMax(xMin, yMin, MathF.Max(xMin, MathF.Min(a.xMax, b.xMax)), MathF.Max(yMin, MathF.Min(a.yMax, b.yMax)));
    }

    /// <summary>
    /// Passed by value, so what one node changes reaches its descendants but not its siblings.
    /// </summary>
    private readonly record struct VisitState(float Alpha, bool HasClip, Rect Clip, bool Blocks, GraphicRaycaster? Raycaster);

    private sealed class UiGroup
    {
        public List<UiEntry> Entries { get; } = [];

        public int Order { get; set; }

        public int Sequence { get; set; }
    }
}
