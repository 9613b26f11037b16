namespace Pinwood.ContentForge.Model;

/// <summary>A fixed part of a level; polygon in world x, y.</summary>
public sealed record LevelPart(double[] Polygon, int[] Triangles, double Thickness);
