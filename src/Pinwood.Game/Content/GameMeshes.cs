using System.Numerics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Runtime;

namespace Pinwood.Game.Content;

/// <summary>The shared simple meshes of the game scene (one set per runtime).</summary>
public sealed class GameMeshes
{
    private GameMeshes()
    {
        Quad = ToMesh("Quad", UnitQuad());
        Pin = ToMesh("Pin", PegMesh.Build(GameTemplates.PinSize));
    }

    public static GameMeshes Current => EngineRuntime.Current.GetService(static _ => new GameMeshes());

    public Mesh Quad { get; }

    public Mesh Pin { get; }

    /// <summary>
    /// A unit quad whose texture spans it once (0 to 1 corner to corner): the picture and the background quads rely
    /// on the material's tiling alone, not on the world-scaled mapping of extruded parts.
    /// </summary>
    private static MeshData UnitQuad()
    {
        var flat = PolygonExtruder.Flat([[-0.5f, -0.5f, 0.5f, -0.5f, 0.5f, 0.5f, -0.5f, 0.5f]], [0, 1, 2, 0, 2, 3]);
        return flat with { Uvs = [.. flat.Vertices.Select(static v => new Vector2(v.X + 0.5f, v.Y + 0.5f))] };
    }

    public static Mesh ToMesh(string name, MeshData data)
    {
        var mesh = new Mesh(name) { vertices = data.Vertices, normals = data.Normals, uv = data.Uvs, triangles = data.Triangles };
        mesh.RecalculateBounds();
        return mesh;
    }
}
