using System.Numerics;

namespace Pinwood.Game.Content;

/// <summary>Vertex arrays of one generated mesh, before it becomes an engine mesh.</summary>
public sealed record MeshData(Vector3[] Vertices, Vector3[] Normals, Vector2[] Uvs, int[] Triangles);
