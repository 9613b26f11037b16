using System.Globalization;

namespace Pinwood.Authoring.Levels;

/// <summary>What one level asks for: how many pieces, fixed parts and hinged pieces, which picture, which seed.</summary>
public sealed record LevelPlan(int Id, int PieceCount, int StaticCount, int DependentCount, bool AllowChains, int PictureIndex, int Seed)
{
    /// <summary>The name the level file goes by: the id for shipped levels, the player's name for their own.</summary>
    public string LevelName { get; init; } = Id.ToString(CultureInfo.InvariantCulture);
}
