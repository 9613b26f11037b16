/*
 * Keeps the scene tree and each node's local pose, and derives world values from them. World
 * getters walk up the parent chain on each read, while world setters convert into the parent's
 * space and store a local value. Pose changes end in Touch, which bumps Version down the subtree
 * so that caches can notice. SetParent and TakeOver relink the tree, and both sides of a link, the
 * child's parent and the parent's child list, must change together.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Objects;

/// <summary>
/// Position, rotation and scale relative to the parent, in a left-handed world (+x right, +y up, +z away
/// from the camera). Matrices follow System.Numerics: row vectors, local = S·R·T, world = local·parentWorld.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// List order is sibling order, which Find and the index methods rely on.
    /// </summary>
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    /// <summary>Bumped on every change of this transform or of any ancestor's pose (for caches).</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// This is the live list, not a copy, so reparenting a child while enumerating it breaks the
    /// enumeration.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Touch();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            // Normalising keeps repeated products, as in Rotate, from drifting away from unit
            // length.
            _localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Touch();
        }
    }

    /// <summary>
    /// The angles are recomputed from the quaternion, so they may read back in another form: a y of
    /// -90 returns as about 270.
    /// </summary>
    public Vector3 localEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => localRotation = Euler.ToQuaternion(value);
    }

    public Vector3 position
    {
        get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.localToWorldMatrix);
        // Only the parent's matrix is needed, because a node's own rotation and scale do not move
        // its origin.
        set => localPosition = _parent is null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        // The right-hand quaternion acts first: the local turn, then the parent's.
        get => _parent is null ? _localRotation : _parent.rotation * _localRotation;
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Euler.FromQuaternion(rotation);
        set => rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale as the product down the chain (inexact under rotated non-uniform parents).</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 localToWorldMatrix => _parent is null ? localMatrix : localMatrix * _parent.localToWorldMatrix;

    /// <summary>
    /// A matrix without an inverse, as when a scale in the chain is zero, yields identity, so
    /// points then pass through unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void SetLocalPositionAndRotation(Vector3 local, Quaternion localRot)
    {
        // Writes the field directly because the rotation setter below calls Touch for both, which
        // spares a second walk of the subtree.
        _localPosition = local;
        localRotation = localRot;
    }

    /// <summary>Moves along own axes (ignoring scale) by default, or along world axes.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? Vector3.Transform(translation, rotation) : translation;

    /// <summary>Turns by Euler angles about own axes (default) or world axes.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var turn = Euler.ToQuaternion(eulers);
        // The side of the product picks the axes: a turn on the right acts before the existing
        // rotation, so about own axes; on the left it acts after, about world axes.
        if (relativeTo == Space.Self) localRotation = _localRotation * turn;
        else rotation = turn * rotation;
    }

    /// <summary>
    /// The axis must not be zero, since it is normalised. The offset from the point is turned, then
    /// the orientation by the same amount: 90 degrees about +y through the origin takes (1, 0, 0)
    /// to about (0, 0, -1).
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        position = point + Vector3.Transform(position - point, turn);
        rotation = turn * rotation;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>
    /// Rotation only, so length is kept; TransformVector also applies scale, and TransformPoint
    /// adds translation as well.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    /// <summary>Reparents; by default the world pose is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // Walking up from the new parent catches both a descendant and this node itself; a cycle
        // would make the upward walks endless.
        for (var p = newParent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot make '{name}' a child of its own descendant.");

        // World values and the old active state must be read before relinking, since afterwards
        // they would be computed through the new parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var wasActive = gameObject.activeInHierarchy;
        var wasRoot = _parent is null;

        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local scale 0.5. The field is set
            // without Touch because the setters below call it.
            _localScale = SafeDivide(worldScale, parentScale);
            localRotation = newParent is null ? worldRot : Quaternion.Inverse(newParent.rotation) * worldRot;
            position = worldPos;
        }
        // Needed when local values are kept: no setter ran, yet the world pose has changed.
        Touch();
        // Comes last so that the runtime sees the finished tree and can compare it with the
        // earlier root and active state.
        EngineRuntime.Current.OnParentChanged(gameObject, wasRoot, wasActive);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? EngineRuntime.Current.RootIndexOf(gameObject);

    /// <summary>
    /// Does nothing on a root. The index is clamped after removal, so moving A in A, B, C to index
    /// 5 clamps to 2 and gives B, C, A.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        Touch();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Each part is matched against direct children only, and the first match is final: if
            // two children share a name, the second one's subtree is not tried.
            foreach (var child in current._children)
                if (child.name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Takes the place of <paramref name="old"/> in its family, keeping its local pose.</summary>
    internal void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        // Reusing the old slot keeps the sibling order.
        if (_parent is not null) _parent._children[_parent._children.IndexOf(old)] = this;
        foreach (var child in old._children)
        {
            child._parent = this;
            _children.Add(child);
        }
        // Emptied only after the loop has relinked the children, leaving the old transform with no
        // family.
        old._children.Clear();
        old._parent = null;
        Touch();
    }

    /// <summary>Detaches from the parent without lifecycle work; used when the runtime tears an object down.</summary>
    internal void DetachForDestroy() => _parent?._children.Remove(this);

    /// <summary>
    /// Children are touched first, so by the time a node's OnTransformChanged runs, its whole
    /// subtree has new versions.
    /// </summary>
    protected void Touch()
    {
        Version++;
        foreach (var child in _children) child.Touch();
        OnTransformChanged();
    }

    /// <summary>Hook for specialised transforms that cache derived values.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    /// <summary>
    /// A zero divisor leaves that component as it is: (6, 2, 1) by (2, 0, 1) gives (3, 2, 1).
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);
}
