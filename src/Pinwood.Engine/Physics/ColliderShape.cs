using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pinwood.Engine.Physics;

/// <summary>One box of a collider inside a Jitter body, remembering its collider for layer tests and hits.</summary>
internal sealed class ColliderShape(Collider collider, in JVector translation, in JMatrix linear)
    : TransformedShape(new BoxShape(1f), translation, linear)
{
    public Collider Collider { get; } = collider;
}
