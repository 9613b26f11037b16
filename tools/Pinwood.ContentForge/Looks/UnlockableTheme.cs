using Pinwood.ContentForge.Model;
using SkiaSharp;

namespace Pinwood.ContentForge.Looks;

/// <summary>The file "UnlockableThemes/{id}.json" (and, using only Tex and Tile, "UnlockableBackgrounds/{id}.json").</summary>
public sealed record UnlockableTheme(
    int Id,
    string Tex,
    Vector2Value Tile,
    ColorValue? BaseColor,
    ColorValue? BaseHighlightColor,
    ColorValue? BaseShadowColor,
    ColorValue? SelectedColor,
    ColorValue? SelectedHighlightColor,
    ColorValue? SelectedShadowColor,
    ColorValue? SnappedColor,
    ColorValue? SnappedHighlightColor,
    ColorValue? SnappedShadowColor)
{
    /// <summary>
    /// The texture carries the skin's colour, so the main colours stay near white; the highlight and
    /// shadow colours lean toward the skin's own hue. Dragged pieces glow warm, snapped ones settle darker.
    /// </summary>
    public static UnlockableTheme ForSkin(int id, SKColor colour)
    {
        ColorValue Tint(SKColor c, double f) => ColorValue.From(TextureSynth.Shade(c, f));
        var warm = new SKColor(255, 236, 190);
        return new UnlockableTheme(id, $"PieceTextures/{id}", new Vector2Value(1, 1),
            ColorValue.From(SKColors.White), Tint(TextureSynth.Mix(colour, SKColors.White, 0.7), 1), Tint(colour, 0.45),
            ColorValue.From(warm), Tint(TextureSynth.Mix(warm, SKColors.White, 0.5), 1), Tint(colour, 0.55),
            Tint(SKColors.White, 0.88), Tint(TextureSynth.Mix(colour, SKColors.White, 0.5), 0.95), Tint(colour, 0.35));
    }

    /// <summary>Repeats of a background texture across the 60-unit background quad: a wallpaper-sized pattern behind the board.</summary>
    public const int BackgroundRepeats = 6;

    public static UnlockableTheme ForBackground(int id) => new(id, $"BackgroundTextures/{id}", new Vector2Value(BackgroundRepeats, BackgroundRepeats),
        null, null, null, null, null, null, null, null, null);
}
