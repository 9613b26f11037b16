namespace Pinwood.Engine.Physics;

/// <summary>A non-convex shape approximated by several boxes in the object's local space.</summary>
public class CompoundCollider : Collider
{
    private ColliderBox[] _boxes = [];

    public IReadOnlyList<ColliderBox> boxes => _boxes;

    /// <summary>Replaces the boxes (for instance with <see cref="MeshColliderGenerator.Generate"/> output).</summary>
    public void SetBoxes(IEnumerable<ColliderBox> value)
    {
        var copy = value.ToArray();
        foreach (var box in copy)
            if (!(box.size.X >= 0 && box.size.Y >= 0 && box.size.Z >= 0) || !float.IsFinite(box.center.X + box.center.Y + box.center.Z))
                throw new ArgumentException($"Invalid box {box}.", nameof(value));
        _boxes = copy;
        GeometryChanged();
    }

    internal override void AppendBoxes(List<ColliderBox> boxes) => boxes.AddRange(_boxes);
}
