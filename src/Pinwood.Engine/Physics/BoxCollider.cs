/*
 * Holds one box as centre and full size, and each setter stores its value before calling
 * GeometryChanged, which notifies the physics world while the collider is registered.
 */
using System.Numerics;

namespace Pinwood.Engine.Physics;

/// <summary>One box: <see cref="center"/> and full <see cref="size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryChanged();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            // The negated comparison also rejects NaN; zero passes, and a throw leaves the old
            // size in place.
            if (!(value.X >= 0 && value.Y >= 0 && value.Z >= 0) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box size must be finite and not negative.");
            _size = value;
            GeometryChanged();
        }
    }

    internal override void AppendBoxes(List<ColliderBox> boxes) => boxes.Add(new ColliderBox(_center, _size));
}
