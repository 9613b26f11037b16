using System.Numerics;

namespace Pinwood.Engine.Physics;

/// <summary>The two wide axes of a flat mesh (the plane of the grid) and its thin axis, with their bounds.</summary>
internal readonly struct FlatFrame
{
    private readonly int _u;
    private readonly int _v;
    private readonly int _w;
    private readonly float _wMin;
    private readonly float _wMax;

    private FlatFrame(int u, int v, int w, Vector2 min, Vector2 max, float wMin, float wMax)
    {
        _u = u;
        _v = v;
        _w = w;
        Min = min;
        Extent = max - min;
        _wMin = wMin;
        _wMax = wMax;
    }

    public Vector2 Min { get; }

    public Vector2 Extent { get; }

    public static FlatFrame Of(Vector3[] vertices, int[] triangles)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var index in triangles)
        {
            min = Vector3.Min(min, vertices[index]);
            max = Vector3.Max(max, vertices[index]);
        }
        var size = max - min;
        // The thinnest axis is the thickness; ties keep z (the usual flat-in-x–y case).
        var w = size.Z <= size.X && size.Z <= size.Y ? 2 : size.Y <= size.X ? 1 : 0;
        var (u, v) = w switch { 2 => (0, 1), 1 => (0, 2), _ => (1, 2) };
        return new FlatFrame(u, v, w, new Vector2(min[u], min[v]), new Vector2(max[u], max[v]), min[w], max[w]);
    }

    public Vector2 Project(Vector3 p) => new(p[_u], p[_v]);

    /// <summary>A box over the plane rectangle [lo, hi] spanning the full thickness.</summary>
    public ColliderBox ToBox(Vector2 lo, Vector2 hi)
    {
        var centre = Vector3.Zero;
        var size = Vector3.Zero;
        centre[_u] = (lo.X + hi.X) * 0.5f;
        centre[_v] = (lo.Y + hi.Y) * 0.5f;
        centre[_w] = (_wMin + _wMax) * 0.5f;
        size[_u] = hi.X - lo.X;
        size[_v] = hi.Y - lo.Y;
        size[_w] = _wMax - _wMin;
        return new ColliderBox(centre, size);
    }
}
