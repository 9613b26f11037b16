/*
 * Plays the shipped game on a headless host and checks what the player meets: level endings,
 * coins, chest room, shop, ads and the snapping of pieces. Each test gets its own ShippedGame,
 * which has already passed the loader scene. A test then alternates Win, which stops at the screen
 * after the level, with Continue, which leaves it, and reads the state through the static
 * accessors in between. Ads are replaced by putting a fake into GameAds.Current, and chance is
 * fixed by seeding EngineRandom right before the draw that matters.
 */
using Lumo.Ads;
using Lumo.Core;
using Pinwood.Engine.Mathematics;
using Pinwood.Game.Core;
using Pinwood.Game.Tests.Meta;
using Pinwood.Game.UI;
using Pinwood.Game.UI.Chest;

namespace Pinwood.Game.Tests.Shipped;

/// <summary>What a player sees on a fresh install with everything as shipped: no value here comes from the code under test.</summary>
public sealed class ShippedGameTests : IDisposable
{
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads the live model at each use, so a test that needs a difference has to keep the old
    /// number in a local first.
    /// </summary>
    private static int Coins => ShippedGame.Player.TotalCoins;

    [Fact]
    public void Without_a_tuning_service_the_first_level_is_up_at_once()
    {
        // Ten frames are a sixth of a second at 60 frames a second, so a loader that waited for an
        // absent service would fail here.
        Assert.InRange(_game.LoaderFrames, 1, 10);
        Assert.Equal("LEVEL 1", ShippedGame.Hud.LevelText.text);
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void The_first_fifteen_levels_end_to_the_shipped_rhythm_of_coins_multipliers_unlocks_and_the_chest_room()
    {
        // Segments of 7 levels: the 3rd of each offers the x5 video, the 7th unlocks a skin, and from the second
        // segment on its 5th opens the chest room (which pays no level coins) instead of the level end.
        string[] endings = ["coins", "coins", "x5", "coins", "coins", "coins", "unlock", "coins", "coins", "x5", "coins", "chest", "coins", "unlock", "coins"];
        var seen = new List<string>();
        for (var level = 1; level <= endings.Length; level++)
        {
            var before = Coins;
            var delay = _game.Win();
            // Win measures from the frame the win is counted to the frame a screen shows. The
            // window is 2.8 seconds with about one frame (0.017 seconds) of room on either side.
            Assert.InRange(delay, 2.78f, 2.82f);
            var ending = ShippedGame.Ending();
            seen.Add(ending);
            // Checked before Continue, so the coins have to be booked by the time the screen shows
            // and not when the player leaves it.
            Assert.Equal(ending == "chest" ? 0 : 50, Coins - before);
            if (ending != "chest")
            {
                Assert.Equal($"LEVEL {level}\nCOMPLETED!", ShippedGame.GameEnd.CompletedText.text);
                // Holds on unlock levels too: the text is set there although its object is
                // switched off, and the 50 coins are still paid.
                Assert.Equal("+50", ShippedGame.GameEnd.EarnedCoinText.text);
            }
            // The rating prompt comes with the first level end only, once its reward is counted out, never over the count.
            Assert.False(ShippedGame.RateUs.IsCanvasActive());
            if (level == 1)
            {
                // The count starts when the level end shows. The lower bound is the full length of
                // the coin count, so a prompt that came up during it would fail.
                var frames = _game.Host.Host.RunUntil(() => ShippedGame.RateUs.IsCanvasActive(), 10 * ShippedGame.FramesPerSecond);
                Assert.InRange(frames / (float)ShippedGame.FramesPerSecond, UIGameEnd.CoinCountDelay + UIGameEnd.CoinCountSeconds, 3f);
            }
            _game.Continue();
        }
        Assert.Equal(endings, seen);
        // Fifteen levels less the one that ended in the chest room, at 50 coins each, make 700.
        Assert.Equal(14 * 50, Coins);
    }

    [Fact]
    public void The_x5_video_makes_the_third_level_pay_250_coins_and_moves_on_two_seconds_later()
    {
        var ads = WinTheThirdLevelWithAVideoLoaded();
        // The win has already paid its plain 50, so three levels make 150 before the video is
        // watched.
        Assert.Equal(("x5", 150), (ShippedGame.Ending(), Coins));

        ShippedGame.GameEnd.OnMultiplyButton();
        ads.Finish(true);
        // The video adds the missing 200 and does not pay 250 on top: 150 + 200 = 350. No frame
        // runs in between, so the payment happens within the callback.
        Assert.Equal(2 * 50 + 250, Coins);
        _game.Seconds(1f);
        Assert.Equal("+250", ShippedGame.GameEnd.EarnedCoinText.text);
        Assert.Equal("LEVEL 3", ShippedGame.Hud.LevelText.text);
        // The two waits add up to 2.1 seconds, just past the two-second pause, while the check
        // after the first second falls well inside it.
        _game.Seconds(1.1f);
        Assert.Equal("LEVEL 4", ShippedGame.Hud.LevelText.text);
        Assert.False(ShippedGame.GameEnd.IsCanvasActive());
    }

    [Fact]
    public void A_video_rewarded_while_still_on_screen_keeps_the_card_and_the_level_until_it_closes()
    {
        var ads = WinTheThirdLevelWithAVideoLoaded();

        ShippedGame.GameEnd.OnMultiplyButton();
        ads.RewardWhileShowing();
        // The reward is paid as soon as it is granted, even though the video is still open.
        Assert.Equal(2 * 50 + 250, Coins);
        // Five seconds is more than twice the usual pause, so the card would be gone by now if the
        // pause had started with the reward.
        _game.Seconds(5f);
        Assert.Equal("LEVEL 3", ShippedGame.Hud.LevelText.text);
        Assert.True(ShippedGame.GameEnd.IsCanvasActive());

        ads.CloseVideo();
        // The pause starts at the close: after 1 second the level still stands, after 2.2 seconds
        // the next one is up.
        _game.Seconds(1f);
        Assert.Equal("+250", ShippedGame.GameEnd.EarnedCoinText.text);
        Assert.Equal("LEVEL 3", ShippedGame.Hud.LevelText.text);
        _game.Seconds(1.2f);
        Assert.Equal("LEVEL 4", ShippedGame.Hud.LevelText.text);
    }

    /// <summary>The third level is the first multiplier level of the shipped tuning.</summary>
    private FakeRewardedAds WinTheThirdLevelWithAVideoLoaded()
    {
        // Levels 1 and 2 are won and left, the third is only won, so the caller gets control with
        // the multiplier card still open.
        for (var level = 1; level < 3; level++)
        {
            _game.Win();
            _game.Continue();
        }
        var ads = new FakeRewardedAds { Loaded = true };
        GameAds.Current = ads;
        _game.Win();
        return ads;
    }

    [Fact]
    public void The_first_level_end_stays_under_the_rating_prompt_and_no_interstitial_opens_over_it()
    {
        var ads = new FakeRewardedAds();
        GameAds.Current = ads;
        _game.Win();
        _game.Host.Host.RunUntil(() => ShippedGame.RateUs.IsCanvasActive(), 3 * ShippedGame.FramesPerSecond);
        // A plain level end leaves by itself after a while, so this wait shows that the open
        // prompt holds it back.
        _game.Seconds(5f);
        Assert.True(ShippedGame.GameEnd.IsCanvasActive());
        Assert.Equal("LEVEL 1", ShippedGame.Hud.LevelText.text);
        Assert.Equal(0, ads.Interstitials);

        ShippedGame.RateUs.OnStarPressed(2);
        // The prompt stays for CloseDelay after a star is pressed; the extra 0.2 seconds gives the
        // card below it time to close and the next level time to start.
        _game.Seconds(UIRateUs.CloseDelay + 0.2f);
        Assert.False(ShippedGame.GameEnd.IsCanvasActive());
        Assert.Equal("LEVEL 2", ShippedGame.Hud.LevelText.text);
    }

    [Fact]
    public void Levels_play_in_hard_mode_with_the_picture_shown_in_black_and_no_outline()
    {
        var hud = ShippedGame.Hud;
        Assert.True(hud.HardModeResultImage.enabled);
        Assert.Equal(Pinwood.Engine.Mathematics.Color.black, hud.HardModeResultImage.color);
        // The colour alone would not be enough: an image without a sprite could be black too and
        // show nothing of the level.
        Assert.NotNull(hud.HardModeResultImage.sprite);
        Assert.True(hud.HardRestartButton.enabled);
        // Hard mode swaps the two restart buttons, so exactly one of them is enabled.
        Assert.False(hud.RestartButton.enabled);
        Assert.False(LevelManager.Instance.Level!.GetComponentInChildren<OutlineActor>(true)!.MeshRenderer.enabled);
    }

    [Fact]
    public void The_shop_button_hides_at_the_first_touch_and_is_back_on_the_next_level()
    {
        var shopButton = ShippedGame.Hud.ShopButton.gameObject;
        Assert.True(shopButton.activeSelf);
        // Calls the handler directly, without going through pointer input; touching no piece is
        // enough to hide the button.
        GameManager.Instance.OnInputDown(System.Numerics.Vector2.Zero);
        Assert.False(shopButton.activeSelf);
        _game.Win();
        _game.Continue();
        Assert.True(shopButton.activeSelf);
    }

    [Fact]
    public void The_level_end_counts_the_coin_total_up_and_the_unlock_level_shows_no_coin_reward()
    {
        // Seven levels make one full segment, so each kind of ending before the first chest room
        // is met, and only the seventh is an unlock.
        for (var level = 1; level <= 7; level++)
        {
            _game.Win();
            var end = ShippedGame.GameEnd;
            var unlock = ShippedGame.Ending() == "unlock";
            Assert.Equal(level == 7, unlock);
            Assert.Equal(!unlock, end.EarnedCoinText.gameObject.activeSelf);
            Assert.Equal(!unlock, end.CoinIcon.gameObject.activeSelf);
            if (!unlock)
            {
                // Waits until the count has run out, with 0.1 seconds to spare; earlier the text
                // could still show a number on its way up. After level 3 it has to read 150.
                _game.Seconds(UIGameEnd.CoinCountDelay + UIGameEnd.CoinCountSeconds + 0.1f);
                Assert.Equal((level * 50).ToString(System.Globalization.CultureInfo.InvariantCulture), end.TotalCoinText.text);
            }
            _game.Continue();
        }
    }

    [Fact]
    public void Leaving_the_chest_room_starts_the_next_level_and_it_comes_back_every_seven_levels_while_chest_skins_are_left()
    {
        ReachTheChestRoom();
        var chest = ShippedGame.Chest;
        // Eleven paid levels at 50 coins make 550; the twelfth opened this room and paid nothing.
        Assert.Equal("550", chest.TotalCoinText.text);
        // A roll of 0 is below any positive chance, so the first chest is sure to hold the skin.
        // The seed has to be set right before the click, as any other draw in between would use up
        // the roll.
        EngineRandom.InitState(SeedRolling(0));
        chest.OnChestClicked(1);
        // Clicks while a chest opens, and after the skin is found, change nothing.
        chest.OnChestClicked(2);
        _game.Seconds(UIChest.OpenDelay + 0.1f);
        Assert.True(chest.IsWon);
        // Taken after the skin was found, so the count already includes it and a further click
        // must not raise it.
        var skins = ShippedGame.Player.ClaimedThemeIds.Count;
        chest.OnChestClicked(0);
        _game.Seconds(UIChest.OpenDelay + 0.1f);
        Assert.Equal(skins, ShippedGame.Player.ClaimedThemeIds.Count);

        // Nothing is pressed to leave: after a find the room has to close by itself within ten
        // seconds.
        _game.Host.Host.RunUntil(() => !chest.IsCanvasActive(), 10 * ShippedGame.FramesPerSecond);
        _game.Host.Frame(3);
        Assert.Equal("LEVEL 13", ShippedGame.Hud.LevelText.text);
        // The board must be a new, unsolved level and not the one just won.
        Assert.All(LevelManager.Instance.Level!.PieceTransforms, p => Assert.False(p.IsSnapped));

        var endings = new List<string>();
        for (var level = 13; level <= 19; level++)
        {
            _game.Win();
            endings.Add(ShippedGame.Ending());
            _game.Continue();
        }
        // These are levels 13 to 19. Level 14 ends the second segment with an unlock, 17 is the
        // third of the next one, and 19 is its fifth, seven levels after the first chest room at
        // 12.
        Assert.Equal(["coins", "unlock", "coins", "coins", "x5", "coins", "chest"], endings);
    }

    [Fact]
    public void Backgrounds_cost_200_coins_then_100_more_for_each_one_bought()
    {
        // The first ten levels come before the chest room, so each pays 50 and the total is 500.
        for (var i = 0; i < 10; i++)
        {
            _game.Win();
            _game.Continue();
        }
        var shop = ShippedGame.Shop;
        shop.Activate();
        shop.ActivateWallpaperTab();
        _game.Host.Frame();
        Assert.Equal((500, "200"), (Coins, shop.CoinCostText.text));

        shop.OnUnlockRandom();
        // The price shown is that of the next purchase: 500 - 200 leaves 300 at a price of 300,
        // and 300 - 300 leaves 0 at a price of 400.
        Assert.Equal((300, "300"), (Coins, shop.CoinCostText.text));
        shop.OnUnlockRandom();
        Assert.Equal((0, "400"), (Coins, shop.CoinCostText.text));
        // With no coins against a price of 400 the call must change nothing, above all not take
        // the total below zero.
        shop.OnUnlockRandom();
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void A_rewarded_video_in_the_shop_pays_100_coins()
    {
        var ads = new FakeRewardedAds { Loaded = true };
        var shop = ShippedGame.Shop;
        GameAds.Current = ads;
        shop.Activate();
        shop.ActivateWallpaperTab();
        shop.OnRewardedButton();
        ads.Finish(true);
        // A fresh install has no coins, so the total is exactly what the video paid.
        Assert.Equal(100, Coins);
    }

    /// <summary>A seed whose first roll of 0–99 is <paramref name="roll"/>: the chest decision is the first draw after it.</summary>
    private static int SeedRolling(int roll) => Enumerable.Range(0, 100_000).First(s => new Random(s).Next(0, 100) == roll);

    /// <summary>
    /// The two rolls sit on either side of the limit: a chance of 25 covers the rolls 0 to 24, so
    /// 24 wins and 25 does not.
    /// </summary>
    [Theory]
    [InlineData(24, true)]
    [InlineData(25, false)]
    public void The_first_chest_holds_the_skin_one_time_in_four_and_a_wrong_one_pays_50_coins(int roll, bool skin)
    {
        ReachTheChestRoom();
        var coins = Coins;
        // The seed is found by trying System.Random, so this works only while EngineRandom, given
        // the same seed, draws the same first number.
        EngineRandom.InitState(SeedRolling(roll));
        ShippedGame.Chest.OnChestClicked(1);
        _game.Seconds(UIChest.OpenDelay + 1f);

        Assert.Equal(skin, ShippedGame.Chest.IsWon);
        Assert.Equal(skin ? 0 : 50, Coins - coins);
    }

    [Theory]
    [InlineData(69, true)]
    [InlineData(70, false)]
    public void After_one_video_the_next_chest_holds_the_skin_seven_times_in_ten(int roll, bool skin)
    {
        ReachTheChestRoom();
        var ads = new FakeRewardedAds { Loaded = true };
        var chest = ShippedGame.Chest;
        GameAds.Current = ads;
        // A roll of 99 misses at a chance of 25, so the first chest is sure to be wrong and the
        // room goes on to offer the video.
        EngineRandom.InitState(SeedRolling(99));
        chest.OnChestClicked(0);
        _game.Seconds(UIChest.OpenDelay + 3f);
        Assert.False(chest.IsWon);

        chest.OnWatchRewarded();
        ads.Finish(true);
        // Seeded again only after the video, so that the next draw is the second chest's. Its
        // chance is now 70: 69 wins and 70 does not.
        EngineRandom.InitState(SeedRolling(roll));
        chest.OnChestClicked(1);
        _game.Seconds(UIChest.OpenDelay + 1f);
        Assert.Equal(skin, chest.IsWon);
    }

    [Fact]
    public void Interstitials_wait_20_seconds_after_the_start_and_20_between_and_eight_after_a_rewarded_video()
    {
        var conditions = LumoAds.Instance.Conditions!;
        Assert.Equal("Ads conditions set to: 20/20/1", conditions.ToString());
        // Uses the app's clock and not a number of seconds from here, because the loader and the
        // first frames have already used up part of the 20 seconds.
        RunToAppSeconds(19.5);
        Assert.False(conditions.AreConditionsMet());
        RunToAppSeconds(20.5);
        Assert.True(conditions.AreConditionsMet());

        conditions.RewardedVideoDisplayed(true);
        // The block after a rewarded video lasts eight seconds: it still holds at 7.5 and has
        // ended at 8.5.
        _game.Seconds(7.5f);
        Assert.Equal(AdConditions.AdConditionState.RewardedWasShownRecently, conditions.GetCurrentConditionState());
        _game.Seconds(1f);
        Assert.True(conditions.AreConditionsMet());

        conditions.InterstitialDisplayed();
        // After 19.5 seconds the answer is still no; one played game then turns it to yes without
        // any more time passing.
        _game.Seconds(19.5f);
        Assert.False(conditions.AreConditionsMet());
        conditions.GamePlayed();
        Assert.True(conditions.AreConditionsMet());
    }

    /// <summary>
    /// The values stay clear of the exact limits of 0.25 and 10, so float rounding cannot decide a
    /// case. The last row is off in both ways but within each limit, so the two must not be added
    /// together.
    /// </summary>
    public static TheoryData<float, float, bool> Placements => new()
    {
        // offset from the right place in world units, turn in degrees → snaps
        { 0.24f, 0f, true },
        { 0.26f, 0f, false },
        { 0f, 9.5f, true },
        { 0f, 10.5f, false },
        { 0.17f, 9.5f, true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_piece_snaps_within_a_quarter_unit_and_ten_degrees_of_its_place(float offset, float turn, bool snaps)
    {
        var piece = LevelManager.Instance.Level!.PieceTransforms.First(p => p.DependentPiece is null);
        var correct = piece.CorrectTransform;
        // The factors 0.6 and 0.8 form a vector of length 1, so the distance equals the offset. At
        // 0.26 the shifts are 0.156 and 0.208, each below 0.25, so a check made per axis would
        // wrongly let the piece snap.
        piece.transform.position = correct.Position + new System.Numerics.Vector3(offset * 0.6f, offset * 0.8f, 0f);
        piece.transform.eulerAngles = correct.Rotation with { Z = correct.Rotation.Z + turn };
        // Called directly with no frame run before the assert, so the result depends on this one
        // check of position and turn.
        piece.ControlSelf();
        Assert.Equal(snaps, piece.IsSnapped);
    }

    /// <summary>
    /// Level 12, the fifth of the second segment, is the first to open the chest room. The eleven
    /// before it are won and left, and the twelfth is only won, so the room is still open on
    /// return.
    /// </summary>
    private void ReachTheChestRoom()
    {
        for (var level = 1; level < 12; level++)
        {
            _game.Win();
            _game.Continue();
        }
        _game.Win();
        Assert.True(ShippedGame.Chest.IsCanvasActive());
    }

    /// <summary>
    /// Runs whole frames until the app's clock reaches the given time, so it can overshoot by up to
    /// one frame, and it does nothing if that time has already passed.
    /// </summary>
    private void RunToAppSeconds(double seconds)
    {
        while (Pinwood.Engine.Timing.Time.realtimeSinceStartupAsDouble < seconds) _game.Host.Host.RunFrame();
    }
}
