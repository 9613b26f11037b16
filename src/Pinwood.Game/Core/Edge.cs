namespace Pinwood.Game.Core;

/// <summary>One directed mesh edge by vertex index. Edges are told apart by identity, not by their indices.</summary>
public sealed class Edge(int vert1, int vert2)
{
    public readonly int vert1 = vert1;
    public readonly int vert2 = vert2;

    /// <summary>Whether both edges join the same two vertices, in either direction.</summary>
    public bool Joins(Edge other) =>
        (vert1 == other.vert1 && vert2 == other.vert2) || (vert1 == other.vert2 && vert2 == other.vert1);
}
