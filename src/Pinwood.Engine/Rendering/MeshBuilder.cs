using System.Numerics;

namespace Pinwood.Engine.Rendering;

/// <summary>Builds meshes: flat polygons extruded along z with a small bevel round the front and back edges.</summary>
public static class MeshBuilder
{
    /// <summary>
    /// Extrudes a simple polygon (x/y, either winding) to <paramref name="thickness"/> centred on z = 0. The front
    /// face (toward −z, the camera) and the back face are the polygon inset by <paramref name="bevel"/>; slanted
    /// bevel strips join them to the straight sides. <paramref name="triangles"/> is the polygon's triangulation
    /// (index triples into <paramref name="outline"/>); without it the polygon is ear-clipped.
    /// Texture coordinates are the x/y positions on the faces and (distance round the edge, z) on the sides.
    /// </summary>
    public static Mesh ExtrudePolygon(IReadOnlyList<Vector2> outline, float thickness, float bevel = 0.02f, IReadOnlyList<int>? triangles = null, string name = "Extruded")
    {
        if (outline.Count < 3) throw new ArgumentException($"A polygon needs at least three points, not {outline.Count}.", nameof(outline));
        if (!(thickness > 0f)) throw new ArgumentOutOfRangeException(nameof(thickness), "The thickness must be positive.");
        var ring = outline.ToArray();
        var tris = triangles?.ToArray() ?? PolygonTriangulator.Triangulate(ring);
        if (tris.Length % 3 != 0 || tris.Any(i => (uint)i >= (uint)ring.Length))
            throw new ArgumentException("The triangulation must hold index triples into the outline.", nameof(triangles));
        if (PolygonTriangulator.SignedArea(ring) < 0f)
        {
            Array.Reverse(ring);
            for (var i = 0; i < tris.Length; i++) tris[i] = ring.Length - 1 - tris[i];
        }
        bevel = Math.Clamp(bevel, 0f, thickness * 0.45f);
        var inset = bevel > 0f ? Inset(ring, bevel) : ring;
        var front = -thickness / 2f;
        var back = thickness / 2f;

        var b = new Builder();
        b.AddCap(inset, tris, front, -Vector3.UnitZ);
        b.AddCap(inset, tris, back, Vector3.UnitZ);
        if (bevel > 0f)
        {
            b.AddStrip(inset, front, ring, front + bevel, -1f);
            b.AddStrip(ring, back - bevel, inset, back, 1f);
        }
        b.AddStrip(ring, front + bevel, ring, back - bevel, 0f);
        return b.ToMesh(name);
    }

    /// <summary>Moves every corner inward by <paramref name="distance"/> along the bisector of its edges' normals (mitre capped).</summary>
    private static Vector2[] Inset(Vector2[] ccw, float distance)
    {
        var n = ccw.Length;
        var result = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var prev = ccw[(i + n - 1) % n];
            var cur = ccw[i];
            var next = ccw[(i + 1) % n];
            var n0 = OutwardNormal(prev, cur);
            var n1 = OutwardNormal(cur, next);
            var bisector = n0 + n1;
            if (bisector.LengthSquared() < 1e-8f) bisector = n0;
            bisector = Vector2.Normalize(bisector);
            var cos = MathF.Max(Vector2.Dot(bisector, n0), 0.5f); // cap the mitre at twice the distance
            result[i] = cur - bisector * (distance / cos);
        }
        return result;
    }

    private static Vector2 OutwardNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        return len > 0f ? new Vector2(d.Y, -d.X) / len : Vector2.Zero;
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _v = [];
        private readonly List<Vector3> _n = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _t = [];

        public void AddCap(Vector2[] ring, int[] tris, float z, Vector3 normal)
        {
            var start = _v.Count;
            foreach (var p in ring) Add(new Vector3(p, z), normal, p);
            for (var i = 0; i < tris.Length; i += 3) AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2], normal);
        }

        /// <summary>Quads joining ring a at za to ring b at zb; <paramref name="zLean"/> tilts the normals toward −z or +z (bevels).</summary>
        public void AddStrip(Vector2[] a, float za, Vector2[] b, float zb, float zLean)
        {
            var n = a.Length;
            var along = 0f;
            for (var i = 0; i < n; i++)
            {
                var j = (i + 1) % n;
                var edge = OutwardNormal(b[i], b[j]);
                var normal = Vector3.Normalize(new Vector3(edge, zLean));
                var len = Vector2.Distance(b[i], b[j]);
                var s = _v.Count;
                Add(new Vector3(a[i], za), normal, new Vector2(along, za));
                Add(new Vector3(a[j], za), normal, new Vector2(along + len, za));
                Add(new Vector3(b[j], zb), normal, new Vector2(along + len, zb));
                Add(new Vector3(b[i], zb), normal, new Vector2(along, zb));
                AddTriangle(s, s + 1, s + 2, normal);
                AddTriangle(s, s + 2, s + 3, normal);
                along += len;
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { vertices = [.. _v] };
            mesh.normals = [.. _n];
            mesh.uv = [.. _uv];
            mesh.triangles = [.. _t];
            return mesh;
        }

        private void Add(Vector3 p, Vector3 normal, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(normal);
            _uv.Add(uv);
        }

        private void AddTriangle(int a, int b, int c, Vector3 outward)
        {
            // Wind every triangle so its front faces outward, whatever order the inputs came in.
            if (Vector3.Dot(Mesh.FaceNormal(_v[a], _v[b], _v[c]), outward) < 0f) (b, c) = (c, b);
            _t.Add(a);
            _t.Add(b);
            _t.Add(c);
        }
    }
}
