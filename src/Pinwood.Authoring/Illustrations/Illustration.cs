namespace Pinwood.Authoring.Illustrations;

/// <summary>An illustration: its SVG source and its shapes in a square picture of <see cref="Size"/> units.</summary>
public sealed record Illustration(string Name, string SvgText, double Size, IReadOnlyList<IllustrationShape> Shapes);
