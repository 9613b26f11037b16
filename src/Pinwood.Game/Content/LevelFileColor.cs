/*
 * Holds one colour; alpha starts at 1, so unset means opaque.
 */
namespace Pinwood.Game.Content;

public sealed class LevelFileColor
{
    public float r;
    public float g;
    public float b;
    public float a = 1f;
}
