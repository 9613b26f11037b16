/*
 * Builds one small level from a fixed plan and a two-shape SVG, for tests that need a real level
 * file. Build parses the SVG into shapes and renders the same text to pixels, so both inputs of
 * LevelBuilder show the same picture.
 */
using Pinwood.Authoring.Illustrations;
using Pinwood.Authoring.Levels;
using Pinwood.Game.Content;

namespace Pinwood.Authoring.Tests;

internal static class LevelFixture
{
    public const string Svg = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100" width="100" height="100">
        <rect fill="#3366cc" x="10" y="30" width="80" height="60"/>
        <circle fill="#ffcc00" cx="50" cy="30" r="22"/>
        </svg>
        """;

    /// <summary>
    /// The seed is fixed because LevelQualityTests compares two builds of this plan byte for byte.
    /// </summary>
    public static readonly LevelPlan Plan = new(900, PieceCount: 5, StaticCount: 1, DependentCount: 2, AllowChains: false, PictureIndex: 0, Seed: 42);

    public static LevelFile Build()
    {
        var picture = IllustrationParser.Parse("fixture", Svg);
        using var pixels = SvgRasterizer.Render(Svg, 256, 256, "fixture");
        return LevelBuilder.Build(Plan, picture, pixels);
    }

    /// <summary>A copy to break without touching the original.</summary>
    public static LevelFile Copy(LevelFile level) => GameLevelJson.Parse(GameLevelJson.Serialize(level));
}
