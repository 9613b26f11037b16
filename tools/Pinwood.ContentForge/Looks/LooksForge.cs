/*
 * Turns the look catalogue into the game's asset files. Run first builds the skin and background
 * textures in memory, then hands them to RefuseLowContrast, which throws before the first file is
 * saved if a skin is too close to a surface. Only then does it save textures, theme JSON, sprites
 * and icons, followed by the inner wood texture, GameConfig.json and the paged item lists. The
 * icon paths in those lists must match the files that UnlockSpriteMaker.Write and the background
 * loop save.
 */
using System.Globalization;
using Pinwood.Authoring.Illustrations;
using Pinwood.ContentForge.Output;
using SkiaSharp;

namespace Pinwood.ContentForge.Looks;

/// <summary>Writes skins, backgrounds, their icons, the GameConfig lists and the shop page data.</summary>
public sealed class LooksForge(LookCatalog catalog, Action<string> log)
{
    private const int WoodInnerSeed = 99;

    public void Run(string root)
    {
        // ToList paints the textures once, here. Left lazy, each pass over the sequence would
        // paint new bitmaps, and the finally block would dispose of those instead of the ones
        // used. The seed follows from the id, so skin 0 gets seed 1.
        var skins = catalog.Skins.Select(skin => SKColor.TryParse(skin.Color, out var colour)
            ? (Recipe: skin, Colour: colour, Texture: TextureSynth.Skin(skin.Kind, colour, skin.Id + 1), Theme: UnlockableTheme.ForSkin(skin.Id, colour))
            : throw new FormatException($"Skin {skin.Id} has colour '{skin.Color}', which is not a colour.")).ToList();
        var backgrounds = catalog.Backgrounds.Select(b => (Recipe: b, Texture: TextureSynth.Background(b.Pattern, Colour(b.Light), Colour(b.Dark)))).ToList();
        try
        {
            RefuseLowContrast(skins.Select(s => (s.Recipe, s.Texture, s.Theme)).ToList(), backgrounds);
            foreach (var (skin, _, texture, theme) in skins)
            {
                SvgRasterizer.SavePng(texture, Path.Combine(root, "PieceTextures", Name(skin.Id) + ".png"));
                JsonOut.Write(Path.Combine(root, "UnlockableThemes", Name(skin.Id) + ".json"), theme);
                UnlockSpriteMaker.Write(root, skin.Id, texture);
            }
            foreach (var (background, texture) in backgrounds)
            {
                SvgRasterizer.SavePng(texture, Path.Combine(root, "BackgroundTextures", Name(background.Id) + ".png"));
                // Icon hands back a new bitmap that this loop must dispose of, while texture is
                // released by the finally block.
                using var icon = UnlockSpriteMaker.Icon(texture);
                SvgRasterizer.SavePng(icon, Path.Combine(root, "BackgroundIcons", Name(background.Id) + ".png"));
                JsonOut.Write(Path.Combine(root, "UnlockableBackgrounds", Name(background.Id) + ".json"), UnlockableTheme.ForBackground(background.Id));
            }
        }
        finally
        {
            foreach (var s in skins) s.Texture.Dispose();
            foreach (var b in backgrounds) b.Texture.Dispose();
        }
        // Saved beside the skin textures under a name that is not a number, so it cannot collide
        // with a skin's id.
        using (var inner = new WoodGrain(WoodInnerSeed).Paint(new SKColor(0xd9, 0xb0, 0x7c), TextureSynth.SkinSize))
            SvgRasterizer.SavePng(inner, Path.Combine(root, "PieceTextures", "WoodInner.png"));

        var progress = catalog.ProgressSkinIds;
        JsonOut.Write(Path.Combine(root, "GameConfig.json"), new GameConfigAsset(
            catalog.ChestSkinIds, progress, [],
            catalog.ColorThemes.Select(ColorThemeAsset.From).ToList(),
            catalog.SecondColorThemes.Select(ColorThemeAsset.From).ToList()));

        // Progress skins come first, by id, then chest skins in catalogue order: with skins 0 to 4
        // and chest skin 2, the items run 0, 1, 3, 4, 2.
        var materialItems = progress.Concat(catalog.ChestSkinIds).Select(id => new PageItemModel(id, $"UnlockSprites/{id}")).ToList();
        WritePages(Path.Combine(root, "UIPageData"), materialItems);
        var backgroundItems = catalog.Backgrounds.Select(b => new PageItemModel(b.Id, $"BackgroundIcons/{b.Id}")).ToList();
        WritePages(Path.Combine(root, "UIWallpaperPageData"), backgroundItems);
        log($"looks: {catalog.Skins.Count} skins, {catalog.Backgrounds.Count} backgrounds, themes {catalog.ColorThemes.Count}/{catalog.SecondColorThemes.Count}");
    }

    /// <summary>Nothing is written when any skin would be hard to see on a background or a theme's board.</summary>
    private void RefuseLowContrast(List<(SkinRecipe Recipe, SKBitmap Texture, UnlockableTheme Theme)> skins, List<(BackgroundRecipe Recipe, SKBitmap Texture)> backgrounds)
    {
        var faces = skins.Select(s => ($"skin {s.Recipe.Id} ({s.Recipe.Name})", ContrastCheck.Face(s.Texture, s.Theme))).ToList();
        // Themes have no id, so a failure names them by their position in the list, counted from
        // 0.
        var surfaces = backgrounds.Select(b => ContrastCheck.Surface.Of($"background {b.Recipe.Id}", b.Texture))
            .Concat(catalog.ColorThemes.Select((t, i) => ContrastCheck.Surface.Board($"colour theme {i}", Colour(t.Board), Colour(t.Outline))))
            .Concat(catalog.SecondColorThemes.Select((t, i) => ContrastCheck.Surface.Board($"second colour theme {i}", Colour(t.Board), Colour(t.Outline))))
            .ToList();
        // Failing pairs are gathered before anything is thrown, so one run reports them all.
        var failures = ContrastCheck.Failures(faces, surfaces);
        if (failures.Count > 0)
            throw new FormatException($"{failures.Count} skin and surface pairs are too alike to see a piece:\n  " + string.Join("\n  ", failures));
        log($"looks: every skin stands out on every background and board ({ContrastCheck.MinContrast}:1 over {ContrastCheck.MinCoverage:P0})");
    }

    private static void WritePages(string folder, List<PageItemModel> items)
    {
        // Each page is saved under its index, so the files run 0.json, 1.json and so on.
        var pages = UIPageData.Paginate(items);
        for (int i = 0; i < pages.Count; i++)
            JsonOut.Write(Path.Combine(folder, Name(i) + ".json"), pages[i]);
    }

    private static SKColor Colour(string hex) => SKColor.TryParse(hex, out var c) ? c : throw new FormatException($"'{hex}' is not a colour.");

    private static string Name(int id) => id.ToString(CultureInfo.InvariantCulture);
}
