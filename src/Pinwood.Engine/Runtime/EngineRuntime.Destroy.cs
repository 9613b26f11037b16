/*
 * Takes objects and components out of the running game, normally in two steps. Destroy only queues
 * a target, and RunFrame calls ProcessDestroys after LateUpdate to drain the queue, so a target
 * stays usable for the rest of the update. DestroyNow picks the teardown by the target's kind.
 * Teardown disables first, stops the routines, then calls OnDestroy on components that had Awake.
 */
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Runtime;

public sealed partial class EngineRuntime
{
    internal void Destroy(EngineObject target, float delay)
    {
        // Due is in scaled time: a delay of 2 at time 10 falls due at 12, and a time scale of 0
        // holds it back.
        if (delay > 0) _timedDestroys.Add((target, Clock.Time + delay));
        else if (!_pendingDestroys.Contains(target)) _pendingDestroys.Add(target);
    }

    private void ProcessDestroys()
    {
        // Walking backwards keeps RemoveAt from shifting entries that are still to be checked.
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].Due > Clock.Time + 1e-9) continue;
            _pendingDestroys.Add(_timedDestroys[i].Target);
            _timedDestroys.RemoveAt(i);
        }
        // OnDestroy may destroy more; those go in the same pass.
        while (_pendingDestroys.Count > 0)
        {
            var batch = _pendingDestroys.ToArray();
            _pendingDestroys.Clear();
            foreach (var target in batch) DestroyNow(target);
        }
    }

    internal void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Debug.LogError($"Destroying the transform of '{t.name}' is not allowed; destroy its game object instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                target.IsDestroyed = true;
                break;
        }
    }

    private void DestroyComponent(Component c)
    {
        // The same target can be queued twice, once timed and once not; this check makes the
        // second pass do nothing.
        if (c.IsDestroyed) return;
        DisableComponent(c);
        if (c is MonoBehaviour mb) Routines.StopAll(mb);
        if (c.AwakeCalled) Invoke(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
        c.IsDestroyed = true;
        c.OnRuntimeDestroyed();
        c.gameObject.RemoveComponent(c);
    }

    /// <summary>Disable runs child before parent, then Destroy parent before child (as measured on the reference engine).</summary>
    private void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        var subtree = new List<GameObject>();
        Collect(go, subtree);
        // Collect lists a parent before its children, so A with child B gives [A, B]; reading it
        // backwards disables B before A.
        for (var i = subtree.Count - 1; i >= 0; i--)
        {
            var components = subtree[i].Components;
            for (var j = components.Count - 1; j >= 0; j--) DisableComponent(components[j]);
            Routines.StopAll(subtree[i]);
        }
        go.transform.DetachForDestroy();
        foreach (var obj in subtree)
        {
            foreach (var c in obj.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                if (c.AwakeCalled) Invoke(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
                c.IsDestroyed = true;
                c.OnRuntimeDestroyed();
            }
            obj.IsDestroyed = true;
        }
        var dead = new HashSet<GameObject>(subtree, ReferenceEqualityComparer.Instance);
        _objects.RemoveAll(dead.Contains);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++) Collect(t.GetChild(i).gameObject, into);
    }
}
