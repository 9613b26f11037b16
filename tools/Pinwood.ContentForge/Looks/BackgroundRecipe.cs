namespace Pinwood.ContentForge.Looks;

/// <summary>One board background: a tiling pattern ("stripes", "dots", "checker", "waves", "planks", "diamonds") in two colours.</summary>
public sealed record BackgroundRecipe(int Id, string Pattern, string Light, string Dark);
