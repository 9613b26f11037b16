/*
 * Checks the shipped assets on disk for agreement with each other. Skin ids in the game config
 * lead to theme files, textures and shop pages, and background ids lead to their own files and
 * pages. Interface sprites, the font and the sounds are opened or measured, so an empty or damaged
 * file is caught as well as a missing one.
 */
using Pinwood.ContentForge.Looks;
using Pinwood.ContentForge.Output;
using SkiaSharp;

namespace Pinwood.ContentForge.Tests;

public class ShippedAssetTests
{
    private static string Asset(string path) => Path.Combine(RepoPaths.Assets, path);

    [Fact]
    public void Config_lists_name_existing_skins_and_the_shop_has_room_for_them()
    {
        var config = JsonOut.Read<GameConfigAsset>(Asset("GameConfig.json"));
        Assert.Equal(21, config.ProgressSkinIds.Count);
        Assert.Equal(0, config.ProgressSkinIds[0]);
        Assert.NotEmpty(config.ChestSkinIds);
        // A skin is earned either through progress or from a chest, so no id may be in both lists.
        Assert.Empty(config.ProgressSkinIds.Intersect(config.ChestSkinIds));
        // Progress skins come first, then chest skins; the shop pages below must list the ids in
        // this same order.
        var skins = config.ProgressSkinIds.Concat(config.ChestSkinIds).ToList();
        Assert.True(skins.Count >= 12);
        foreach (int id in skins)
        {
            var theme = JsonOut.Read<UnlockableTheme>(Asset($"UnlockableThemes/{id}.json"));
            Assert.Equal(id, theme.Id);
            Assert.NotNull(theme.SnappedShadowColor);
            foreach (var sprite in new[] { $"PieceTextures/{id}", $"UnlockSprites/{id}", $"UnlockSprites/{id}base", $"UnlockSprites/{id}fill" })
                Assert.True(File.Exists(Asset(sprite + ".png")), sprite);
        }
        Assert.True(config.ColorThemes.Count >= 6 && config.SecondColorThemes.Count >= 6);
        // Names are sorted as text, which equals page order only while the page numbers have one
        // digit: "10.json" would come before "2.json".
        var pages = Directory.GetFiles(Asset("UIPageData"), "*.json").Order(StringComparer.Ordinal).Select(JsonOut.Read<UIPageData>).ToList();
        Assert.Equal(skins, pages.SelectMany(p => p.PageItems).Select(i => i.Id));
        Assert.All(pages, p => Assert.InRange(p.PageItems.Count, 1, UIPageData.ItemsPerPage));
        Assert.True(pages.Count >= 2);
    }

    [Fact]
    public void Eighteen_backgrounds_sit_on_page_id_over_nine()
    {
        for (int id = 0; id < 18; id++)
        {
            var background = JsonOut.Read<UnlockableTheme>(Asset($"UnlockableBackgrounds/{id}.json"));
            Assert.Equal(id, background.Id);
            Assert.True(File.Exists(Asset(background.Tex + ".png")), background.Tex);
            // Nine items to a page: id 13 is on page 13 / 9 = 1 at index 13 % 9 = 4.
            var page = JsonOut.Read<UIPageData>(Asset($"UIWallpaperPageData/{id / 9}.json"));
            Assert.Equal(id, page.PageItems[id % 9].Id);
            Assert.True(File.Exists(Asset(page.PageItems[id % 9].Icon + ".png")));
        }
        // Guards the upper end, so adding a background means changing the count in this test too.
        Assert.False(File.Exists(Asset("UnlockableBackgrounds/18.json")));
        Assert.True(File.Exists(Asset("PieceTextures/WoodInner.png")));
    }

    [Fact]
    public void Interface_art_font_and_sounds_are_present_and_readable()
    {
        string[] sprites = ["ChestClosed", "ChestOpen", "KeyFull", "KeyEmpty", "StarFull", "StarEmpty", "Lock", "Coin", "TabGray",
            "TabSkin", "TabWallpaper", "DotActive", "DotInactive", "BorderClaimed", "BorderRewarded", "ItemLocked", "BannerEntry",
            "BannerWin", "BannerLose", "SadFace", "Coupon", "HandNormal", "HandPressed", "IconRestart", "IconShop", "IconSkip"];
        foreach (var name in sprites)
        {
            using var bitmap = SKBitmap.Decode(Asset($"UI/{name}.png"));
            // A failed decode gives null, which does not match the pattern, so the assertion names
            // the sprite. The middle row needs at least one pixel that is not fully transparent,
            // which rules out a blank image.
            Assert.True(bitmap is { Width: > 16 } && Enumerable.Range(0, bitmap.Width).Any(x => bitmap.GetPixel(x, bitmap.Height / 2).Alpha > 0), name);
        }
        Assert.NotEmpty(Directory.GetFiles(Asset("Particles"), "*.png"));
        Assert.True(new FileInfo(Asset("Fonts/Quicksand-Bold.ttf")).Length > 10_000);
        Assert.Contains("OFL", File.ReadAllText(Asset("Fonts/Quicksand-LICENSE.txt")), StringComparison.Ordinal);
        foreach (var sound in new[] { "Snap", "PinPop", "Win", "CoinTick", "ButtonTap", "ChestOpen" })
        {
            var bytes = File.ReadAllBytes(Asset($"Sounds/{sound}.wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // Bytes 4 to 7 of a RIFF file hold the size of what follows them, so the value is the
            // file length minus 8. A truncated file fails here.
            Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
            Assert.InRange(bytes.Length, 1000, 200_000);
        }
    }
}
