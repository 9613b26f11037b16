namespace Pinwood.ContentForge.Model;

/// <summary>One movable piece. Polygon and grab point are in the piece frame (pin at the origin); poses are world poses.</summary>
public sealed record LevelPiece(
    int Id,
    double[] Polygon,
    int[] Triangles,
    double Thickness,
    double PinClearance,
    TransformModel CorrectTransform,
    TransformModel StartTransform,
    int HingeParent,
    Vector3Value HingeAnchor,
    int DependentPiece,
    Vector2Value GrabPoint);
