/*
 * Drives the component callbacks from Awake to quit. Waking calls Awake and OnEnable, enters the
 * component in the tick lists its type needs, and queues Start for the next FlushStarts, which
 * RunFrame calls before each round of ticks. EnableNotified is the shared state: it pairs OnEnable
 * with OnDisable and decides who gets ticks and application messages. While a construction scope
 * is open, objects are only collected, and closing the outermost scope wakes them.
 */
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Runtime;

public sealed partial class EngineRuntime
{
    private readonly List<GameObject> _objects = [];
    private readonly ComponentFaults _faults = new();
    private readonly TickList _updates = new();
    private readonly TickList _lateUpdates = new();
    private readonly TickList _fixedUpdates = new();
    private readonly List<Component> _pendingStarts = [];
    private readonly List<Component> _startSnapshot = [];
    private readonly List<EngineObject> _pendingDestroys = [];
    private readonly List<(EngineObject Target, double Due)> _timedDestroys = [];
    private readonly List<GameObject> _constructed = [];
    private int _constructionDepth;
    /// <summary>
    /// Null means no news; a second notification before delivery replaces the first.
    /// </summary>
    private bool? _pendingPause;
    private bool? _pendingFocus;

    /// <summary>Every live game object, roots and children, in creation order.</summary>
    public IReadOnlyList<GameObject> AllObjects => _objects;

    public ConstructionScope BeginConstruction()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    internal void EndConstruction()
    {
        // Scopes nest: with two open, the first dispose leaves depth 1 and wakes nothing.
        if (--_constructionDepth > 0) return;
        // Copied and cleared before waking, because an Awake may open a new scope and fill the
        // list again.
        var built = _constructed.ToArray();
        _constructed.Clear();
        var set = new HashSet<GameObject>(built, ReferenceEqualityComparer.Instance);
        foreach (var go in built)
        {
            var parent = go.transform.parent?.gameObject;
            // A child whose parent was also built is skipped here, since WakeSubtree reaches it
            // from the parent; this keeps parents waking before children.
            if (go.IsDestroyed || parent is not null && set.Contains(parent)) continue;
            if (go.activeInHierarchy) WakeSubtree(go);
        }
    }

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        go.OwnScene = ActiveScene;
        if (_constructionDepth > 0) _constructed.Add(go);
    }

    internal void OnComponentAdded(GameObject go, Component component)
    {
        if (_constructionDepth > 0)
        {
            // Register may already have listed the object in this scope, hence the check.
            if (!_constructed.Contains(go)) _constructed.Add(go);
            return;
        }
        if (go.activeInHierarchy) Wake(component);
    }

    internal void OnActiveInHierarchyChanged(GameObject go, bool active)
    {
        if (active)
        {
            if (_constructionDepth > 0)
            {
                if (!_constructed.Contains(go)) _constructed.Add(go);
                return;
            }
            WakeSubtree(go);
        }
        else
        {
            SleepSubtree(go);
        }
    }

    internal void OnParentChanged(GameObject go, bool wasRoot, bool wasActive)
    {
        // A child that becomes a root joins the active scene; an object that was already a root
        // keeps its own.
        if (go.transform.parent is null) go.OwnScene = wasRoot ? go.OwnScene : ActiveScene;
        var isActive = go.activeInHierarchy;
        if (isActive != wasActive) OnActiveInHierarchyChanged(go, isActive);
    }

    internal void OnBehaviourEnabledChanged(Behaviour behaviour, GameObject owner)
    {
        // Before Awake there is nothing to notify: Wake reads the enabled state itself when the
        // object first becomes active.
        if (!owner.activeInHierarchy || !behaviour.AwakeCalled) return;
        if (behaviour.enabled) EnableComponent(behaviour);
        else DisableComponent(behaviour);
    }

    private void WakeSubtree(GameObject go)
    {
        if (!go.activeInHierarchy || go.IsDestroyed) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Wake(components[i]);
            // A callback may have deactivated the object; the remaining components and children
            // then wait for the next activation.
            if (!go.activeInHierarchy) return;
        }
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++) WakeSubtree(t.GetChild(i).gameObject);
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.AwakeCalled)
        {
            // Set before the call, so an Awake that triggers another wake of this component does
            // not run twice.
            c.AwakeCalled = true;
            Invoke(c, static x => x.Awake(), nameof(Component.Awake));
        }
        // Checked after Awake, which may have disabled or destroyed the component or deactivated
        // its object.
        if (c.IsEnabledSelf && !c.IsDestroyed && c.gameObject.activeInHierarchy) EnableComponent(c);
        // Sent once in a component's life, after its first successful enable.
        if (!c.PauseGreeted && c.EnableNotified)
        {
            c.PauseGreeted = true;
            Invoke(c, static x => x.OnApplicationPause(false), nameof(Component.OnApplicationPause));
        }
    }

    private void EnableComponent(Component c)
    {
        if (c.EnableNotified) return;
        // Set before OnEnable so that a component disabling itself there gets its OnDisable; the
        // check after the call then keeps it out of the lists.
        c.EnableNotified = true;
        Invoke(c, static x => x.OnEnable(), nameof(Component.OnEnable));
        if (!c.EnableNotified || c.IsDestroyed) return;
        var kinds = TickKindCache.Of(c.GetType());
        if ((kinds & TickKinds.Update) != 0) _updates.Add(c);
        if ((kinds & TickKinds.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((kinds & TickKinds.FixedUpdate) != 0) _fixedUpdates.Add(c);
        // Disabling and enabling again before the flush can queue a component twice; FlushStarts
        // skips the second entry because StartCalled is set by then.
        if (!c.StartCalled) _pendingStarts.Add(c);
    }

    private void DisableComponent(Component c)
    {
        // Only a component that had OnEnable gets OnDisable. The tick lists are not touched here;
        // Tick passes over the component because the flag is down.
        if (!c.EnableNotified) return;
        c.EnableNotified = false;
        Invoke(c, static x => x.OnDisable(), nameof(Component.OnDisable));
    }

    private void SleepSubtree(GameObject go)
    {
        var t = go.transform;
        for (var i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).gameObject;
            // An inactive child was already asleep, and so was everything below it.
            if (child.activeSelf) SleepSubtree(child);
        }
        var components = go.Components;
        for (var i = components.Count - 1; i >= 0; i--) DisableComponent(components[i]);
        // Deactivating an object ends its routines for good.
        Routines.StopAll(go);
    }

    private void FlushStarts()
    {
        // A Start may enable further components; they land in the emptied pending list and are
        // started by another round of this loop. The snapshot keeps those additions from breaking
        // the foreach.
        while (_pendingStarts.Count > 0)
        {
            _startSnapshot.Clear();
            _startSnapshot.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var c in _startSnapshot)
            {
                // A component disabled before its turn is dropped here and queued again by its
                // next enable.
                if (c.StartCalled || c.IsDestroyed || !c.EnableNotified) continue;
                c.StartCalled = true;
                Invoke(c, static x => x.Start(), nameof(Component.Start));
            }
        }
        _startSnapshot.Clear();
    }

    private void Tick(TickList list, Action<Component> tick, string callback)
    {
        list.Sweep();
        var count = list.Snapshot();
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            // Tested just before each call, since an earlier callback in the same pass may have
            // disabled or destroyed this component. One enabled during the pass has no Start yet,
            // so it gets no tick before the next flush.
            if (c.EnableNotified && c.StartCalled && !c.IsDestroyed) Invoke(c, tick, callback);
        }
    }

    private void Invoke(Component c, Action<Component> callback, string name)
    {
        try
        {
            // Catching here confines a failure to one callback, so the components after it still
            // run.
            callback(c);
        }
        catch (Exception e)
        {
            _faults.Report(c, name, e);
        }
    }

    public void NotifyPause(bool paused) => _pendingPause = paused;

    public void NotifyFocus(bool focused) => _pendingFocus = focused;

    /// <summary>Runs every frame; the capturing callbacks live in their own methods so a frame without news allocates nothing.</summary>
    private void DeliverPendingPause()
    {
        if (_pendingFocus is { } focus)
        {
            // Cleared before delivery, so a change reported from inside a callback is kept for the
            // next EndFrame instead of being lost.
            _pendingFocus = null;
            DeliverFocus(focus);
        }
        if (_pendingPause is { } pause)
        {
            _pendingPause = null;
            DeliverPause(pause);
        }
    }

    private void DeliverFocus(bool focus) => ForEachEnabled(c => c.OnApplicationFocus(focus), nameof(Component.OnApplicationFocus));

    private void DeliverPause(bool pause) => ForEachEnabled(c => c.OnApplicationPause(pause), nameof(Component.OnApplicationPause));

    private void ForEachEnabled(Action<Component> call, string name)
    {
        // Objects and components are copied because callbacks may create or destroy some during
        // the walk.
        foreach (var go in _objects.ToArray())
        {
            if (go.IsDestroyed) continue;
            foreach (var c in go.Components.ToArray())
                if (c.EnableNotified && !c.IsDestroyed) Invoke(c, call, name);
        }
    }

    /// <summary>Raised on quit after OnApplicationQuit and before objects are torn down; engine stores flush here.</summary>
    public event Action? Quitting;

    private void RaiseQuitting()
    {
        if (Quitting is null) return;
        // Handlers are called one at a time so that one that throws does not stop those after it.
        foreach (var handler in Quitting.GetInvocationList().Cast<Action>())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Debug.LogUnhandled(e, "a quit handler");
            }
        }
    }

    /// <summary>Sends OnApplicationQuit to every enabled component, then tears every object down.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        // Set first, so a Quit called from a callback returns at once.
        IsQuitting = true;
        ForEachEnabled(static c => c.OnApplicationQuit(), nameof(Component.OnApplicationQuit));
        RaiseQuitting();
        // Only roots are destroyed directly; each takes its children with it.
        foreach (var go in _objects.ToArray())
            if (!go.IsDestroyed && go.transform.parent is null) DestroyGameObject(go);
    }
}
