namespace Pinwood.ContentForge.Looks;

/// <summary>One colour theme as hex colours.</summary>
public sealed record ThemeRecipe(string BackgroundTop, string BackgroundBottom, string Pin, string Board, string Outline);
