using System.Numerics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.UI.Events;

/// <summary>The state of one pointer during a press, handed to every handler.</summary>
public sealed class PointerEventData
{
    /// <summary>−1 for the mouse, the finger id for a touch; the primary pointer is both.</summary>
    public int pointerId { get; internal set; }

    public Vector2 position { get; internal set; }

    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The topmost graphic under the pointer when the event was raised.</summary>
    public Graphic? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (it gets the up and, if still eligible, the click).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object that handles a drag started from this press.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    public bool eligibleForClick { get; internal set; }

    /// <summary>Set by a handler to mark the event as consumed.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal GameObject? ClickTarget { get; set; }
}
