namespace Pinwood.ContentForge.Model;

/// <summary>The file "Levels/{id}.json".</summary>
public sealed record LevelAsset(
    int FormatVersion,
    string LevelName,
    string Picture,
    double Thickness,
    LevelBounds Bounds,
    List<LevelPiece> PieceTransforms,
    List<LevelPart> StaticParts,
    LevelOutline Outline,
    List<ColorValue> PieceColors,
    double FinalSpriteSize,
    Vector2Value FinalSpriteOffset,
    double FinalSpriteRotation,
    LevelBounds FinalSpriteRect);
