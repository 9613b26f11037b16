using System.Numerics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Physics;

/// <summary>
/// A 2D outline made of closed paths in the object's local x–y plane. It holds the paths and answers
/// point-in-outline queries; there is no 2D simulation (nothing collides by default).
/// </summary>
public sealed class PolygonCollider2D : Behaviour
{
    private Vector2[][] _paths = [];

    /// <summary>Number of paths; growing adds empty paths, shrinking drops the last ones.</summary>
    public int pathCount
    {
        get => _paths.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            var old = _paths;
            Array.Resize(ref _paths, value);
            for (var i = old.Length; i < value; i++) _paths[i] = [];
        }
    }

    /// <summary>Sets path <paramref name="index"/> to a copy of the points (closing edge implied).</summary>
    public void SetPath(int index, Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if ((uint)index >= (uint)_paths.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collider has {_paths.Length} paths.");
        _paths[index] = [.. points];
    }

    public void SetPath(int index, IReadOnlyList<Vector2> points) => SetPath(index, points.ToArray());

    /// <summary>A copy of path <paramref name="index"/>.</summary>
    public Vector2[] GetPath(int index)
    {
        if ((uint)index >= (uint)_paths.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collider has {_paths.Length} paths.");
        return [.. _paths[index]];
    }

    /// <summary>Whether a local point lies inside the outline (even–odd over all paths, so holes stay empty).</summary>
    public bool OverlapLocalPoint(Vector2 point)
    {
        var inside = false;
        foreach (var path in _paths)
        {
            for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
            {
                var a = path[i];
                var b = path[j];
                if (a.Y > point.Y != b.Y > point.Y && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                    inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>Whether a world point, projected along the object's local z, lies inside the outline.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var local = transform.InverseTransformPoint(new Vector3(worldPoint, transform.position.Z));
        return OverlapLocalPoint(new Vector2(local.X, local.Y));
    }
}
