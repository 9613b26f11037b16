namespace Pinwood.Game.Core;

/// <summary>Names of the physics layers the game uses.</summary>
public static class GameLayers
{
    /// <summary>Free pieces: the only layer the drag ray hits.</summary>
    public const string Piece = "Piece";

    /// <summary>Snapped pieces, their child colliders and the fixed parts.</summary>
    public const string Snapped = "Snapped";

    /// <summary>The invisible plane the finger's point is found on.</summary>
    public const string HitPlane = "HitPlane";
}
