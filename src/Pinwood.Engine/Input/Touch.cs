using System.Numerics;

namespace Pinwood.Engine.Input;

/// <summary>One finger on the screen this frame; positions in screen pixels from the lower-left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
