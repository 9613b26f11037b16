namespace Pinwood.ContentForge.Model;

/// <summary>
/// The silhouette (rings: outer rings counter-clockwise, holes clockwise, world x, y) and the outline
/// shape drawn behind the pieces: the silhouette grown by <see cref="Margin"/>, triangulated.
/// </summary>
public sealed record LevelOutline(double[][] Silhouette, double Margin, double[][] Rings, int[] Triangles);
