using System.Numerics;

namespace Pinwood.Engine.Input;

/// <summary>A raw pointer event from the host, in screen pixels from the lower-left.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);

public enum PointerEventKind
{
    Move,
    Down,
    Up,
}
