/*
 * Holds a vector from the level file; ToVector2 drops z.
 */
using System.Numerics;

namespace Pinwood.Game.Content;

public sealed class LevelFileVector
{
    public float x;
    public float y;
    public float z;

    public Vector3 ToVector3() => new(x, y, z);

    public Vector2 ToVector2() => new(x, y);
}
