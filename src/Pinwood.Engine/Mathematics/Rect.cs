/*
 * Describes a rectangle by corner and size, deriving its edges on each read and testing points and
 * other rectangles against them. The tests expect non-negative sizes, and MinMax does not reorder
 * its arguments.
 */
using System.Numerics;

namespace Pinwood.Engine.Mathematics;

/// <summary>An axis-aligned rectangle measured from its lower-left corner.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public Vector2 min => new(xMin, yMin);
    public Vector2 max => new(xMax, yMax);

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// Maximum edges are excluded, so of two rectangles side by side only one claims a point on the
    /// shared edge.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= xMin && point.X < xMax && point.Y >= yMin && point.Y < yMax;

    public bool Overlaps(Rect other) => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;
}
