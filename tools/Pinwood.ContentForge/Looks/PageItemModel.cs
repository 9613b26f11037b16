namespace Pinwood.ContentForge.Looks;

/// <summary>One shop item: a material or background id and the sprite path of its icon.</summary>
public sealed record PageItemModel(int Id, string Icon);
