namespace Pinwood.ContentForge.Looks;

/// <summary>One piece skin: its texture kind ("wood", "painted", "candy", "marble", "metal") and main colour.</summary>
public sealed record SkinRecipe(int Id, string Name, string Kind, string Color);
