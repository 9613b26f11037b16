namespace Pinwood.ContentForge.Model;

/// <summary>A world pose: position and Euler angles in degrees, each in [0, 360).</summary>
public sealed record TransformModel(Vector3Value Position, Vector3Value Rotation);
