/*
 * Checks that game pieces stay visible against the boards and backgrounds they are drawn on. A
 * piece is reduced to one face colour and a surface to weighted luminance tones;
 * ContrastCheck.Failures compares them and returns a message for each pair that doesn't stand
 * apart enough. The first tests use colours picked to fall on either side of the limit. The later
 * ones run LooksForge with a bad catalogue and check the shipped textures themselves.
 */
using Pinwood.ContentForge.Looks;
using SkiaSharp;

namespace Pinwood.ContentForge.Tests;

public class ContrastCheckTests
{
    private static SKColor C(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// The first two rows differ only in the outline, and that alone turns the result: the
    /// outline's share can carry a board whose own colour is too close to the piece.
    /// </summary>
    public static TheoryData<string, string, string, bool> BoardCases => new()
    {
        // face, board, outline, readable
        { "#f4f1ec", "#fefae0", "#f5f0da", false },  // near-white piece on a near-white board and outline
        { "#f4f1ec", "#fefae0", "#023047", true },   // the dark outline under a third of it shows the piece
        { "#3d2b22", "#fefae0", "#f5f0da", true },   // dark wood on a light board
        { "#3d2b22", "#2b2d42", "#3d405b", false },  // dark wood on a dark board
        { "#c8955a", "#c49a62", "#c8955a", false },  // oak on an oak-coloured board
    };

    /// <summary>
    /// An empty failure list means readable, so each row states whether the single pair of piece
    /// and board may pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoardCases))]
    public void A_board_passes_only_when_enough_of_it_stands_apart_from_the_piece(string face, string board, string outline, bool readable)
    {
        var failures = ContrastCheck.Failures([("skin", C(face))], [ContrastCheck.Surface.Board("board", C(board), C(outline))]);
        Assert.Equal(readable, failures.Count == 0);
    }

    /// <summary>
    /// The two stripes rows share the light colour: a second tone close to it fails, a darker one
    /// passes.
    /// </summary>
    [Theory]
    [InlineData("stripes", "#fefae0", "#e9edc9", false)]
    [InlineData("stripes", "#fefae0", "#8a9556", true)]
    [InlineData("checker", "#ffe5ec", "#d9778f", true)]
    public void A_background_counts_the_share_of_its_pixels_that_contrast(string pattern, string light, string dark, bool readable)
    {
        using var texture = TextureSynth.Background(pattern, C(light), C(dark));
        var surface = ContrastCheck.Surface.Of("background", texture);
        // The weights are shares of the whole texture, so they must add up to 1, or the share that
        // contrasts would mean nothing.
        Assert.Equal(1.0, surface.Tones.Sum(t => t.Weight), 6);
        // Both pieces are checked against the one surface, so a row counts as readable only if
        // neither the pale nor the mid-brown piece gets lost.
        var failures = ContrastCheck.Failures([("white marble", C("#f1f1f1")), ("oak", C("#c8955a"))], [surface]);
        Assert.Equal(readable, failures.Count == 0);
    }

    [Fact]
    public void A_small_minority_tone_is_not_enough()
    {
        // Dark dots that contrast with the piece, but cover under the needed share of the background.
        var surface = new ContrastCheck.Surface("dots", [(Luminance.Of(C("#ffffff")), 0.8), (Luminance.Of(C("#202020")), 0.2)]);
        // The piece has a contrast of only about 1.3 to 1 with the white tone but about 12 to 1
        // with the dark one. Strong contrast on 20 % of the surface doesn't make up for the other
        // 80 %, and the message names that share.
        var failure = Assert.Single(ContrastCheck.Failures([("birch", C("#efdcb8"))], [surface]));
        Assert.Contains("birch on dots", failure, StringComparison.Ordinal);
        Assert.Contains("20 %", failure, StringComparison.Ordinal);
    }

    /// <summary>
    /// Black and white give (1 + 0.05) / (0 + 0.05) = 21, the highest ratio, and equal colours give
    /// 1, the lowest. Swapping the arguments must not turn the ratio into its inverse.
    /// </summary>
    [Theory]
    [InlineData("#000000", "#ffffff", 21.0)]
    [InlineData("#777777", "#777777", 1.0)]
    [InlineData("#ffffff", "#767676", 4.54)]
    public void Contrast_is_the_luminance_ratio_either_way_round(string a, string b, double ratio)
    {
        Assert.Equal(ratio, Luminance.Contrast(Luminance.Of(C(a)), Luminance.Of(C(b))), 2);
        Assert.Equal(ratio, Luminance.Contrast(Luminance.Of(C(b)), Luminance.Of(C(a))), 2);
    }

    [Fact]
    public void A_lit_face_shows_the_texture_at_about_its_own_brightness()
    {
        using var texture = TextureSynth.Skin("wood", C("#c8955a"), 1);
        var face = ContrastCheck.Face(texture, UnlockableTheme.ForSkin(0, C("#c8955a")));
        // The contrast ratio is never below 1, so the range allows the lit face to be slightly
        // lighter or slightly darker than the texture's mean, by a ratio of at most 1.12.
        Assert.InRange(Luminance.Contrast(Luminance.Of(face), Luminance.Mean(texture)), 1.0, 1.12);
    }

    [Fact]
    public void The_forge_writes_nothing_when_a_skin_would_vanish_on_a_background()
    {
        var root = Directory.CreateTempSubdirectory("forge-contrast").FullName;
        try
        {
            // Both stripe colours are near-white like the skin, so no part of the background sets
            // the piece off. The themes have a dark outline, which leaves the background as the
            // pair that the message must name.
            var catalog = new LookCatalog(
                [new SkinRecipe(0, "White marble", "marble", "#f1f1f1")], [],
                [new ThemeRecipe("#8ecae6", "#219ebc", "#ffb703", "#fefae0", "#023047")],
                [new ThemeRecipe("#8ecae6", "#219ebc", "#ffb703", "#fefae0", "#023047")],
                [new BackgroundRecipe(0, "stripes", "#fefae0", "#f0efe0")]);
            var error = Assert.Throws<FormatException>(() => new LooksForge(catalog, _ => { }).Run(root));
            Assert.Contains("skin 0 (White marble) on background 0", error.Message, StringComparison.Ordinal);
            // An empty folder shows that the check runs before the first file is written, so a
            // refused catalogue can't leave half a set of looks behind.
            Assert.Empty(Directory.GetFiles(root, "*", SearchOption.AllDirectories));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Every_shipped_skin_stands_out_on_every_shipped_background_and_board()
    {
        var catalog = LookCatalog.Load(Path.Combine(RepoPaths.Content, "looks.json"));
        // Each face is worked out from the texture and theme files in the assets, not from the
        // recipe colours, so stale or hand-edited files are checked as they are.
        var faces = catalog.Skins.Select(s =>
        {
            using var texture = SKBitmap.Decode(Path.Combine(RepoPaths.Assets, "PieceTextures", $"{s.Id}.png"));
            var theme = Output.JsonOut.Read<UnlockableTheme>(Path.Combine(RepoPaths.Assets, "UnlockableThemes", $"{s.Id}.json"));
            return (s.Name, ContrastCheck.Face(texture, theme));
        }).ToList();
        // Board surfaces follow the backgrounds. Their index runs on through both theme lists:
        // with 5 entries in the first list, "theme 7" in a failure would be entry 2 of the second.
        var surfaces = catalog.Backgrounds.Select(b =>
        {
            using var texture = SKBitmap.Decode(Path.Combine(RepoPaths.Assets, "BackgroundTextures", $"{b.Id}.png"));
            // The bitmap is disposed as soon as this returns, so the surface has to have taken its
            // tones from the pixels by then.
            return ContrastCheck.Surface.Of($"background {b.Id}", texture);
        }).Concat(catalog.ColorThemes.Concat(catalog.SecondColorThemes).Select((t, i) => ContrastCheck.Surface.Board($"theme {i}", C(t.Board), C(t.Outline))))
            .ToList();
        // Pairs every skin with every surface; a failure lists the messages, which name the skin
        // and the surface to change.
        Assert.Empty(ContrastCheck.Failures(faces, surfaces));
    }
}
