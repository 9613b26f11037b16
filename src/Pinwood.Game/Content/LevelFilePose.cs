/*
 * Holds a position and angles in degrees; pieces turn about z only.
 */
namespace Pinwood.Game.Content;

public sealed class LevelFilePose
{
    public LevelFileVector Position = new();
    public LevelFileVector Rotation = new();
}
