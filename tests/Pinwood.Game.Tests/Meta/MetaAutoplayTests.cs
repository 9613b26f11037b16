/*
 * Lets MetaAutoplay play the chest room and the shop by itself and compares the messages it
 * reports. The tests set up the player, the chances and the fake video, then only let frames pass.
 * The order of the lines in _lines is therefore the order of the autoplay's actions.
 */
using Pinwood.Game.Core;
using Pinwood.Game.UI.Debug;

namespace Pinwood.Game.Tests.Meta;

public sealed class MetaAutoplayTests : IDisposable
{
    private readonly MetaScene _scene = new();
    private readonly List<string> _lines = [];

    /// <summary>
    /// The scene field is initialised before the constructor body runs, so the autoplay is
    /// installed into a running scene.
    /// </summary>
    public MetaAutoplayTests() => MetaAutoplay.Install(_lines.Add);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Makes the first two chests lose and turns the next win, the tenth, into a chest level. It
    /// returns at the first reported line, when chest 1 has been opened.
    /// </summary>
    private void WinIntoChestRoom()
    {
        _scene.Config.Model.ChestFirstTryChance = 0;
        _scene.Config.Model.ChestSecondTryChance = 0;
        _scene.Player.Model.LevelsPassed = 9;
        LevelManager.Instance.WinGame();
        _scene.Host.Host.RunUntil(() => _lines.Count > 0, 6 * MetaScene.FramesPerSecond);
    }

    [Fact]
    public void Without_a_video_it_opens_a_chest_then_takes_the_no_thanks_link()
    {
        WinIntoChestRoom();
        _scene.Host.Host.RunUntil(() => !_scene.Chest.enabled, 5 * MetaScene.FramesPerSecond);
        Assert.Equal(["autoplay: chest room, opened chest 1", "autoplay: chest room, no thanks"], _lines);
        Assert.Equal(_scene.Config.Model.CoinFromChest, _scene.Player.Model.TotalCoins);
    }

    [Fact]
    public void With_a_loaded_video_it_takes_the_key_and_opens_the_next_chest()
    {
        // Must be set before the chest is lost, because the autoplay then chooses between the
        // video and the link.
        _scene.Ads.Loaded = true;
        WinIntoChestRoom();
        _scene.Host.Host.RunUntil(() => _lines.Count == 2, 2 * MetaScene.FramesPerSecond);
        Assert.Equal("autoplay: chest room, watching a key video", _lines[1]);
        _scene.Ads.Finish(true);
        _scene.Seconds(0.5f);
        Assert.Equal("autoplay: chest room, opened chest 2", _lines[2]);
        Assert.True(_scene.Chest.Chest1.IsOpenedEmpty);
    }

    [Fact]
    public void It_opens_the_shop_once_to_equip_a_claimed_material()
    {
        _scene.Player.Model.ClaimedThemeIds.Add(3);
        // Opening, equipping and closing are separate steps, and three pauses leave time for them.
        _scene.Seconds(3 * MetaAutoplay.ShopPause);
        Assert.Equal(["autoplay: shop opened", "autoplay: shop, equipped material 3", "autoplay: shop closed"], _lines);
        Assert.Equal(3, MetaScene.Stored.SelectedMaterialId);
        Assert.False(_scene.Shop.IsCanvasActive());

        // Another claimed material does not bring the shop up again, so the count stays at three
        // lines.
        _scene.Player.Model.ClaimedThemeIds.Add(4);
        _scene.Seconds(3 * MetaAutoplay.ShopPause);
        Assert.Equal(3, _lines.Count);
    }
}
