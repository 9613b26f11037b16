using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.UI.Events;

/// <summary>Calls UI handlers on objects: every live component of the object that implements the handler.</summary>
public static class ExecuteEvents
{
    /// <summary>Runs the handler on each live component of <paramref name="target"/>; true if any ran.</summary>
    public static bool Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var any = false;
        foreach (var c in target.GetComponents<T>())
        {
            if (!Accepts(c)) continue;
            any = true;
            try
            {
                call(c, data);
            }
            catch (Exception e)
            {
                Debug.LogUnhandled(e, "a UI event handler");
            }
        }
        return any;
    }

    /// <summary>Runs the handler on the nearest object from <paramref name="start"/> upwards that has one; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(start);
        if (handler is not null) Execute(handler, data, call);
        return handler;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.transform; t is not null; t = t.parent)
            foreach (var c in t.gameObject.GetComponents<T>())
                if (Accepts(c)) return t.gameObject;
        return null;
    }

    private static bool Accepts<T>(T handler) =>
        handler is Component c && UiObjects.IsLive(c) && (handler is not IEventGate gate || gate.AcceptsPointerEvents);
}
