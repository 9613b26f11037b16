using Pinwood.Engine.Objects;

namespace Pinwood.Engine.UI;

/// <summary>Small shared helpers for UI components.</summary>
internal static class UiObjects
{
    /// <summary>Gives the object a rect transform if it has a plain one.</summary>
    public static RectTransform EnsureRect(GameObject go) =>
        go.transform as RectTransform ?? go.AddComponent<RectTransform>();

    public static RectTransform RectOf(Component component) =>
        component.transform as RectTransform ?? EnsureRect(component.gameObject);

    /// <summary>Whether a handler component may receive events: behaviours must be active and enabled.</summary>
    public static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is not Behaviour b || b.isActiveAndEnabled);
}
