using Pinwood.Engine.Graphics;
using Pinwood.Engine.Physics;
using Pinwood.Engine.Rendering;
using Pinwood.Game.Core;

namespace Pinwood.Game.Content;

/// <summary>
/// A level file with the meshes and collider boxes made from it, shared by every copy of the level. Making one
/// touches no runtime state, so it may happen on a worker thread.
/// </summary>
public sealed class BuiltLevel
{
    private BuiltLevel(LevelFile file, Mesh[] pieceMeshes, Mesh[] partMeshes, Mesh outlineMesh)
    {
        File = file;
        PieceMeshes = pieceMeshes;
        PartMeshes = partMeshes;
        OutlineMesh = outlineMesh;
        PieceBoxes = [.. pieceMeshes.Select(static m => MeshColliderGenerator.Generate(m.vertices, m.triangles, PieceActor.ColliderBoxesPerEdge, keepInside: true))];
    }

    public LevelFile File { get; }

    public Mesh[] PieceMeshes { get; }

    public Mesh[] PartMeshes { get; }

    public Mesh OutlineMesh { get; }

    /// <summary>Each piece's generated collider, made with the meshes so that no copy of the level generates one.</summary>
    public IReadOnlyList<ColliderBox>[] PieceBoxes { get; }

    private Texture2D? _picture;

    /// <summary>The final picture decoded ahead with the level, handed to the first copy only (null otherwise).</summary>
    public Texture2D? TakePicture() => Interlocked.Exchange(ref _picture, null);

    public void GivePicture(Texture2D picture) => _picture = picture;

    public static BuiltLevel From(LevelFile file)
    {
        var pieces = file.PieceTransforms.Select(p => GameMeshes.ToMesh($"Piece {p.Id}", PolygonExtruder.Extrude(p.Polygon, p.Triangles, Thickness(p.Thickness, file)))).ToArray();
        var parts = file.StaticParts.Select((p, i) => GameMeshes.ToMesh($"Part {i}", PolygonExtruder.Extrude(p.Polygon, p.Triangles, Thickness(p.Thickness, file)))).ToArray();
        var outline = GameMeshes.ToMesh("Outline", PolygonExtruder.Flat(file.Outline.Rings, file.Outline.Triangles));
        return new BuiltLevel(file, pieces, parts, outline);
    }

    private static float Thickness(float own, LevelFile file) => own > 0 ? own : file.Thickness;
}
