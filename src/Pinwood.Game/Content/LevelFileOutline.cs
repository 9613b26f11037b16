/*
 * Holds flat x, y rings; Triangles count vertices across all rings.
 */
namespace Pinwood.Game.Content;

public sealed class LevelFileOutline
{
    public float[][] Silhouette = [];
    public float Margin;
    public float[][] Rings = [];
    public int[] Triangles = [];
}
