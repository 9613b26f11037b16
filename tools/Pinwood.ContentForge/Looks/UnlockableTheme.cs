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
    /// The texture carries the skin's colour, so the main colours stay near white. The wood shader's ramp doubles
    /// its colour (mid grey is neutral): the highlight sits a little above mid grey and the shadow well below, both
    /// leaning toward the skin's hue, so a face turned to the light shows the texture as painted and faces turned
    /// away darken. Dragged pieces glow warm; snapped ones settle a shade darker.
    /// </summary>
    public static UnlockableTheme ForSkin(int id, SKColor colour)
    {
        ColorValue Lean(int grey, double toward) => ColorValue.From(LeanGrey(colour, grey, toward));
        var warm = new SKColor(255, 238, 205);
        return new UnlockableTheme(id, $"PieceTextures/{id}", new Vector2Value(1, 1),
            ColorValue.From(SKColors.White), Lean(HighlightGrey, 0.15), Lean(ShadowGrey, 0.3),
            ColorValue.From(warm), Lean(HighlightGrey + 10, 0.1), Lean(ShadowGrey + 6, 0.3),
            ColorValue.From(new SKColor(236, 236, 236)), Lean(HighlightGrey - 4, 0.15), Lean(ShadowGrey - 8, 0.35));
    }

    /// <summary>Highlight grey (of 255): with the ramp's gain, a lit face shows the texture about 5 % brighter.</summary>
    public const byte HighlightGrey = 138;

    public const byte ShadowGrey = 77;

    /// <summary>A grey of the given level moved <paramref name="toward"/> of the way to the skin's hue at that level.</summary>
    private static SKColor LeanGrey(SKColor colour, int grey, double toward)
    {
        int brightest = Math.Max(1, (int)Math.Max(colour.Red, Math.Max(colour.Green, colour.Blue)));
        var g = (byte)grey;
        return TextureSynth.Mix(new SKColor(g, g, g), TextureSynth.Shade(colour, grey / (double)brightest), toward);
    }

    /// <summary>Repeats of a background texture across the 60-unit background quad: a wallpaper-sized pattern behind the board.</summary>
    public const int BackgroundRepeats = 6;

    public static UnlockableTheme ForBackground(int id) => new(id, $"BackgroundTextures/{id}", new Vector2Value(BackgroundRepeats, BackgroundRepeats),
        null, null, null, null, null, null, null, null, null);
}
