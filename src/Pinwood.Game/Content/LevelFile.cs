namespace Pinwood.Game.Content;

/// <summary>
/// The file "Levels/{id}.json" as written by the content tool. Poses are world poses; piece polygons are in
/// the piece frame (pin at the origin); fixed parts and the outline are in world x, y.
/// </summary>
public sealed class LevelFile
{
    public int FormatVersion;
    public string LevelName = "";
    public string Picture = "";
    public float Thickness;
    public LevelFileBounds Bounds = new();
    public List<LevelFilePiece> PieceTransforms = [];
    public List<LevelFilePart> StaticParts = [];
    public LevelFileOutline Outline = new();
    public List<LevelFileColor> PieceColors = [];
    public float FinalSpriteSize = 1f;
    public LevelFilePoint FinalSpriteOffset = new();
    public float FinalSpriteRotation;
    public LevelFileBounds FinalSpriteRect = new();
}
