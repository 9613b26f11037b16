using System.Numerics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Rendering;

/// <summary>
/// Triangle geometry in local space. Front faces wind counter-clockwise as seen from outside with +x right and
/// +y up (the engine's left-handed convention). Edits become visible to the renderer through <see cref="Version"/>,
/// which every setter bumps.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") => this.name = name;

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            RecalculateBounds();
            Version++;
        }
    }

    public Vector3[] normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            Version++;
        }
    }

    public Vector2[] uv
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            Version++;
        }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException($"Triangles need a multiple of three indices, not {value.Length}.", nameof(value));
            foreach (var i in value)
                if ((uint)i >= (uint)_vertices.Length)
                    throw new ArgumentException($"Triangle index {i} is outside the {_vertices.Length} vertices; set the vertices first.", nameof(value));
            _triangles = value;
            Version++;
        }
    }

    public int vertexCount => _vertices.Length;

    public Bounds bounds { get; private set; }

    /// <summary>Bumped by every change; the renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>The renderer's GPU resource for this mesh, created lazily by the renderer.</summary>
    public object? GpuHandle { get; set; }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var lo = _vertices[0];
        var hi = _vertices[0];
        foreach (var v in _vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals from the triangles (area-weighted), pointing out of the front faces.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var t = 0; t < _triangles.Length; t += 3)
        {
            var (a, b, c) = (_triangles[t], _triangles[t + 1], _triangles[t + 2]);
            n[a] += FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            n[b] += FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            n[c] += FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i] == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(n[i]);
        normals = n;
    }

    /// <summary>The outward (area-scaled) normal of a front face: counter-clockwise seen from outside in a left-handed world.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => -Vector3.Cross(b - a, c - a);
}
