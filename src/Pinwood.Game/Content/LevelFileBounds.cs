/*
 * Holds a rectangle by its corners; a new one is all zeros.
 */
namespace Pinwood.Game.Content;

public sealed class LevelFileBounds
{
    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;
}
