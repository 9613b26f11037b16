using System.Globalization;
using Pinwood.ContentForge.Output;
using SkiaSharp;

namespace Pinwood.ContentForge.Looks;

/// <summary>Writes skins, backgrounds, their icons, the GameConfig lists and the shop page data.</summary>
public sealed class LooksForge(LookCatalog catalog, Action<string> log)
{
    private const int WoodInnerSeed = 99;

    public void Run(string root)
    {
        foreach (var skin in catalog.Skins)
        {
            if (!SKColor.TryParse(skin.Color, out var colour))
                throw new FormatException($"Skin {skin.Id} has colour '{skin.Color}', which is not a colour.");
            using var texture = TextureSynth.Skin(skin.Kind, colour, skin.Id + 1);
            SvgRasterizer.SavePng(texture, Path.Combine(root, "PieceTextures", Name(skin.Id) + ".png"));
            JsonOut.Write(Path.Combine(root, "UnlockableThemes", Name(skin.Id) + ".json"), UnlockableTheme.ForSkin(skin.Id, colour));
            UnlockSpriteMaker.Write(root, skin.Id, texture);
        }
        using (var inner = TextureSynth.Skin("wood", new SKColor(0xd9, 0xb0, 0x7c), WoodInnerSeed))
            SvgRasterizer.SavePng(inner, Path.Combine(root, "PieceTextures", "WoodInner.png"));

        foreach (var background in catalog.Backgrounds)
        {
            using var texture = TextureSynth.Background(background.Pattern, Colour(background.Light), Colour(background.Dark));
            SvgRasterizer.SavePng(texture, Path.Combine(root, "BackgroundTextures", Name(background.Id) + ".png"));
            using var icon = UnlockSpriteMaker.Icon(texture);
            SvgRasterizer.SavePng(icon, Path.Combine(root, "BackgroundIcons", Name(background.Id) + ".png"));
            JsonOut.Write(Path.Combine(root, "UnlockableBackgrounds", Name(background.Id) + ".json"), UnlockableTheme.ForBackground(background.Id));
        }

        var progress = catalog.ProgressSkinIds;
        JsonOut.Write(Path.Combine(root, "GameConfig.json"), new GameConfigAsset(
            catalog.ChestSkinIds, progress, [],
            catalog.ColorThemes.Select(ColorThemeAsset.From).ToList(),
            catalog.SecondColorThemes.Select(ColorThemeAsset.From).ToList()));

        var materialItems = progress.Concat(catalog.ChestSkinIds).Select(id => new PageItemModel(id, $"UnlockSprites/{id}")).ToList();
        WritePages(Path.Combine(root, "UIPageData"), materialItems);
        var backgroundItems = catalog.Backgrounds.Select(b => new PageItemModel(b.Id, $"BackgroundIcons/{b.Id}")).ToList();
        WritePages(Path.Combine(root, "UIWallpaperPageData"), backgroundItems);
        log($"looks: {catalog.Skins.Count} skins, {catalog.Backgrounds.Count} backgrounds, themes {catalog.ColorThemes.Count}/{catalog.SecondColorThemes.Count}");
    }

    private static void WritePages(string folder, List<PageItemModel> items)
    {
        var pages = UIPageData.Paginate(items);
        for (int i = 0; i < pages.Count; i++)
            JsonOut.Write(Path.Combine(folder, Name(i) + ".json"), pages[i]);
    }

    private static SKColor Colour(string hex) => SKColor.TryParse(hex, out var c) ? c : throw new FormatException($"'{hex}' is not a colour.");

    private static string Name(int id) => id.ToString(CultureInfo.InvariantCulture);
}
