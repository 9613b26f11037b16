namespace Pinwood.Authoring.Levels;

/// <summary>What one level id asks for: how many pieces, fixed parts and hinged pieces, which picture, which seed.</summary>
public sealed record LevelPlan(int Id, int PieceCount, int StaticCount, int DependentCount, bool AllowChains, int PictureIndex, int Seed);
