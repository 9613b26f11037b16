/*
 * Carries one piece between level JSON and the game; fields match by exact name, so a renamed one
 * silently keeps its initializer.
 */
namespace Pinwood.Game.Content;

public sealed class LevelFilePiece
{
    public int Id;
    public float[] Polygon = [];
    public int[] Triangles = [];
    public float Thickness;
    public float PinClearance;
    public LevelFilePose CorrectTransform = new();
    public LevelFilePose StartTransform = new();
    /// <summary>
    /// Stays −1, not 0, when the JSON omits it.
    /// </summary>
    public int HingeParent = -1;
    public LevelFileVector HingeAnchor = new();
    public int DependentPiece = -1;
    public LevelFilePoint GrabPoint = new();
}
