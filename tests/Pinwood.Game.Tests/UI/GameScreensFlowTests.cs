/*
 * Runs the game scene on a headless host and checks how the HUD, level end, rating prompt and
 * settings follow one another. xUnit builds a new instance for each test case, so every case gets
 * its own TestHost, and the constructor steps three frames before a screen is read. Tests act
 * through singletons such as LevelManager and GameManager, step frames by hand or until a
 * condition holds, and then read labels, positions and stored player data. The screens are found
 * through the static UIContext, so the host is disposed after each case.
 */
using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.UI;
using Pinwood.Game.Content;
using Pinwood.Game.Content.Screens;
using Pinwood.Game.Core;
using Pinwood.Game.UI;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.UI;

public sealed class GameScreensFlowTests : IDisposable
{
    /// <summary>
    /// Turns seconds into frame counts for the waits: 2 * FramesPerSecond is two seconds, and
    /// FramesPerSecond / 10 is 6 frames.
    /// </summary>
    private const int FramesPerSecond = 60;
    private readonly TestHost _host = new(Setup, GameSceneBuilder.BuildIndex, 540, 960);

    public GameScreensFlowTests() => _host.Frame(3);

    public void Dispose() => _host.Dispose();

    private static void Setup(EngineRuntime runtime)
    {
        GameSceneBuilder.Register(runtime);
    }

    /// <summary>
    /// Looked up again at each use instead of being kept in a field. A missing screen shows up as a
    /// null reference at the place of use.
    /// </summary>
    private static UIIngame Hud => UIContext.GetElement<UIIngame>()!;

    private static UIGameEnd GameEnd => UIContext.GetElement<UIGameEnd>()!;

    [Fact]
    public void The_hud_shows_level_one_with_the_shop_and_the_skip_button_parked()
    {
        Assert.Equal("LEVEL 1", Hud.LevelText.text);
        Assert.True(Hud.ShopButton.gameObject.activeSelf);
        // Compared without tolerance: the parked button has to rest exactly on the constant.
        Assert.Equal(UIIngame.SkipHiddenX, Hud.SkipLevelButton.rectTransform.anchoredPosition3D.X);
        Assert.False(GameEnd.IsCanvasActive());
        Assert.False(UIContext.GetElement<UISettings>()!.enabled);
    }

    [Fact]
    public void Both_video_offers_of_the_level_end_carry_the_video_mark_and_the_way_out_reads_on_the_card()
    {
        foreach (var offer in new Component[] { GameEnd.MultiplyButton, GameEnd.EarnButton })
        {
            // Passing true includes inactive children, so a mark on a hidden button is found too.
            // SingleOrDefault gives null when there is no mark, which the pattern below turns into
            // a readable failure, and throws when there are two.
            var mark = offer.GetComponentsInChildren<Image>(true).SingleOrDefault(i => i.name == "Video");
            Assert.True(mark is { enabled: true }, offer.name + " has no video mark.");
            Assert.Same(UiSprites.Get("IconVideo"), mark!.sprite);
        }
        // 4.5 is the WCAG minimum contrast for normal-sized text. The text is measured against the
        // card colour because that is what lies behind it.
        Assert.True(Contrast(GameEnd.LoseText.color, ScreenPalette.Card) >= 4.5f, "\"No, thanks\" is too pale on the card.");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(12)]
    public void The_filling_wood_stays_inside_the_outline_pictures_white_border(int materialId)
    {
        // The wood and the outline are separate pictures on separate rects, so their pixels cannot
        // be compared index by index. Each sampled wood pixel is carried into card space and from
        // there into the outline picture.
        var baseSprite = Engine.Assets.Resources.Load<Engine.Graphics.Sprite>($"UnlockSprites/{materialId}base")!;
        var fillSprite = Engine.Assets.Resources.Load<Engine.Graphics.Sprite>($"UnlockSprites/{materialId}fill")!;
        var baseRect = GameEnd.UnlockBaseImage.rectTransform.rect;
        var fillRect = GameEnd.UnlockFillImage.rectTransform.rect;
        var onBorder = 0;
        // Counts the opaque samples and sets the limit through integer division: 2,550 samples
        // allow at most 24 border hits. With fewer than 100 samples the limit is 0 and the test
        // fails, so an empty fill picture cannot pass.
        var wood = 0;
        // A step of 2 both ways samples about a quarter of the pixels, which keeps the scan short.
        for (var fy = 0; fy < fillSprite.rect.height; fy += 2)
        {
            for (var fx = 0; fx < fillSprite.rect.width; fx += 2)
            {
                // Pixels less than half opaque do not count as wood. Adding rect.x and rect.y
                // turns a position in the sprite into one in its texture.
                if (fillSprite.texture.GetPixel((int)fillSprite.rect.x + fx, (int)fillSprite.rect.y + fy).a < 0.5f) continue;
                wood++;
                // The same point of the card in the outline picture (both pictures share a centre).
                var local = new System.Numerics.Vector2(fillRect.xMin + ((fx + 0.5f) / fillSprite.rect.width * fillRect.width), fillRect.yMin + ((fy + 0.5f) / fillSprite.rect.height * fillRect.height));
                // For example, a 100 px fill on a rect from -50 to 50 puts the centre of pixel 0
                // at -49.5. On a base rect from -60 to 60 with a 120 px sprite that is (-49.5 +
                // 60) / 120 * 120 = 10.5, so column 10.
                var bx = (int)((local.X - baseRect.xMin) / baseRect.width * baseSprite.rect.width);
                var by = (int)((local.Y - baseRect.yMin) / baseRect.height * baseSprite.rect.height);
                var under = baseSprite.texture.GetPixel((int)baseSprite.rect.x + bx, (int)baseSprite.rect.y + by);
                // Past the silhouette (clear) or on its border (opaque white); the inside is a translucent shade.
                if (under.a < 0.05f || (under.a > 0.9f && under.r > 0.9f && under.g > 0.9f && under.b > 0.9f)) onBorder++;
            }
        }
        // The two pictures' anti-aliased edges may touch in a few points; drawn over the border the wood covered 8% of it.
        Assert.True(onBorder < wood / 100, $"{onBorder} of {wood} sampled points of the wood lie on or past the white border of material {materialId}.");
    }

    /// <summary>The contrast ratio of two colours (1 to 21) by their relative luminance.</summary>
    private static float Contrast(Engine.Mathematics.Color a, Engine.Mathematics.Color b)
    {
        // Undoes the sRGB curve, because luminance has to be summed from linear channel values;
        // very dark values lie on the straight part of the curve.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Engine.Mathematics.Color c) => (0.2126f * Channel(c.r)) + (0.7152f * Channel(c.g)) + (0.0722f * Channel(c.b));
        var (la, lb) = (Luminance(a), Luminance(b));
        // The lighter colour goes on top, so the order of the arguments does not matter. White on
        // black gives 1.05 / 0.05 = 21, and two equal colours give 1.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void The_skip_button_slides_in_on_the_second_restart_and_leaves_after_a_win()
    {
        var skip = Hud.SkipLevelButton.rectTransform;
        // The first restart must leave the button parked. The 30 frames give a wrongly started
        // slide time to show.
        GameManager.Instance.RestartGame();
        _host.Frame(30);
        Assert.Equal(UIIngame.SkipHiddenX, skip.anchoredPosition3D.X);

        GameManager.Instance.RestartGame();
        _host.Frame(30);
        Assert.Equal(UIIngame.SkipShownX, skip.anchoredPosition3D.X, 3);

        WinAndWaitForLevelEnd();
        // After the first win the level end stays up until the rating prompt is answered, so the
        // prompt has to be awaited and closed before the next level can come.
        _host.Host.RunUntil(() => UIContext.GetElement<UIRateUs>()!.IsCanvasActive(), 2 * FramesPerSecond);
        UIContext.GetElement<UIRateUs>()!.Close();
        _host.Host.RunUntil(() => !GameEnd.enabled, 3 * FramesPerSecond);
        // The slide out needs its own half second after the level end has gone.
        _host.Frame(30);
        Assert.Equal(UIIngame.SkipHiddenX, skip.anchoredPosition3D.X);
    }

    [Fact]
    public void A_first_win_grants_coins_opens_rating_then_moves_to_the_next_level()
    {
        WinAndWaitForLevelEnd();
        var player = GameIgniter.Instance.PlayerData.Model;
        Assert.Equal(1, player.LevelsPassed);
        // Equality, not just an increase, shows that the reward was paid once to a player who
        // started with no coins.
        Assert.Equal(GameIgniter.Instance.Config.Model.CoinRewardByLevel, player.TotalCoins);
        Assert.Equal("LEVEL 1\nCOMPLETED!", GameEnd.CompletedText.text);
        _host.Host.RunUntil(() => UIContext.GetElement<UIRateUs>()!.IsCanvasActive(), 2 * FramesPerSecond);
        Assert.True(UIContext.GetElement<UIRateUs>()!.IsCanvasActive());

        UIContext.GetElement<UIRateUs>()!.Close();
        _host.Host.RunUntil(() => !GameEnd.enabled, 3 * FramesPerSecond);
        Assert.False(GameEnd.IsCanvasActive());
        Assert.Equal("LEVEL 2", Hud.LevelText.text);
    }

    [Fact]
    public void The_rating_prompt_waits_until_the_reward_is_counted_out_and_never_covers_the_count()
    {
        var rateUs = UIContext.GetElement<UIRateUs>()!;
        LevelManager.Instance.WinGame();
        _host.Host.RunUntil(() => GameEnd.IsCanvasActive(), 5 * FramesPerSecond);
        // Read while the level end is up: the model already holds the final sum while the label
        // still counts towards it. The invariant culture keeps the digits free of local
        // formatting.
        var total = GameIgniter.Instance.PlayerData.Model.TotalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var counting = 0;
        // The label is checked before the frame is stepped, so a prompt that opens during the step
        // ends the loop at once. The label must then already show the total, which proves that the
        // prompt did not cover the count. The loop gives up after 120 frames.
        for (var frame = 0; frame < 2 * FramesPerSecond && !rateUs.IsCanvasActive(); frame++)
        {
            if (GameEnd.TotalCoinText.text != total) counting++;
            _host.Frame();
        }
        Assert.True(counting > 0, "The coin total was never seen counting up.");
        Assert.True(rateUs.IsCanvasActive(), "The rating prompt never opened after the first win.");
        Assert.Equal(total, GameEnd.TotalCoinText.text);
    }

    [Fact]
    public void Settings_block_board_input_while_open_and_for_a_moment_after()
    {
        var settings = UIContext.GetElement<UISettings>()!;
        settings.Activate();
        Assert.True(InputManager.Instance.IsInputDisabled);

        settings.Deactivate();
        // Six frames, a tenth of a second, fall inside the delay in which the board stays blocked
        // after closing.
        _host.Frame(FramesPerSecond / 10);
        Assert.True(InputManager.Instance.IsInputDisabled);
        // Reopening inside that delay is the hard case: the release still pending from the first
        // close must not unlock the board under the open screen. A full second is stepped so that
        // it would have happened by then.
        settings.Activate();
        _host.Frame(FramesPerSecond);
        Assert.True(InputManager.Instance.IsInputDisabled);

        settings.Deactivate();
        _host.Frame(FramesPerSecond / 2);
        Assert.False(InputManager.Instance.IsInputDisabled);
    }

    [Fact]
    public void The_vibration_switch_moves_the_knob_pulses_only_when_turned_on_and_is_saved()
    {
        var settings = UIContext.GetElement<UISettings>()!;
        var player = GameIgniter.Instance.PlayerData;
        settings.Activate();
        settings.ToggleVibration();
        Assert.True(player.Model.VibrationDisabled);
        Assert.Equal(UISettings.KnobOffX, settings.VibrationKnobImage.rectTransform.anchoredPosition3D.X);
        settings.ToggleVibration();
        Assert.False(player.Model.VibrationDisabled);
        Assert.Equal(UISettings.KnobOnX, settings.VibrationKnobImage.rectTransform.anchoredPosition3D.X);
        // Looks at the stored text, not the model, to prove the save. A save made on the first
        // toggle alone would have left true here.
        Assert.Contains("\"VibrationDisabled\":false", Engine.Storage.ObscuredPrefs.GetString("PlayerData", ""));
    }

    [Fact]
    public void The_last_level_of_the_last_segment_still_ends_on_the_level_end_and_wins_past_it_go_straight_on()
    {
        var player = GameIgniter.Instance.PlayerData.Model;
        // The gaps are segment lengths, so their sum is the number of the last level: gaps of 3
        // and 5 would give 8. Setting LevelsPassed to one less puts the player on that level
        // without playing the others.
        var lastLevel = GameIgniter.Instance.Config.Model.ProgressGaps.Sum();
        player.LevelsPassed = lastLevel - 1;
        WinAndWaitForLevelEnd();
        Assert.Equal(lastLevel, player.LevelsPassed);
        Assert.Equal($"LEVEL {lastLevel}\nCOMPLETED!", GameEnd.CompletedText.text);
        // Declining the offer leaves the level end, so the next win starts from a playing board.
        GameEnd.OnLoseIt();
        _host.Frame(3);

        LevelManager.Instance.WinGame();
        _host.Host.RunUntil(() => player.LevelsPassed == lastLevel + 1, FramesPerSecond);
        // Waits half a second beyond the win animation so that a level end opening late would be
        // caught.
        _host.Frame((int)((LevelManager.WinAnimationSeconds + 0.5f) * FramesPerSecond));
        Assert.False(GameEnd.IsCanvasActive());
        // The label shows the level being played, one more than those passed. With lastLevel + 1
        // passed, that is lastLevel + 2.
        Assert.Equal($"LEVEL {lastLevel + 2}", Hud.LevelText.text);
    }

    /// <summary>
    /// The level end does not open in the same call as the win, so the wait allows up to 300
    /// frames. Callers can read GameEnd's texts afterwards.
    /// </summary>
    private void WinAndWaitForLevelEnd()
    {
        LevelManager.Instance.WinGame();
        _host.Host.RunUntil(() => GameEnd.IsCanvasActive(), 5 * FramesPerSecond);
    }
}
