using System.Numerics;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;
using Pinwood.Engine.Rendering;

namespace Pinwood.Game.Core;

/// <summary>
/// On its first frame turns the outline of the object's flat triangle mesh into a 2D polygon collider: the
/// edges that belong to one triangle only are chained into closed loops, one collider path per loop.
/// </summary>
public sealed class ColliderCreator : MonoBehaviour
{
    public int currentPathIndex;
    public PolygonCollider2D polygonCollider = null!;
    public List<Edge> edges = [];
    public List<Vector2> points = [];
    public Vector3[] vertices = [];

    protected override void Start()
    {
        polygonCollider = GetComponent<PolygonCollider2D>() ?? gameObject.AddComponent<PolygonCollider2D>();
        if (GetComponent<MeshFilter>()?.sharedMesh is not { } mesh)
        {
            Debug.LogWarning($"'{name}' has no mesh to build an outline collider from.");
            return;
        }
        vertices = mesh.vertices;
        CollectBoundaryEdges(mesh.triangles);
        if (edges.Count == 0)
        {
            // A closed mesh has no outline; leave the collider as it is rather than fail.
            Debug.LogWarning($"The mesh of '{name}' has no boundary edges; its outline collider stays empty.");
            return;
        }
        edgeTrace(edges[0]);
    }

    /// <summary>Keeps, in triangle order, the edges that no other edge joins the same vertices as.</summary>
    private void CollectBoundaryEdges(int[] triangles)
    {
        edges.Clear();
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            edges.Add(new Edge(triangles[i], triangles[i + 1]));
            edges.Add(new Edge(triangles[i + 1], triangles[i + 2]));
            edges.Add(new Edge(triangles[i + 2], triangles[i]));
        }
        var inner = new HashSet<Edge>(ReferenceEqualityComparer.Instance);
        foreach (var e in edges)
            foreach (var f in edges)
                if (!ReferenceEquals(e, f) && e.Joins(f)) inner.Add(e);
        edges.RemoveAll(inner.Contains);
    }

    /// <summary>
    /// Follows boundary edges from <paramref name="edge"/>, each to the first remaining edge that starts where it
    /// ends; when none does the loop is written as the next path, and tracing resumes at the first edge left.
    /// </summary>
    private void edgeTrace(Edge edge)
    {
        for (Edge? next = edge; next is not null;)
        {
            points.Add(new Vector2(vertices[next.vert1].X, vertices[next.vert1].Y));
            var end = next.vert2;
            edges.Remove(next);
            next = edges.Find(e => e.vert1 == end);
            if (next is not null) continue;
            polygonCollider.pathCount = currentPathIndex + 1;
            polygonCollider.SetPath(currentPathIndex, points);
            points.Clear();
            currentPathIndex++;
            next = edges.Count > 0 ? edges[0] : null;
        }
    }
}
