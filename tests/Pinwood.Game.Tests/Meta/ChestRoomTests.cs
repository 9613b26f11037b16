/*
 * Checks the chest room from the odds of a single chest to the closing of the screen. Open fixes
 * both win chances, which takes chance out of the result, and Click opens a chest and waits until
 * its outcome is applied. A wrong chest uses up the key, and a rewarded video, ended by the test
 * through the fake ad network, gives the next one. Results are read from the room's widgets, the
 * live player model and the stored copy.
 */
using Pinwood.Game.Core;
using Pinwood.Game.UI.Chest;

namespace Pinwood.Game.Tests.Meta;

public sealed class ChestRoomTests : IDisposable
{
    private readonly MetaScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private UIChest Room => _scene.Chest;

    /// <summary>
    /// Chances are percentages: 0 forces a wrong chest and 100 a right one. They are set before the
    /// room opens, so they hold for the chests clicked afterwards.
    /// </summary>
    private void Open(int firstChance, int secondChance)
    {
        _scene.Config.Model.ChestFirstTryChance = firstChance;
        _scene.Config.Model.ChestSecondTryChance = secondChance;
        Room.Activate();
        _scene.Host.Frame();
    }

    /// <summary>Clicks a chest and lets its opening play out.</summary>
    private void Click(int id)
    {
        Room.OnChestClicked(id);
        // Waits for the opening only, so the reward animation and the no-thanks link are still to
        // come when this returns.
        _scene.Seconds(UIChest.OpenDelay);
    }

    /// <summary>
    /// With no video watched the first chance counts, after one video the second, and after two the
    /// chest wins whatever the chances. The roll must be below the chance: at 25, a roll of 24 wins
    /// and 25 loses.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0, 99, true)]
    [InlineData(0, 0, 100, 0, false)]
    [InlineData(0, 25, 70, 24, true)]
    [InlineData(0, 25, 70, 25, false)]
    [InlineData(1, 0, 100, 99, true)]
    [InlineData(1, 100, 0, 0, false)]
    [InlineData(2, 0, 0, 99, true)]
    public void The_odds_follow_the_watched_videos(int watched, int first, int second, int roll, bool right) =>
        Assert.Equal(right, UIChest.DecideChest(watched, first, second, roll));

    [Fact]
    public void A_certain_first_chest_unlocks_a_chest_material_selects_it_and_closes_the_room()
    {
        Open(100, 0);
        var before = _scene.Player.Model.ClaimedThemeIds.Count;
        Click(1);

        var won = _scene.Player.Model.SelectedMaterialId;
        Assert.Contains(won, _scene.Config.ChestSkinIds);
        Assert.Equal(before + 1, _scene.Player.Model.ClaimedThemeIds.Count);
        // The stored copy is compared as well as the live model, which shows that the prize was
        // saved at the win and not when the room closes.
        Assert.Contains(won, MetaScene.Stored.ClaimedThemeIds);
        Assert.Equal(won, MetaScene.Stored.SelectedMaterialId);
        Assert.Equal(UIChest.WinTitle, Room.TitleText.text);
        Assert.True(Room.RewardImage.enabled);
        Assert.False(Room.KeyImage.enabled);
        // A right chest pays no coins; those belong to the wrong ones.
        Assert.Equal(0, _scene.Player.Model.TotalCoins);

        // The four phases of the win run one after another, and the room closes itself once their
        // sum has passed.
        _scene.Seconds(UIChest.RiseSeconds + UIChest.RewardPause + UIChest.RewardGrowSeconds + UIChest.RewardShowSeconds);
        Assert.False(Room.IsCanvasActive());
        Assert.False(Room.enabled);
    }

    [Fact]
    public void A_wrong_chest_pays_the_coins_offers_a_key_video_and_cannot_be_clicked_again()
    {
        Open(0, 0);
        Click(0);

        var coins = _scene.Config.Model.CoinFromChest;
        Assert.Equal(UIChest.LoseTitle, Room.TitleText.text);
        Assert.Equal(coins, _scene.Player.Model.TotalCoins);
        Assert.Equal(coins, MetaScene.Stored.TotalCoins);
        Assert.Equal($"{coins}\nCOINS!", Room.CoinRewardText.text);
        Assert.True(Room.Chest1.OpenedLabel.enabled);
        Assert.Equal(Room.EmptyKeySprite, Room.KeyImage.sprite);
        // The link must still be hidden here, since Click has waited only for OpenDelay.
        Assert.False(Room.NoThanksText.enabled);
        _scene.Seconds(UIChest.NoThanksDelay);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Room.TotalCoinText.text);
        Assert.True(Room.NoThanksText.enabled);

        // Neither the emptied chest nor a fresh one does anything without a key and without a video.
        Click(0);
        Click(2);
        // The fake records a place even when no video is loaded, so an empty list proves that the
        // room never asked for one.
        Assert.Empty(_scene.Ads.ShownPlaces);
        Assert.False(Room.CanOpenChest);
        Assert.False(Room.Chest3.OpenedLabel.enabled);
        Assert.Equal(coins, _scene.Player.Model.TotalCoins);

        Room.OnNoThanks();
        Assert.False(Room.IsCanvasActive());
        Assert.Equal(coins, _scene.Player.Model.TotalCoins);
    }

    [Fact]
    public void A_chest_clicked_without_a_key_opens_itself_after_a_granted_video()
    {
        Open(0, 100);
        Click(0);
        // Loaded only after the first chest, so the click below is the one that finds a video
        // ready.
        _scene.Ads.Loaded = true;

        Room.OnChestClicked(2);
        Assert.Equal([UIChest.RewardedPlace], _scene.Ads.ShownPlaces);
        // The clicked chest waits for the video's callback; showing the video does not yet grant a
        // key.
        Assert.False(Room.CanOpenChest);
        _scene.Ads.Finish(true);
        _scene.Seconds(UIChest.OpenDelay);

        Assert.Equal(1, Room.TotalWatchedRewardedCount);
        Assert.Equal(UIChestBox.OpenState, Room.Chest3.Animator.CurrentState);
        // The chest clicked before the video is the one that opens, and its neighbour stays shut.
        Assert.NotEqual(UIChestBox.OpenState, Room.Chest2.Animator.CurrentState);
        Assert.Equal(UIChest.WinTitle, Room.TitleText.text);
    }

    [Fact]
    public void Two_wrong_chests_then_the_third_opening_always_wins()
    {
        // Both chances are 0, so the win at the end can come only from the two watched videos.
        Open(0, 0);
        _scene.Ads.Loaded = true;
        Click(0);
        Room.OnWatchRewarded();
        _scene.Ads.Finish(true);
        // The granted video gives the key back and resets the title, but opens nothing, because no
        // chest was clicked to ask for it.
        Assert.True(Room.CanOpenChest);
        Assert.Equal(UIChest.EntryTitle, Room.TitleText.text);
        Click(1);
        Assert.Equal(UIChest.LoseTitle, Room.TitleText.text);
        Assert.Equal(2 * _scene.Config.Model.CoinFromChest, _scene.Player.Model.TotalCoins);

        Room.OnWatchRewarded();
        _scene.Ads.Finish(true);
        Click(2);
        Assert.Equal(UIChest.WinTitle, Room.TitleText.text);
        Assert.Equal(2, Room.TotalWatchedRewardedCount);
    }

    [Fact]
    public void A_video_without_reward_changes_nothing()
    {
        // The second chance is 100, so a chest opened by mistake would win and change the title
        // checked at the end.
        Open(0, 100);
        Click(0);
        _scene.Ads.Loaded = true;
        Room.OnWatchRewarded();
        _scene.Ads.Finish(false);
        Room.OnChestClicked(1);
        // Finish throws when no video is showing, so this call also proves that the chest click
        // started a second video.
        _scene.Ads.Finish(false);
        _scene.Seconds(UIChest.OpenDelay);

        Assert.False(Room.CanOpenChest);
        Assert.Equal(0, Room.TotalWatchedRewardedCount);
        Assert.NotEqual(UIChestBox.OpenState, Room.Chest2.Animator.CurrentState);
        Assert.Equal(UIChest.LoseTitle, Room.TitleText.text);
    }

    [Fact]
    public void A_won_chest_level_opens_the_chest_room_instead_of_the_level_end()
    {
        var player = _scene.Player.Model;
        // One win before the chest position of the second segment (gaps of 7, chest gap 3).
        player.LevelsPassed = 9;
        // This win is the tenth, 7 + 3, which lands on the chest position.
        LevelManager.Instance.WinGame();
        _scene.Host.Host.RunUntil(() => Room.IsCanvasActive(), 6 * MetaScene.FramesPerSecond);
        Assert.True(Room.enabled);
        Assert.Equal(UIChest.EntryTitle, Room.TitleText.text);
        Assert.False(Pinwood.Game.UI.UIContext.GetElement<Pinwood.Game.UI.UIGameEnd>()!.IsCanvasActive());
    }
}
