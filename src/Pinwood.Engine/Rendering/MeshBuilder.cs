using System.Numerics;

namespace Pinwood.Engine.Rendering;

/// <summary>Builds meshes: flat polygons extruded along z with a rounded rim round the front edge.</summary>
public static class MeshBuilder
{
    /// <summary>Rings of the quarter-round rim between the front face and the side wall.</summary>
    public const int RimSteps = 4;

    /// <summary>Corners that turn less than this share one normal (a sampled curve reads smooth); sharper ones stay crisp.</summary>
    private static readonly float SmoothCornerCos = MathF.Cos(40f * MathF.PI / 180f);

    /// <summary>
    /// Extrudes a simple polygon (x/y, either winding) to <paramref name="thickness"/> centred on z = 0. The front
    /// face (toward −z, the camera) is the polygon inset by <paramref name="bevel"/>; a quarter-round rim of that
    /// radius bends from it into the straight side walls, so edges facing the light catch it and the others fall
    /// into shade. A bevel too large for a narrow part of the polygon is reduced until no face folds over.
    /// <paramref name="triangles"/> is the polygon's triangulation (index triples into <paramref name="outline"/>);
    /// without it the polygon is ear-clipped. Texture coordinates are the x/y position × <paramref name="uvScale"/>.
    /// </summary>
    public static Mesh ExtrudePolygon(IReadOnlyList<Vector2> outline, float thickness, float bevel = 0.02f, IReadOnlyList<int>? triangles = null, string name = "Extruded", float uvScale = 1f)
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
        var corners = Corners(ring);
        bevel = Math.Clamp(bevel, 0f, thickness * 0.45f);
        var inset = ring;
        for (var attempt = 0; bevel > 0f; attempt++)
        {
            inset = Inset(ring, corners, bevel);
            if (!Folds(ring, inset, tris)) break;
            bevel = attempt < 3 ? bevel / 2f : 0f;
            inset = ring;
        }
        var front = -thickness / 2f;
        var back = thickness / 2f;

        var b = new Builder(uvScale);
        b.AddCap(inset, tris, front, -Vector3.UnitZ);
        b.AddCap(ring, tris, back, Vector3.UnitZ);
        var steps = bevel > 0f ? RimSteps : 0;
        // Rows from the front face's edge round the rim to the wall, then down the wall to the back.
        var rows = new (float Inset, float Z, float Side, float Front)[steps + 2];
        for (var s = 0; s <= steps; s++)
        {
            var phi = steps == 0 ? MathF.PI / 2f : s * (MathF.PI / 2f) / steps;
            rows[s] = (bevel * (1f - MathF.Sin(phi)), front + bevel * (1f - MathF.Cos(phi)), MathF.Sin(phi), MathF.Cos(phi));
        }
        rows[steps + 1] = (0f, back, 1f, 0f);
        b.AddRim(ring, corners, rows);
        return b.ToMesh(name);
    }

    /// <summary>Per corner: the outward bisector of its two edges' normals, the mitre factor, and whether it is smooth.</summary>
    private static (Vector2 Bisector, float Mitre, bool Smooth)[] Corners(Vector2[] ccw)
    {
        var n = ccw.Length;
        var result = new (Vector2, float, bool)[n];
        for (var i = 0; i < n; i++)
        {
            var n0 = OutwardNormal(ccw[(i + n - 1) % n], ccw[i]);
            var n1 = OutwardNormal(ccw[i], ccw[(i + 1) % n]);
            var bisector = n0 + n1;
            if (bisector.LengthSquared() < 1e-8f) bisector = n0 == Vector2.Zero ? n1 : n0;
            bisector = bisector == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(bisector);
            var cos = MathF.Max(Vector2.Dot(bisector, n0 == Vector2.Zero ? n1 : n0), 0.5f); // cap the mitre at twice the distance
            result[i] = (bisector, 1f / cos, Vector2.Dot(n0, n1) >= SmoothCornerCos);
        }
        return result;
    }

    private static Vector2[] Inset(Vector2[] ccw, (Vector2 Bisector, float Mitre, bool Smooth)[] corners, float distance)
    {
        var result = new Vector2[ccw.Length];
        for (var i = 0; i < ccw.Length; i++) result[i] = ccw[i] - corners[i].Bisector * (distance * corners[i].Mitre);
        return result;
    }

    /// <summary>True when insetting turned a face triangle over or pushed a corner across the outline's edges.</summary>
    private static bool Folds(Vector2[] ring, Vector2[] inset, int[] tris)
    {
        for (var i = 0; i < tris.Length; i += 3)
        {
            var before = Cross(ring[tris[i]], ring[tris[i + 1]], ring[tris[i + 2]]);
            var after = Cross(inset[tris[i]], inset[tris[i + 1]], inset[tris[i + 2]]);
            if (before > 0f && after <= 0f) return true;
        }
        for (var i = 0; i < ring.Length; i++)
        {
            var j = (i + 1) % ring.Length;
            if (Cross(ring[i], ring[j], inset[j]) <= 0f || Cross(ring[i], ring[j], inset[i]) <= 0f) return true;
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));

    private static Vector2 OutwardNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        return len > 0f ? new Vector2(d.Y, -d.X) / len : Vector2.Zero;
    }

    private sealed class Builder(float uvScale)
    {
        private readonly List<Vector3> _v = [];
        private readonly List<Vector3> _n = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _t = [];

        public void AddCap(Vector2[] ring, int[] tris, float z, Vector3 normal)
        {
            var start = _v.Count;
            foreach (var p in ring) Add(new Vector3(p, z), normal);
            for (var i = 0; i < tris.Length; i += 3) AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2], normal);
        }

        /// <summary>
        /// One strip per edge through the rows (inset from the outline, z, and how much the normal leans out to the
        /// side versus toward the front). Smooth corners take the corner's bisector as normal, sharp ones the edge's.
        /// </summary>
        public void AddRim(Vector2[] ring, (Vector2 Bisector, float Mitre, bool Smooth)[] corners, (float Inset, float Z, float Side, float Front)[] rows)
        {
            var n = ring.Length;
            for (var i = 0; i < n; i++)
            {
                var j = (i + 1) % n;
                var edge = OutwardNormal(ring[i], ring[j]);
                if (edge == Vector2.Zero) continue;
                var outI = corners[i].Smooth ? corners[i].Bisector : edge;
                var outJ = corners[j].Smooth ? corners[j].Bisector : edge;
                var start = _v.Count;
                foreach (var (inset, z, side, towardFront) in rows)
                {
                    Add(new Vector3(ring[i] - corners[i].Bisector * (inset * corners[i].Mitre), z), Vector3.Normalize(new Vector3(outI * side, -towardFront)));
                    Add(new Vector3(ring[j] - corners[j].Bisector * (inset * corners[j].Mitre), z), Vector3.Normalize(new Vector3(outJ * side, -towardFront)));
                }
                var outward = new Vector3(edge, 0f);
                for (var r = 0; r + 1 < rows.Length; r++)
                {
                    var s = start + (2 * r);
                    var face = Vector3.Normalize(outward * rows[r].Side + outward * rows[r + 1].Side - Vector3.UnitZ * (rows[r].Front + rows[r + 1].Front) + (outward * 1e-3f));
                    AddTriangle(s, s + 1, s + 3, face);
                    AddTriangle(s, s + 3, s + 2, face);
                }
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

        private void Add(Vector3 p, Vector3 normal)
        {
            _v.Add(p);
            _n.Add(normal);
            _uv.Add(new Vector2(p.X, p.Y) * uvScale);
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
