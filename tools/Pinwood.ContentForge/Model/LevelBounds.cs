namespace Pinwood.ContentForge.Model;

/// <summary>World bounds of the solved level (silhouette).</summary>
public sealed record LevelBounds(double MinX, double MinY, double MaxX, double MaxY);
