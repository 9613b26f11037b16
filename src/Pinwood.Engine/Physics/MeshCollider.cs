using System.Numerics;
using Pinwood.Engine.Rendering;

namespace Pinwood.Engine.Physics;

/// <summary>
/// A collider for a flat, possibly concave mesh. The world only casts rays at such parts, so the mesh is
/// approximated by a compound of boxes from <see cref="MeshColliderGenerator"/> rather than kept as triangles.
/// </summary>
public sealed class MeshCollider : CompoundCollider
{
    /// <summary>Stored only: the box compound already follows concave outlines.</summary>
    public bool convex { get; set; }

    /// <summary>Grid cells per edge of the mesh bounds used when the mesh is set.</summary>
    public int boxesPerEdge { get; set; } = MeshColliderGenerator.DefaultBoxesPerEdge;

    /// <summary>Keep every box inside the mesh (true) or cover every part of it (false).</summary>
    public bool keepInside { get; set; } = true;

    /// <summary>Builds the boxes from a mesh given as vertices and triangle indices (object-local).</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles) =>
        SetBoxes(MeshColliderGenerator.Generate(vertices, triangles, boxesPerEdge, keepInside));

    /// <summary>Builds the boxes from a render mesh.</summary>
    public void SetMesh(Mesh mesh) => SetMesh(mesh.vertices, mesh.triangles);

    /// <summary>Builds the boxes from the shared mesh of the object's mesh filter, if it has one.</summary>
    public bool UseOwnMesh()
    {
        if (GetComponent<MeshFilter>()?.sharedMesh is not { } mesh) return false;
        SetMesh(mesh);
        return true;
    }
}
