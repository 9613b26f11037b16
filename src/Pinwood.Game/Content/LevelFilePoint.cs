using System.Numerics;

namespace Pinwood.Game.Content;

/// <summary>A point in a plane (a piece's own frame, or world x, y); stored without a z so the file says it has none.</summary>
public sealed class LevelFilePoint
{
    public float x;
    public float y;

    public Vector2 ToVector2() => new(x, y);
}
