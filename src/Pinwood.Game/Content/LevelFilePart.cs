/*
 * Holds one fixed part; Triangles index x, y pairs, not floats.
 */
namespace Pinwood.Game.Content;

public sealed class LevelFilePart
{
    public float[] Polygon = [];
    public int[] Triangles = [];
    public float Thickness;
}
